using ItemIds = PlanTable.ItemIds;

namespace Brondale.LocalServer.Model;

/// <summary>Makes amounts of items to give, take or show. Each has its item type, without which it would be equipment.</summary>
public static class Goods
{
    public static Item Of(int itemId, long count = 1) =>
        new() { ItemId = itemId, Count = count, ItemType = itemId.GetItemType() };

    public static Item Gold(long count) => Of(ItemIds.Gold, count);

    public static Item Yuanbao(long count) => Of(ItemIds.Yuanbao, count);

    public static Item Experience(long count) => Of(ItemIds.Experience, count);

    /// <summary>Reads the tables' "id#count" texts, leaving out empty ones.</summary>
    public static List<Item> Parse(params IEnumerable<string> amounts) => [.. amounts.ItemList().OfType<Item>()];
}
