/*
 * Two independent tests on an item, both false for anything that is not equipment.
 */
using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Pages.Character.Bag;

/// <summary>Which pieces of equipment are sold automatically, and which can be dismantled.</summary>
public static class Disposal
{
    private const int LeastDismantledStar = 4;

    /// <summary>
    /// One option that is on must match both star and level; an item without a table row is never
    /// sold, since comparing null gives false.
    /// </summary>
    public static bool Sells(this IEnumerable<RecycleOption> settings, Item item) =>
        item.IsEquip() && settings.Any(option => option.On && option.Star == item.Star && item.Row()?.NeedLevel <= option.MinLevel);

    public static bool CanBeDismantled(this Item item) =>
        item.IsEquip()
        && item is { Star: >= LeastDismantledStar, ItemType: not (EquipType.ItemTypeFashionCloth or EquipType.ItemTypeFashionWeapon) };
}
