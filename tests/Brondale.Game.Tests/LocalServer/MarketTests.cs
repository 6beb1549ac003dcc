/*
 * Plays the market with two clients, seller 甲 and buyer 乙, and checks both the replies and the
 * bags held by the server. Play comes first in each test, because Give and Count look the role up
 * by name. Goods are given directly, listed at a total price, then bought or taken back. A listed
 * item leaves the seller's bag at once and comes back when the listing is withdrawn.
 */
using Brondale.LocalServer.Model;
using LogicSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class MarketTests : ServerTest
{
    private const int Book = 1120;
    /// <summary>
    /// Applies to a single copy, whereas NeedDiamond is the total for the whole listing.
    /// </summary>
    private const int BookLowestPrice = 50;
    private const int Sword = 2077;

    [Fact]
    public void One_player_lists_another_buys_and_the_seller_is_paid_and_told()
    {
        var (seller, buyer) = (Play("甲"), Play("乙"));
        var books = Give("甲", Goods.Of(Book, 20))[0];
        Give("乙", Goods.Yuanbao(1000));

        // The total is the lowest allowed, 12 × 50 = 600. Of 20 books 8 stay in the bag, and the
        // buyer's 1000 falls to 400 while the seller receives the full 600.
        seller.Ask<ResShopPutItemToSell>(new ReqShopPutItemToSell { ItemUid = books.ItemUUID, Count = 12, NeedDiamond = 600 });
        var listed = Assert.Single(seller.Ask<ResShowSelfSellItem>(new ReqShowSelfSellItem()).List);
        Assert.Equal((Book, 12L, 600L, "甲"), (listed.Good!.ItemId, listed.Good.Count, listed.Price!.Count, listed.BelongName));
        Assert.Contains(buyer.Ask<ResShowShopItemList>(new ReqShowShopItemList { Tp = EquipType.ItemTypeBOOK }).List, entry => entry.Id == listed.Id);
        Assert.Equal(8, Count("甲", Book));

        buyer.Ask<ResShopBuyItemFromShop>(new ReqShopBuyItemFromShop { SellUid = listed.Id });
        Assert.Equal((12, 400), (Count("乙", Book), Count("乙", PlanTable.ItemIds.Yuanbao)));
        Assert.Equal(600, Count("甲", PlanTable.ItemIds.Yuanbao));
        Assert.Contains(seller.All<ItemChangeNotify>(), push => push.List.Any(change => change is { ItemId: PlanTable.ItemIds.Yuanbao, Count: 600 }));
        Assert.Empty(seller.Ask<ResShowSelfSellItem>(new ReqShowSelfSellItem()).List);
        Assert.Equal(listed.Id, Assert.Single(seller.Ask<ResShopShowSelfHistory>(new ReqShopShowSelfHistory()).List).Id);
        Assert.Equal("商品已售出或已下架", buyer.Refusal(new ReqShopBuyItemFromShop { SellUid = listed.Id }));
    }

    [Fact]
    public void Refused_listings_and_purchases_leave_bag_and_market_as_they_were()
    {
        var (seller, buyer) = (Play("甲"), Play("乙"));
        var given = Give("甲", Goods.Of(Book, 5), Piece(Sword, star: 3));
        var (books, plainSword) = (given[0], given[1]);
        Give("乙", Goods.Yuanbao(100));

        // These requests each break one rule and keep the others: 249 is one below the lowest
        // total of 250, while six books at 300 are priced high enough and fail because only five
        // are held.
        Assert.Equal("价格低于最低售价", seller.Refusal(Listing(books, 5, 5 * BookLowestPrice - 1)));
        Assert.Equal("数量错误", seller.Refusal(Listing(books, 6, 6 * BookLowestPrice)));
        Assert.Equal("数量错误", seller.Refusal(Listing(books, 0, 0)));
        // The next test lists the same kind of sword with star 4, so star 3 is what bars it here,
        // not the price.
        Assert.Equal("该物品不能上架", seller.Refusal(Listing(plainSword, 1, 100_000)));
        Assert.Equal("只能以元宝出售", seller.Refusal(new ReqShopPutItemToSell { ItemUid = books.ItemUUID, Count = 1, NeedDiamond = 100, SellForBang = true }));
        Assert.Empty(seller.Ask<ResShowSelfSellItem>(new ReqShowSelfSellItem()).List);
        Assert.Equal(5, Count("甲", Book));

        seller.Ask<ResShopPutItemToSell>(Listing(books, 5, 500));
        var listed = seller.Ask<ResShowSelfSellItem>(new ReqShowSelfSellItem()).List.Single();
        Assert.Equal("不能购买自己的商品", seller.Refusal(new ReqShopBuyItemFromShop { SellUid = listed.Id }));
        Assert.Equal("元宝不足", buyer.Refusal(new ReqShopBuyItemFromShop { SellUid = listed.Id }));
        // Taking back someone else's listing is refused with the same text as a listing that is
        // gone.
        Assert.Equal("商品已售出或已下架", buyer.Refusal(new ReqShopGetBackItemInSell { Uid = [listed.Id!] }));
        Assert.Equal(100, Count("乙", PlanTable.ItemIds.Yuanbao));

        seller.Ask<ResShopGetBackItemInSell>(new ReqShopGetBackItemInSell { Uid = [listed.Id!] });
        Assert.Equal(5, Count("甲", Book));
        Assert.DoesNotContain(buyer.Ask<ResShowShopItemList>(new ReqShowShopItemList { Tp = EquipType.ItemTypeBOOK }).List, entry => entry.Belong == listed.Belong);
    }

    [Fact]
    public void A_listed_piece_of_equipment_keeps_its_uid_and_star_through_the_sale()
    {
        var (seller, buyer) = (Play("甲"), Play("乙"));
        var sword = Give("甲", Piece(Sword, star: 4))[0];
        // The listing asks exactly the lowest price and the buyer is given just that much, so both
        // limits are met at their edge.
        var price = Rows.Find<PlanTable.Item>(Sword).ShopMin;
        Give("乙", Goods.Yuanbao(price));

        seller.Ask<ResShopPutItemToSell>(Listing(sword, 1, price));
        var listed = buyer.Ask<ResShowShopItemList>(new ReqShowShopItemList { Tp = EquipType.ItemTypeWEAPON }).List.Single(entry => entry.BelongName == "甲");
        buyer.Ask<ResShopBuyItemFromShop>(new ReqShopBuyItemFromShop { SellUid = listed.Id });

        // The var pattern matches whatever is found and only names it, so that star and id are
        // read within the same Run.
        Assert.Equal((4, Sword), Server.Run(world => world.FindRole("乙")!.BagItem(sword.ItemUUID) is var bought ? (bought.Star, bought.ItemId) : default));
        Assert.DoesNotContain(Server.Run(world => world.FindRole("甲")!.Bag), item => item.ItemUUID == sword.ItemUUID);
    }

    private static ReqShopPutItemToSell Listing(Item item, int count, int total) =>
        new() { ItemUid = item.ItemUUID, Count = count, NeedDiamond = total };

    private static Item Piece(int itemId, int star)
    {
        var piece = Goods.Of(itemId);
        piece.Star = star;
        return piece;
    }

    /// <summary>
    /// Callers rely on the result following the order of the arguments and carrying the uids that
    /// listings need.
    /// </summary>
    private List<Item> Give(string name, params Item[] items) => Server.Run(world => world.FindRole(name)!.GiveQuietly(items));

    private long Count(string name, int itemId) => Server.Run(world => world.FindRole(name)!.CountOf(itemId));
}
