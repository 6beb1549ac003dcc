/*
 * Builds the 99 levels of slot opening from curves with one number per level: ore and fees make
 * the cost, the others the bonuses. Mana recovery borrows the ore curve, so changing ore costs
 * changes that bonus too.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A level of opening a body slot.</summary>
public sealed class Buweikaiguang : CultivationLevel
{
    public int Attribute;

    internal static Buweikaiguang[] Build()
    {
        // From level 7 on, each count is the last plus 5 percent and 4.2, rounded down: 20, 25,
        // 30.
        var ore = new Curve(5, 7, 10, 12, 15, 20).Follow(last => (105 * last + 420) / 100, to: 99);
        var fees = Fees();
        var steady = SteadyBonus();
        var health = new Curve(10).Rise(10, to: 3).Rise(20, to: 6).Rise(30, to: 8).Rise(40, to: 11).Rise(50, to: 14)
            .Rise(60, to: 17).Rise(70, to: 21).Rise(80, to: 25).Rise(100, to: 31).Rise(200, to: 37).Rise(300, to: 43)
            .Rise(400, to: 46).Rise(500, to: 52).Rise(600, to: 57).Rise(700, to: 61).Rise(900, to: 99);
        // Covers levels 1 to 11 only. Level 12 takes ore[7], which is 25, and later levels keep
        // that distance of five.
        var earlyMana = new Curve(1, 2, 3, 4, 6, 8, 10, 12, 15, 18, 21);

        // barsFrom must name the level where the fees turn from gold to bars: 900,000 gold at
        // level 11, 1 bar at 12.
        return Table.Numbered(MaxLevel, level => new Buweikaiguang
        {
            Item = [Pair(ItemIds.BlackIronOre, ore[level]), Fee(fees, level, barsFrom: 12)],
            Attribute = SlotAttribute(steady, level),
            RewardAttribute =
            [
                Pair(AttributeIds.HpRecovery, health[level]),
                Pair(AttributeIds.MpRecovery, level <= 11 ? earlyMana[level] : ore[level - 5]),
            ],
        });
    }

    /// <summary>From level 32 on, each band of levels rises by one gold bar more than the band before.</summary>
    private static Curve Fees()
    {
        // The last level of each band, ascending and ending at MaxLevel. The first band adds 3 to
        // the 30 bars of level 31, the last adds 25 a level.
        int[] bandEnds = [32, 40, 47, 53, 57, 62, 65, 69, 72, 75, 77, 80, 82, 84, 86, 88, 90, 91, 93, 95, 96, 97, 99];
        var fees = EarlySlotFees();
        for (var band = 0; band < bandEnds.Length; band++)
            fees.Rise(3 + band, to: bandEnds[band]);
        return fees;
    }
}
