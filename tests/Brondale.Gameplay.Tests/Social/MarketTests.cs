/*
 * Exercises the market page from listing and buying to withdrawing, searching and typing prices.
 * The game is the client under test, while other players act through a ProtocolClient or directly
 * in the server's world, so both sides of a trade can be compared. In btnGroup, tab 1 offers the
 * bag's goods, 2 shows the player's own listings, 3 is the market and 4 the sales made. Most steps
 * go through helpers that find a cell by its item, and they need the wanted kind and tab to be
 * open already.
 */
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.LocalServer.Testing;
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

public sealed class MarketTests
{
    private const int FireballBook = 1120;
    /// <summary>
    /// The price that a new listing of the book starts with, and to which an invalid one falls
    /// back.
    /// </summary>
    private const int FireballLowestPrice = 50;
    private const int Sword = 2077;

    [IsolatedFact]
    public void A_listing_leaves_the_bag_another_player_buys_it_and_the_seller_is_paid()
    {
        using var game = OpenMarket();
        game.SavePicture("market");
        ChooseKind(game, "技能");
        game.Tap("btnGroup/1");
        game.Tap(Button(game, FireballBook));
        // The form starts with the whole stack of 30 at the lowest price, which makes a total of
        // 1500.
        Assert.Equal(("30", $"{FireballLowestPrice}", $"{30 * FireballLowestPrice}"), Listing(game));

        game.Type("count/num", "12");
        // Enter commits the typed value, and only then are the fields and the total read.
        game.Press(Key.Enter);
        game.Type("price/num", "300");
        game.Press(Key.Enter);
        Assert.Equal(("12", "300", "3600"), Listing(game));
        game.SavePicture("market-listing");
        game.Tap("putItemToShopPage/btn");

        Assert.True(game.Screen.Reads("上架成功"));
        // NeedDiamond carries the total, 12 times 300, and not the price of one piece.
        Assert.Equal((12, 3600), (game.Requests<ReqShopPutItemToSell>()[0].Count, game.Requests<ReqShopPutItemToSell>()[0].NeedDiamond));
        Assert.Equal(18, ServerData.GetItemCountByItemId(FireballBook));
        Assert.Contains(game.Controls.Events, record => record.Contains("tradesell", StringComparison.OrdinalIgnoreCase));
        game.Tap("btnGroup/2");
        Assert.Equal("元宝：3600", Cells(game).Single().Find<Label>("price").Text);

        var yuanbao = ServerData.DiamondCnt;
        // A second player connects to the same server while the game stays open, so that the sale
        // reaches a seller who is online.
        using (var buyer = ProtocolClient.Play(game.Server, "拍卖行常客"))
        {
            // Gives the buyer enough to cover the 3600 asked.
            game.Server.Run(world => world.FindRole("拍卖行常客")!.Give(Goods.Yuanbao(5000)));
            // Picks the listing by the seller's id, since other books may be on the market too.
            var listed = buyer.Ask<ResShowShopItemList>(new ReqShowShopItemList { Tp = EquipType.ItemTypeBOOK }).List.Single(entry => entry.Belong == ServerData.GetRoleUid());
            buyer.Ask<ResShopBuyItemFromShop>(new ReqShopBuyItemFromShop { SellUid = listed.Id });
            Assert.Equal(12, game.Server.Run(world => world.FindRole("拍卖行常客")!.CountOf(FireballBook)));
        }

        // The client needs a frame to take in what the server sent it about the sale before its
        // balance is read.
        game.Frame();
        Assert.Equal(yuanbao + 3600, ServerData.DiamondCnt);
        game.Tap("btnGroup/4");
        // The seller gets the full 3600, and the entry among the sales has no active button.
        Assert.Equal(("元宝：3600", false), (Cells(game).Single().Find<Label>("price").Text, Cells(game).Single().Find("btn").Active));
        game.SavePicture("market-sales");
    }

    [IsolatedFact]
    public void A_second_account_logs_in_and_buys_what_the_demonstration_role_has_listed()
    {
        // Launches without entering, because logging in with another account is part of the test.
        using var game = GameSession.Launch();
        // The seller's connection is closed at the end of this block, so the listing has to
        // outlast it.
        using (var demo = ProtocolClient.Play(game.Server))
        {
            var books = demo.Info.Package!.Items.Single(item => item.ItemId == FireballBook);
            demo.Ask<ResShopPutItemToSell>(new ReqShopPutItemToSell { ItemUid = books.ItemUUID, Count = 12, NeedDiamond = 1200 });
        }

        game.Server.Run(world => world.FindRole("夜莺")!.GiveQuietly(Goods.Yuanbao(2000)));
        game.AcceptNotices();
        game.LogIn("yeying", "yeying");
        game.EnterGame();
        game.OpenCity("dealSystem");
        ChooseKind(game, "技能");
        game.Tap("searchBtn");
        game.Wait(2);
        game.SavePicture("market-second-account");
        // The count of 12 tells the listing made above from the other skill goods; Single fails if
        // another has the same count.
        game.Tap(Cells(game).Single(cell => ItemOf(cell).Count == 12).Find("btn"));
        game.Tap("yesBtn");

        // The buyer had 2000 and paid 1200, which leaves 800; the seller's 50,000 rises by the
        // same 1200.
        Assert.Equal((12, 800), (ServerData.GetItemCountByItemId(FireballBook), ServerData.DiamondCnt));
        Assert.Equal(50_000 + 1200, game.Server.Run(world => world.Demo.CountOf(PlanTable.ItemIds.Yuanbao)));
    }

    [IsolatedFact]
    public void Buying_pays_the_seller_and_withdrawing_gives_the_item_back_and_refusals_change_nothing()
    {
        using var game = OpenMarket();
        var sword = Cells(game).Single(cell => ItemOf(cell).ItemId == Sword);
        // Price and seller of the one sword on the market. Both must match the server's own goods,
        // or the sums below fail.
        var (price, seller) = (980, "小雨点");
        var (yuanbao, sellerYuanbao) = (ServerData.DiamondCnt, SellerYuanbao(game, seller));

        game.Tap(sword.Find("btn"));
        game.Tap("noBtn");
        // The refusal holds only within this block, so the same purchase can succeed afterwards.
        using (game.Controls.Refuse<ReqShopBuyItemFromShop>("商品已售出或已下架"))
            Buy(game, Sword);
        Assert.True(game.Screen.Reads("商品已售出或已下架"));
        // The sword must still be listed after the refusal, both as a check and for the next
        // purchase to find it.
        Assert.Contains(Cells(game), cell => ItemOf(cell).ItemId == Sword);

        Buy(game, Sword);
        Assert.DoesNotContain(Cells(game), cell => ItemOf(cell).ItemId == Sword);
        Assert.Equal((yuanbao - price, sellerYuanbao + price), (ServerData.DiamondCnt, SellerYuanbao(game, seller)));
        Assert.Contains(ServerData.Bag, item => item.ItemId == Sword);

        // The bought sword is now put up for sale and withdrawn, which must bring it back to the
        // bag.
        ChooseKind(game, "武器");
        game.Tap("btnGroup/1");
        game.Tap(Button(game, Sword));
        game.Tap("putItemToShopPage/btn");
        game.Tap("btnGroup/2");
        game.Tap(Button(game, Sword));
        game.Tap("yesBtn");
        Assert.Empty(Cells(game));
        Assert.True(game.Screen.Reads("暂无在售的商品"));
        Assert.Contains(ServerData.Bag, item => item.ItemId == Sword);
        Assert.Equal(2, game.Requests<ReqShowSelfSellItem>().Count);
    }

    [IsolatedFact]
    public void The_bag_tab_offers_only_what_may_be_sold_and_the_search_filters_by_name()
    {
        using var game = OpenMarket(role =>
        {
            // Four pieces, of which only the first may be offered. The second has 3 stars, the
            // third gets a level and the last a ShopTime. The indices below follow the order of
            // these arguments.
            var given = role.GiveQuietly(Piece(Sword, star: 4), Piece(Sword, star: 3), Piece(Sword, star: 5), Piece(2092, star: 4));
            role.BagItem(given[2].ItemUUID).Level = 2;
            role.BagItem(given[3].ItemUUID).ShopTime = 1;
        });
        ChooseKind(game, "武器");
        game.Tap("btnGroup/1");
        Assert.Equal([(Sword, 4)], Cells(game).Select(cell => (ItemOf(cell).ItemId, ItemOf(cell).Star)));

        game.Tap("btnGroup/3");
        var swords = Cells(game).Select(ItemOf).Where(item => item.Row()!.Name.Contains('剑')).ToList();
        Assert.NotEmpty(swords);
        // Makes sure that the unfiltered list holds other weapons too; otherwise the search below
        // would prove nothing.
        Assert.NotEqual(swords.Count, Cells(game).Count);
        // The spaces around the word must not count, and a search of nothing but spaces shows the
        // full list again.
        game.Type("searchInput", " 剑 ");
        game.Tap("searchBtn");
        Assert.Equal(swords, Cells(game).Select(ItemOf));
        game.Type("searchInput", "  ");
        game.Tap("searchBtn");
        Assert.NotEqual(swords.Count, Cells(game).Count);

        game.Type("searchInput", "剑");
        game.Tap("changeList/text");
        game.SavePicture("market-kinds");
        // Tapping the mask closes the list of kinds without choosing one.
        game.Tap("changeList/mask");
        ChooseKind(game, "戒指");
        // Choosing a kind leaves the cells as they were; rings appear only once the search button
        // is tapped.
        Assert.Equal(EquipType.ItemTypeWEAPON, ItemOf(Cells(game)[0]).ItemType);
        game.Tap("searchBtn");
        Assert.All(Cells(game), cell => Assert.Equal(EquipType.ItemTypeRING, ItemOf(cell).ItemType));
        // Distinct keeps the first of each kind, so repeated requests for the same kind do not
        // matter, only their order.
        Assert.Equal([EquipType.ItemTypeWEAPON, EquipType.ItemTypeRING], game.Requests<ReqShowShopItemList>().Select(request => request.Tp).Distinct());
        game.Tap("btnGroup/4");
        // Changing the tab clears the search text.
        Assert.Empty(game.Screen.Find("searchInput").Get<InputField>().Text);
        Assert.DoesNotContain(game.Screen.Find("list").Subtree(), node => node.Name.StartsWith("item_") && node.ActiveInHierarchy);
        game.SavePicture("market-empty");
    }

    [IsolatedFact]
    public void A_long_bag_is_looked_through_over_frames_and_its_tab_says_that_it_has_nothing_only_once_it_has_looked()
    {
        // The strengthened pieces fill the front of the range and cannot be sold. The three that
        // can come last, so they are found only after all 60,000 others have been passed over.
        const int Strengthened = 60_000;
        const long FirstPiece = 1_000_000;
        using var game = OpenMarket(role =>
        {
            // Removes the role's own weapons, so that the pieces made here are the only ones that
            // could show up.
            role.Bag.RemoveWhere(item => item.ItemType == EquipType.ItemTypeWEAPON);
            role.GiveQuietly(Enumerable.Range(0, Strengthened + 3).Select(index => new Item
            {
                ItemUUID = FirstPiece + index,
                ItemId = Sword,
                ItemType = EquipType.ItemTypeWEAPON,
                Star = 4,
                Count = 1,
                Level = index < Strengthened ? 2 : 0,
            }));
        });
        ChooseKind(game, "武器");
        TapInOneFrame(game, "btnGroup/1");
        Assert.Empty(Cells(game));
        // After one frame the search is still under way: no cell is shown yet, but the notice of
        // an empty bag must not be shown either.
        Assert.False(game.Screen.Shows("none"));
        game.Wait(1);
        // The ids expected are 1,060,000 to 1,060,002, in the order of the bag.
        Assert.Equal(
            Enumerable.Range(Strengthened, 3).Select(index => FirstPiece + index), Cells(game).Select(cell => ItemOf(cell).ItemUUID));

        // Strengthens the remaining pieces in the client's own bag, so that the next look finds
        // nothing to offer.
        foreach (var piece in ServerData.Bag.Where(item => item.ItemId == Sword))
            piece.Level = 2;
        ChooseKind(game, "武器");
        TapInOneFrame(game, "searchBtn");
        Assert.False(game.Screen.Shows("none"));
        game.Wait(1);
        Assert.Empty(Cells(game));
        Assert.True(game.Screen.Reads("背包里没有可上架的此类物品"));
    }

    /// <summary>
    /// The bounds are 50 and 9,999,999, both allowed. A value one above the highest becomes 50 and
    /// not the highest, as does text that is no number.
    /// </summary>
    [IsolatedTheory]
    [InlineData("10000000", "50")]
    [InlineData("49", "50")]
    [InlineData("abc", "50")]
    [InlineData("9999999", "9999999")]
    public void A_typed_price_outside_its_bounds_falls_back_to_the_lowest(string typed, string taken)
    {
        using var game = OpenListing();
        game.Type("price/num", typed);
        game.Press(Key.Enter);
        Assert.Equal(taken, Listing(game).Price);
    }

    [IsolatedFact]
    public void Counts_stay_within_the_stack_and_a_total_never_overflows()
    {
        // With the 30 books the role already has, this makes a stack of 300.
        using var game = OpenListing(role => role.GiveQuietly(Goods.Of(FireballBook, 270)));
        // Unlike a price, a count moves to the nearest bound: 0 and -3 become 1, and 400 becomes
        // 300.
        foreach (var (typed, taken) in new[] { ("0", "1"), ("-3", "1"), ("400", "300"), ("12", "12") })
        {
            game.Type("count/num", typed);
            game.Press(Key.Enter);
            Assert.Equal(taken, Listing(game).Count);
        }

        game.Tap("count/less");
        Assert.Equal("11", Listing(game).Count);
        // The price is already at its lowest, so the button leaves it at 50.
        game.Tap("price/less");
        Assert.Equal("50", Listing(game).Price);

        game.Type("count/num", "300");
        game.Press(Key.Enter);
        game.Tap("count/plus");
        game.Type("price/num", "9999999");
        game.Press(Key.Enter);
        game.Tap("price/plus");
        // The total must fit an int, at most 2,147,483,647. At 9,999,999 each, 214 books come to
        // 2,139,999,786 and one more would pass the limit, so the count drops from 300 to 214.
        Assert.Equal(("214", "9999999", "2139999786"), Listing(game));
        using (game.Controls.Refuse<ReqShopPutItemToSell>("上架数量已达上限"))
            game.Tap("putItemToShopPage/btn");
        Assert.True(game.Screen.Reads("上架数量已达上限"));
        // After a refusal the form stays open with its values, so the next tap sends the same
        // request again.
        Assert.Equal(("214", "9999999", "2139999786"), Listing(game));

        game.Tap("putItemToShopPage/btn");
        Assert.All(game.Requests<ReqShopPutItemToSell>(), request => Assert.Equal((214, 2_139_999_786), (request.Count, request.NeedDiamond)));
        Assert.Equal(300 - 214, ServerData.GetItemCountByItemId(FireballBook));
        Assert.False(game.Screen.Shows("putItemToShopPage"));
    }

    private static GameSession OpenMarket(Action<Role>? arrange = null)
    {
        var game = GameSession.EnterAsDemo(arrange);
        game.OpenCity("dealSystem");
        game.Wait(2);
        return game;
    }

    /// <summary>
    /// Leaves the listing form open for the fireball books, with nothing typed yet.
    /// </summary>
    private static GameSession OpenListing(Action<Role>? arrange = null)
    {
        var game = OpenMarket(arrange);
        ChooseKind(game, "技能");
        game.Tap("btnGroup/1");
        game.Tap(Button(game, FireballBook));
        return game;
    }

    private static void ChooseKind(GameSession game, string kind)
    {
        game.Tap("changeList/text");
        // Takes the first label that reads exactly like the kind; the list has to be opened by the
        // tap before.
        game.Tap(game.Screen.Find("changeList/list").Subtree().First(node => node.TryGet<Label>()?.Text == kind));
    }

    /// <summary>Taps a node and lets no more than the frame of the tap pass.</summary>
    private static void TapInOneFrame(GameSession game, string path)
    {
        // Sends the press and release itself, so that a test can look at the page before a longer
        // task is done.
        var point = game.Screen.PointOf(game.Screen.Find(path));
        game.Send(new InputEvent.PointerPressed(point));
        game.Send(new InputEvent.PointerReleased(point));
    }

    private static (string Count, string Price, string Total) Listing(GameSession game) =>
        (Field(game, "count/num"), Field(game, "price/num"), game.Screen.TextOf("sum/num/text"));

    private static string Field(GameSession game, string path) => game.Screen.Find(path).Get<InputField>().Text;

    /// <summary>The market's cells that are shown, each the parent of an item cell's holder.</summary>
    private static List<Node> Cells(GameSession game) => [.. game.Cells("list").Select(item => item.Node.Parent!.Parent!)];

    /// <summary>
    /// The item cell is the first child of the holder "good"; a cell without an item is not
    /// expected here.
    /// </summary>
    private static Item ItemOf(Node cell) => cell.Find("good").Children[0].Get<ItemCnf>().GetItem()!;

    private static Node Button(GameSession game, int itemId)
    {
        var cell = Cells(game).First(cell => ItemOf(cell).ItemId == itemId);
        // The cell may lie outside the visible part of the list, so it is scrolled into view
        // before its button is tapped.
        game.ScrollTo(cell);
        return cell.Find("btn");
    }

    private static void Buy(GameSession game, int itemId)
    {
        game.Tap(Button(game, itemId));
        game.Tap("yesBtn");
    }

    /// <summary>
    /// Asks the server's world, since ServerData holds the balance of the game's own player.
    /// </summary>
    private static long SellerYuanbao(GameSession game, string seller) =>
        game.Server.Run(world => world.FindRole(seller)!.CountOf(PlanTable.ItemIds.Yuanbao));

    private static Item Piece(int itemId, int star)
    {
        var piece = Goods.Of(itemId);
        piece.Star = star;
        return piece;
    }
}
