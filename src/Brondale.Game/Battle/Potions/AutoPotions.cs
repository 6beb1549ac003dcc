using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Battle.Potions;

/// <summary>When the own role on the main field should drink, worked out without a screen.</summary>
public static class AutoPotions
{
    /// <summary>
    /// The potion to ask for: one is chosen and in the bag, and the share of the maximum has fallen strictly below the
    /// threshold. A role without a maximum gives no share, and so asks for nothing.
    /// </summary>
    public static int? Due(bool isOn, long value, long max, double threshold, int itemId)
    {
        if (!isOn || BattleRules.Percent(value, max) is not { } percent || threshold <= percent)
            return null;
        return ServerData.GetItemByItemId(itemId) is { Count: > 0 } ? itemId : null;
    }

    /// <summary>Whether a bag item may be chosen as the potion of a bar: a plain potion that restores that bar.</summary>
    public static bool IsCandidate(Item item, bool forHealth) =>
        item.ItemId.GetItemType() == EquipType.ItemTypeDRUG
        && PlanTable.ConfigManager.GetConfigById<PlanTable.Item>(item.ItemId) is { } row
        && (forHealth ? row.Ac : row.Ac2) >= 1
        && string.IsNullOrEmpty(row.Shape);
}
