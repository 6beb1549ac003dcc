/*
 * Keeps everything on sale in one entry collection shared by all roles, with each role's sales log
 * in its own state. Goods on sale live in the listing alone: putting them up takes them from the
 * bag, and getting them back or buying them removes the listing and gives its good. A listing is
 * bought whole, and its price is the total for all its pieces.
 */
using System.Globalization;
using Brondale.Game.Pages.Social.Market;

namespace Brondale.LocalServer.Features;

/// <summary>
/// The player market that all roles share. A listing takes the goods out of the seller's bag; a purchase pays the seller and
/// goes into the seller's sales log.
/// </summary>
public sealed class PlayerMarket : Feature
{
    private const int PageSize = 100;
    private const int MostSalesKept = 50;

    /// <summary>
    /// The key is the listing's text id read as a number, which works because List writes the id
    /// from World.NextUid.
    /// </summary>
    private static readonly CollectionKind<SellBean> Listings = new(
        "PlayerMarket.Listing", entry => long.Parse(entry.Id!, CultureInfo.InvariantCulture), ("PlayerMarket.Listings", "List"));

    /// <summary>What the other roles have on sale in a fresh world: the seller, the item, its star, the count and the unit price.</summary>
    private static readonly (string Seller, int ItemId, int Star, int Count, int Price)[] SeedListings =
    [
        ("清风明月", 2122, 4, 1, 8800),
        ("铁心", 2092, 4, 1, 2600),
        ("小雨点", 2077, 4, 1, 980),
        ("清风明月", 1120, 0, 5, 120),
        ("一壶老酒", 1121, 0, 3, 150),
        ("夜莺", 2096, 4, 1, 1500),
        ("铁心", 2090, 4, 1, 1800),
    ];

    public override void OnSeed()
    {
        foreach (var (seller, itemId, star, count, price) in SeedListings)
        {
            // A seller that this world does not have is skipped together with its listing.
            if (World.FindRole(seller) is not { } role)
                continue;
            var item = Goods.Of(itemId);
            // Only equipment is rolled with the star; other items merely need an id of their own.
            if (item.IsEquip())
                item = World.RollPiece(itemId, star);
            else
                item.ItemUUID = World.NextUid();
            // The seed's unit price becomes a total here: 5 pieces at 120 are listed for 600.
            List(role, item, count, (long)price * count);
        }
    }

    /// <summary>
    /// Index counts pages from 0, so 2 skips 200 matches, and a negative one shows the first page.
    /// An empty search matches everything, while an item without a table row is found only by such
    /// a search.
    /// </summary>
    public ResShowShopItemList Handle(Role role, ReqShowShopItemList request) => new()
    {
        List = [.. OnSale
            .Where(entry => entry.SellType == request.Tp && entry.Good!.Star >= request.MinStar)
            .Where(entry => string.IsNullOrEmpty(request.Search) || entry.Good!.Row()?.Name.Contains(request.Search) == true)
            .Skip(Math.Max(request.Index, 0) * PageSize)
            .Take(PageSize)],
    };

    public ResShowSelfSellItem Handle(Role role, ReqShowSelfSellItem request) =>
        new() { List = [.. OnSale.Where(entry => entry.Belong == role.Uid)] };

    public static ResShopShowSelfHistory Handle(Role role, ReqShopShowSelfHistory request) => new() { List = role.State<Sales>().List };

    public ResShopPutItemToSell Handle(Role role, ReqShopPutItemToSell request)
    {
        var item = role.BagItem(request.ItemUid);
        Require(!request.SellForBang, "只能以元宝出售");
        Require(item.CanBeListed(), "该物品不能上架");
        Require(request.Count >= 1 && request.Count <= item.Count, "数量错误");
        // NeedDiamond is the price of the whole listing, so the minimum per piece is multiplied:
        // at a ShopMin of 100, three pieces need at least 300.
        Require(request.NeedDiamond >= (long)item.Row()!.ShopMin * request.Count, "价格低于最低售价");
        // Equipment is taken as this very piece, other goods by item id and count. Only the first
        // item returned is passed on, since List sets the full count on its copy.
        var listed = role.Take(item.IsEquip() ? item : Goods.Of(item.ItemId, request.Count))[0];
        List(role, listed, request.Count, request.NeedDiamond);
        return new();
    }

    public ResShopGetBackItemInSell Handle(Role role, ReqShopGetBackItemInSell request)
    {
        var taken = request.Uid.ConvertAll(OnSale.Find);
        // An unknown listing is null and fails this too. All are checked before any is removed, so
        // one bad id refuses the whole request.
        Require(taken.TrueForAll(entry => entry?.Belong == role.Uid), "商品已售出或已下架");
        foreach (var entry in taken)
        {
            // The same id sent twice passes the check above, but its second removal finds nothing
            // and is refused here.
            Require(OnSale.Remove(Listings.KeyOf(entry!)), "商品已售出或已下架");
            role.Give(entry!.Good!);
        }

        return new();
    }

    public ResShopBuyItemFromShop Handle(Role role, ReqShopBuyItemFromShop request)
    {
        // The listing itself decides price and goods; the request only names it.
        var entry = OnSale.Find(request.SellUid) ?? throw new RefusalException("商品已售出或已下架");
        Require(entry.Belong != role.Uid, "不能购买自己的商品");
        role.Take(Goods.Yuanbao(entry.Price!.Count));
        OnSale.Remove(Listings.KeyOf(entry));
        role.Give(entry.Good!);
        Tasks.Count(role, TaskRequirement.Trades);
        // The buyer's side is complete by now; payment and log entry depend on the seller's role
        // being found.
        if (World.FindRole(entry.Belong) is { } seller)
        {
            seller.Give(Goods.Yuanbao(entry.Price.Count));
            Tasks.Count(seller, TaskRequirement.Trades);
            var sales = seller.State<Sales>().List;
            // The log gets a copy, in which PutOnTimeSec holds the time of the sale instead of the
            // listing.
            var sold = entry.Clone();
            sold.PutOnTimeSec = World.Now;
            sales.Insert(0, sold);
            // The newest sale is at the front, so the oldest fall off the end: 51 entries give
            // RemoveRange(50, 1), while 10 give RemoveRange(10, 0), which removes nothing.
            sales.RemoveRange(Math.Min(sales.Count, MostSalesKept), Math.Max(sales.Count - MostSalesKept, 0));
        }

        return new();
    }

    private EntryCollection<SellBean> OnSale => World.Entries(Listings);

    /// <summary>
    /// Expects goods that have already left the seller's bag, and a price for the whole count.
    /// </summary>
    private void List(Role seller, Item taken, int count, long price)
    {
        // Count and ChangeType are set on a copy, so the item passed in keeps its own.
        var good = taken.Clone();
        (good.Count, good.ChangeType) = (count, ChangeType.Add);
        OnSale.Add(new()
        {
            Id = $"{World.NextUid()}",
            PutOnTimeSec = World.Now,
            SellType = good.ItemType,
            Good = good,
            Price = new() { ItemId = PlanTable.ItemIds.Yuanbao, Count = price },
            Belong = seller.Uid,
            BelongName = seller.Name,
        });
    }

    private sealed class Sales
    {
        public List<SellBean> List { get; } = [];
    }
}
