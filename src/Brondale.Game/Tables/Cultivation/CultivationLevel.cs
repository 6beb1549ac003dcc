using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A level, 1 to 99, of one of the ways to cultivate the role. The id is the level.</summary>
public abstract class CultivationLevel : ConfigBase
{
    public const int MaxLevel = 99;

    /// <summary>What reaching the level from the one below costs, each itemId#count.</summary>
    public IReadOnlyList<string> Item = [];

    /// <summary>The bonus at this level, each attrId#value.</summary>
    public IReadOnlyList<string> RewardAttribute = [];

    /// <summary>A bonus whose step grows by one every twenty levels.</summary>
    private protected static Curve SteadyBonus() =>
        new Curve(1).Rise(1, to: 20).Rise(2, to: 40).Rise(3, to: 60).Rise(4, to: 80).Rise(5, to: MaxLevel);

    /// <summary>The steady bonus, rounded up at the last level.</summary>
    private protected static int SlotAttribute(Curve steadyBonus, int level) => level == MaxLevel ? 300 : steadyBonus[level];

    /// <summary>What a slot's first 31 levels cost: gold up to level 11, then gold bars.</summary>
    private protected static Curve EarlySlotFees() =>
        new Curve(50000).Rise(50000, to: 4).Rise(100_000, to: 11).Then(1).Rise(1, to: 21).Rise(2, to: 31);

    /// <summary>Continues a curve of fees that has reached 30 gold bars at level 31.</summary>
    private protected static Curve WithLateFees(Curve fees) =>
        fees.Then(30).RiseEveryOther(to: 81).Rise(5, to: 90).Rise(10, to: 95).Then(200, 250, 300, 500);

    private protected static string Fee(Curve fees, int level, int barsFrom) =>
        Pair(level < barsFrom ? ItemIds.Gold : ItemIds.GoldBar, fees[level]);
}
