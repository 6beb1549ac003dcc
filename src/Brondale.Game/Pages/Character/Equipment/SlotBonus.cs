using LogicSer;
using PlanTable;
using static LogicSer.EquipIndex;

namespace Brondale.Game.Pages.Character.Equipment;

/// <summary>
/// What the strengthening of the body slots grants: each slot the bonus of its level, and all of them together the bonus of
/// the highest milestone that their lowest level has reached.
/// </summary>
public static class SlotBonus
{
    /// <summary>The slots that are strengthened, in the order in which the page lists them.</summary>
    public static IReadOnlyList<EquipIndex> Slots { get; } =
        [Het, Cloth, Medal, NeckLace, Saddle, Weapon, Horse, HandOne, HandTwo, RingOne, Shoes, Belt, BingFu, RingTwo];

    /// <summary>The name of a slot's node on the equipment pages: "weapon", "handOne" and so on.</summary>
    public static string NodeName(this EquipIndex slot) => $"{slot}" is [var first, .. var rest] ? char.ToLowerInvariant(first) + rest : "";

    public static int LevelOf(this AccountInfo role, EquipIndex slot) => role.SlotList.GetValueOrDefault((int)slot);

    /// <summary>The row of a level; a level beyond the table has the bonus of its last row.</summary>
    public static EquipSlotStrength? RowOf(int level) =>
        level < 1 ? null : ConfigManager.GetConfigById<EquipSlotStrength>(Math.Min(level, CultivationLevel.MaxLevel));

    /// <summary>The row of the level after this one, if there is one.</summary>
    public static EquipSlotStrength? NextRowOf(int level) =>
        level >= CultivationLevel.MaxLevel ? null : ConfigManager.GetConfigById<EquipSlotStrength>(level + 1);

    /// <summary>The lowest level of all slots; 0 until every slot has one.</summary>
    public static int SuitLevel(IReadOnlyDictionary<int, int> slotList) =>
        slotList.Count < Slots.Count ? 0 : slotList.Values.Min();

    /// <summary>The milestone that a suit level has reached, and the one that it is on its way to.</summary>
    public static (BuweiXingji? Current, BuweiXingji? Next) Tiers(int suitLevel)
    {
        var tiers = ConfigManager.GetConfigList<BuweiXingji>() ?? [];
        return (tiers.LastOrDefault(tier => tier.Level <= suitLevel), tiers.FirstOrDefault(tier => tier.Level > suitLevel));
    }

    /// <summary>Everything that the slots grant together, as "attrId#value" texts.</summary>
    public static IEnumerable<string> Of(IReadOnlyDictionary<int, int> slotList) =>
        slotList.Values.Select(RowOf).OfType<EquipSlotStrength>().SelectMany(row => row.RewardAttribute)
            .Concat(Tiers(SuitLevel(slotList)).Current?.RewardAttribute ?? []);
}
