using System.Globalization;
using Brondale.Host.Toolkit;
using LogicSer;
using static LogicSer.EquipType;

namespace Brondale.Game.Core;

public static partial class Extend
{
    private const int HighestStar = 6;

    /// <summary>The item of an "id#count" text, or null for a text of another shape.</summary>
    public static Item? ToItemBean(this string? itemString) =>
        ReadPair(itemString) is var (itemId, count) ? NewItem(itemId, count) : null;

    /// <summary>Null for an id below 1.</summary>
    public static Item? ToItemBean(this int itemId, int count) => itemId < 1 ? null : NewItem(itemId, count);

    /// <summary>One entry for each text, null where a text gives no item.</summary>
    public static List<Item?> ItemList(this IEnumerable<string> itemStrings) => [.. itemStrings.Select(ToItemBean)];

    /// <summary>The name and count of an "id#count" text, such as "金币x2万". Without a count it is the name and "×1".</summary>
    public static string ToText(this string? rewardString, string gapString) => rewardString?.Split('#') switch
    {
        [var id, var count] => ItemCnfName(ReadNumber(id)) + gapString + ReadNumber(count).NumShowChinese(),
        [var id, ..] => ItemCnfName(ReadNumber(id)) + "×1",
        _ => "",
    };

    /// <param name="gapString">One character, between the entries.</param>
    /// <param name="gapString2">Between each name and its count.</param>
    public static string ToText(this IEnumerable<string> rewardString, string gapString, string gapString2) =>
        string.Concat(rewardString.Select(entry => entry.ToText(gapString2) + gapString)) is [.. var text, _] ? text : "";

    /// <summary>Empty for an unknown id.</summary>
    public static string ItemCnfName(this int id) => ItemRow(id)?.Name ?? "";

    /// <summary>The item's row in the item table, if it has one.</summary>
    public static PlanTable.Item? Row(this Item item) => ItemRow(item.ItemId);

    /// <summary>The star that an item is shown with, from 0 to 6: equipment has its own, all else that of its row.</summary>
    public static int Grade(this Item item) => Math.Clamp(item.IsEquip() ? item.Star : item.Row()?.Star ?? 0, 0, HighestStar);

    /// <summary>The bag's sort key: by type, then by id and, for equipment, by star.</summary>
    public static int ItemPoint(this Item? item) =>
        item is null ? 0 : (int)item.ItemType * 100_000 + (item.IsEquip() ? item.ItemId * 100 + item.Star : item.ItemId);

    /// <summary>The first two numbers of a text; one that is missing or unreadable is 0.</summary>
    public static (int First, int Second) SplitAttribute(this string line) => line.Split('#') is [var first, var second, ..]
        ? (ReadNumber(first), ReadNumber(second))
        : (ReadNumber(line), 0);

    /// <summary>Whether the item is a piece of equipment, with a bag entry of its own. All others stack by item id.</summary>
    public static bool IsEquip(this Item item) => item.ItemType.IsEquip();

    /// <summary>Whether the items of a type are pieces of equipment.</summary>
    public static bool IsEquip(this EquipType type) => type <= ItemTypeRecoverRock;

    /// <summary>The type that the kind code of the item's row stands for.</summary>
    public static EquipType GetItemType(this int itemId) => KindCodeOf(itemId) switch
    {
        0 => ItemTypeDRUG,
        3 or 31 or 42 => ItemTypeSCROLL,
        4 or 7 => ItemTypeBOOK,
        5 or 6 => ItemTypeWEAPON,
        10 => ItemTypeCLOTHMAN,
        11 => ItemTypeCLOTHWOMAN,
        12 => ItemTypeSHIELD,
        15 => ItemTypeHET,
        16 => ItemTypeMASK,
        19 or 20 or 21 => ItemTypeNECKLACE,
        22 or 23 or 38 => ItemTypeRING,
        24 or 26 => ItemTypeHAND,
        25 => ItemTypeHorse,
        27 => ItemTypeSaddle,
        28 => ItemTypeHorseMedal,
        29 => ItemTypeBingFu,
        30 or 90 => ItemTypeMEDAL,
        52 or 62 => ItemTypeSHOES,
        53 => ItemTypeRecoverRock,
        54 or 64 => ItemTypeBELT,
        63 => ItemTypeJEWEL,
        65 => ItemTypeDrum,
        66 => ItemTypeFashionCloth,
        68 => ItemTypeFashionWeapon,
        69 => ItemTypeUsable,
        100 => ItemTypeSlotDiamond,
        _ => ItemTypeRUBBISH,
    };

    private static int? KindCodeOf(int itemId) => ItemRow(itemId)?.StdMode;

    internal static Item NewItem(int itemId, long count) =>
        new() { ItemId = itemId, Count = count, ItemType = GetItemType(itemId) };

    private static PlanTable.Item? ItemRow(int id) => PlanTable.ConfigManager.GetConfigById<PlanTable.Item>(id);

    /// <summary>Null unless the text has exactly two parts. A part that is not a number reads as 0.</summary>
    private static (int First, int Second)? ReadPair(string? text) =>
        text?.Split('#') is [var first, var second] ? (ReadNumber(first), ReadNumber(second)) : null;

    private static int ReadNumber(string text) => int.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : 0;
}
