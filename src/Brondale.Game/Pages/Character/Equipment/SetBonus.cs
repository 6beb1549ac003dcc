using System.Globalization;
using Brondale.Game.Core;
using LogicSer;
using PlanTable;
using Attribute = LogicSer.Attribute;

namespace Brondale.Game.Pages.Character.Equipment;

/// <summary>
/// What a set of the equipment collection grants: the bonus of the lowest star among its pieces, scaled by their lowest
/// enhancement level. The scaling is worked out in single precision and cut toward zero.
/// </summary>
public static class SetBonus
{
    private const float PercentStep = 0.01f;

    private const int LowestLevelAtFirst = 20;
    private const int LowestStarAtFirst = 10;

    /// <summary>The base bonus for a lowest star from 0 to 4; none for any other.</summary>
    public static IReadOnlyList<string> Rewards(this EquipShow set, int star) => star switch
    {
        0 => set.Reward0,
        1 => set.Reward1,
        2 => set.Reward2,
        3 => set.Reward3,
        4 => set.Reward4,
        _ => [],
    };

    /// <summary>The modifier of an enhancement level from 1 to 18; empty for any other.</summary>
    public static string Modifier(this EquipShow set, int level)
    {
        string[] modifiers =
        [
            set.Reward5, set.Reward6, set.Reward7, set.Reward8, set.Reward9, set.Reward10, set.Reward11, set.Reward12,
            set.Reward13, set.Reward14, set.Reward15, set.Reward16, set.Reward17, set.Reward18, set.Reward19, set.Reward20,
            set.Reward21, set.Reward22,
        ];
        return level >= 1 && level <= modifiers.Length ? modifiers[level - 1] : "";
    }

    /// <summary>The lowest enhancement level and the lowest star of the collected pieces, or null while some are missing.</summary>
    /// <param name="exactly">Counts a set as complete only with exactly as many pieces as it needs, not more.</param>
    public static (int Level, int Star)? Lowest(this EquipCollection? collection, EquipShow set, bool exactly)
    {
        var pieces = collection?.ItemNameList.Values;
        if (pieces is null || (exactly ? pieces.Count != set.EquipNeeds.Count : pieces.Count < set.EquipNeeds.Count))
            return null;
        return (pieces.Aggregate(LowestLevelAtFirst, (lowest, piece) => Math.Min(lowest, piece.Level)),
            pieces.Aggregate(LowestStarAtFirst, (lowest, piece) => Math.Min(lowest, piece.Star)));
    }

    /// <summary>A bonus list scaled by the modifier of an enhancement level.</summary>
    public static Attribute GetAttribute(IEnumerable<string> bonuses, EquipShow set, int level)
    {
        var (factor, addend) = set.Modifier(level).Split('#') is [var percent, var add]
            ? (1 + Number(percent) * PercentStep, (float)Number(add))
            : (1f, 0f);
        var sum = new Attribute();
        foreach (var bonus in bonuses)
        {
            var (id, value) = bonus.SplitAttribute();
            if (id < 1)
                continue;
            float scaled = factor * value;
            float total = addend + scaled;
            sum.Add(id, (int)total);
        }

        return sum;
    }

    /// <summary>What all complete sets of a collection grant together.</summary>
    public static Attribute Total(IEnumerable<EquipCollection> collections)
    {
        var total = new Attribute();
        foreach (var collection in collections)
        {
            if (ConfigManager.GetConfigById<EquipShow>(collection.CnfId) is { } set
                && collection.Lowest(set, exactly: true) is var (level, star))
                total.Add(GetAttribute(set.Rewards(star), set, level));
        }

        return total;
    }

    private static int Number(string text) => int.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : 0;
}
