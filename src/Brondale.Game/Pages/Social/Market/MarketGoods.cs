using Brondale.Game.Core;
using LogicSer;
using static LogicSer.EquipType;

namespace Brondale.Game.Pages.Social.Market;

/// <summary>What may be sold on the player market, and how its entries are searched.</summary>
public static class MarketGoods
{
    public const int LeastStarOfEquipment = 4;

    /// <summary>The kinds that the market sorts its goods into, in the order of its kind list.</summary>
    public static readonly IReadOnlyList<EquipType> Kinds =
    [
        ItemTypeWEAPON, ItemTypeCLOTHMAN, ItemTypeHET, ItemTypeNECKLACE, ItemTypeRING, ItemTypeHAND, ItemTypeBELT, ItemTypeSHOES,
        ItemTypeMEDAL, ItemTypeBingFu, ItemTypeHorse, ItemTypeSaddle, ItemTypeBOOK,
    ];

    /// <summary>The name of a kind of the kind list; empty for any other kind.</summary>
    public static string GetStrByEquipType(EquipType type) => type switch
    {
        ItemTypeWEAPON => "武器",
        ItemTypeCLOTHMAN => "衣服",
        ItemTypeHET => "头盔",
        ItemTypeNECKLACE => "项链",
        ItemTypeRING => "戒指",
        ItemTypeHAND => "手镯",
        ItemTypeBELT => "腰带",
        ItemTypeSHOES => "靴子",
        ItemTypeMEDAL => "勋章",
        ItemTypeBingFu => "兵符",
        ItemTypeHorse => "马牌",
        ItemTypeSaddle => "马鞍",
        ItemTypeBOOK => "技能",
        _ => "",
    };

    /// <summary>
    /// Whether a bag item may be put on sale: never strengthened nor bought with a hold on it, of a sellable row, and, for
    /// equipment, of a high enough star.
    /// </summary>
    public static bool CanBeListed(this Item item) =>
        item is { Level: <= 0, ShopTime: <= 0 }
        && item.Row() is { Shop: true }
        && !(item.IsEquip() && item.Star < LeastStarOfEquipment);

    /// <summary>
    /// Bag items as entries of the market, each made as it is read, so that a long list of items costs what is shown of it.
    /// </summary>
    public static IReadOnlyList<SellBean> Offers(IReadOnlyList<Item> items) => new OfferList(items);

    /// <summary>
    /// The entries whose item name holds the search text, blanks left out; for an empty search, the entries themselves, however
    /// many.
    /// </summary>
    public static IReadOnlyList<SellBean> Search(IReadOnlyList<SellBean> entries, string? text)
    {
        var wanted = (text ?? "").Replace(" ", "", StringComparison.Ordinal);
        return wanted.Length == 0
            ? entries
            : [.. entries.Where(entry => (entry.Good?.ItemId.ItemCnfName() ?? "").Contains(wanted, StringComparison.Ordinal))];
    }

    private sealed class OfferList(IReadOnlyList<Item> items) : IReadOnlyList<SellBean>
    {
        public int Count => items.Count;

        public SellBean this[int index] => new() { Good = items[index] };

        public IEnumerator<SellBean> GetEnumerator()
        {
            for (var index = 0; index < Count; index++)
                yield return this[index];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
