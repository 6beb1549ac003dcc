/*
 * Drives the city's shop page through a simulated game session and compares what the screen shows
 * with the role data and the purchase requests that were recorded. A test starts with OpenShop,
 * which may first alter the demo role, then picks an offer through Open or Buy and taps a pay
 * button itself. Cells are found by row id through the GroceryStore table, so the tab holding the
 * row's group has to be open first. ServerData is static state that the session fills, which is
 * why gold is read after OpenShop.
 */
using Brondale.Engine;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Gameplay.Tests.Social;

public sealed class ShopTests
{
    /// <summary>
    /// These four are row ids of the GroceryStore table, not item ids; CellOf looks them up, and
    /// they come back as CnfId in the requests.
    /// </summary>
    private const int SmallHealthPotion = 1;
    private const int BoundScroll = 19;
    private const int TenBlessingOils = 20;
    private const int FragmentRing = 44;

    [IsolatedFact]
    public void A_purchase_is_paid_delivered_and_counted_and_the_counts_add_up()
    {
        using var game = OpenShop();
        game.SavePicture("shop");
        var gold = ServerData.GoldCnt;

        Buy(game, SmallHealthPotion, "3");
        game.SavePicture("shop-buy");
        game.Tap("info/btn");
        Assert.True(game.Screen.Reads("购买成功"));
        Assert.False(game.Screen.Shows("buy"));
        Buy(game, SmallHealthPotion, "2");
        game.Tap("info/btn");

        // Three and then two potions make five in both counters, so the second purchase adds to
        // the first instead of replacing it. Five potions for 500 gold puts the price at 100 each.
        Assert.Equal((5, 5), (ServerData.roleInfo.ShopBuyData[SmallHealthPotion], ServerData.roleInfo.ForeverBuyData[SmallHealthPotion]));
        Assert.Equal(gold - 500, ServerData.GoldCnt);
        Assert.Equal([(SmallHealthPotion, 3, false), (SmallHealthPotion, 2, false)], Sent(game));
    }

    [IsolatedFact]
    public void The_balance_is_checked_before_sending_and_a_refusal_counts_nothing()
    {
        // At 100 gold a potion, 300 gold falls short of four, which cost 400, and pays for exactly
        // three.
        using var game = OpenShop(role => role.StackOf(ItemIds.Gold)!.Count = 300);
        Buy(game, SmallHealthPotion, "4");
        game.Tap("info/btn");
        Assert.True(game.Screen.Reads("金币不足，无法购买"));
        Assert.Empty(Sent(game));

        game.Type("info/countInput", "3");
        // The refusal holds for the length of this using statement, so the same tap further down
        // goes through.
        using (game.Controls.Refuse<ReqBuyShopItem>("今日购买次数已达上限"))
            game.Tap("info/btn");
        Assert.True(game.Screen.Reads("今日购买次数已达上限"));
        Assert.True(game.Screen.Shows("buy"));
        Assert.Empty(ServerData.roleInfo.ShopBuyData);

        // The panel stayed open with the count of 3 after the refusal, so this tap needs no new
        // input and spends all 300 gold.
        game.Tap("info/btn");
        Assert.Equal(0, ServerData.GoldCnt);
    }

    /// <summary>
    /// Empty, zero and negative input is put back to 1 by the buy tap. 40 and 500 stay as typed,
    /// and the purchase fails for want of gold. The plus button then shows 2 even after 40, because
    /// it counts from its own 1 and not from the text. Two taps on minus end at 1, the lowest
    /// count.
    /// </summary>
    [IsolatedTheory]
    [InlineData("", "1", "2")]
    [InlineData("0", "1", "2")]
    [InlineData("-5", "1", "2")]
    [InlineData("40", "40", "2")]
    [InlineData("500", "500", "2")]
    public void A_count_below_one_buys_nothing_and_the_buttons_go_on_from_their_own_count(string typed, string afterBuy, string afterPlus)
    {
        using var game = OpenShop(role => role.StackOf(ItemIds.Gold)!.Count = 0);
        Buy(game, SmallHealthPotion, typed);
        game.Tap("info/btn");
        var field = game.Screen.Find("info/countInput").Get<InputField>();
        Assert.Equal(afterBuy, field.Text);
        game.Tap("info/countInput/right");
        Assert.Equal(afterPlus, field.Text);
        game.Tap("info/countInput/left");
        game.Tap("info/countInput/left");
        Assert.Equal("1", field.Text);
        Assert.Empty(Sent(game));
    }

    [IsolatedFact]
    public void Offers_show_their_currency_and_bound_yuanbao_pays_only_where_allowed()
    {
        // The scroll costs 100 bound yuanbao: with 150 in hand two are refused, and one leaves 50.
        using var game = OpenShop(role => role.StackOf(ItemIds.BoundYuanbao)!.Count = 150);
        game.Tap("btnGroup/zaHuo");
        game.SavePicture("shop-goods");
        Assert.Equal(("10", false), (CellOf(game, TenBlessingOils).Find<Label>("count/text").Text, CellOf(game, TenBlessingOils).Find("price/yuanBao").Active));
        // 万 stands for ten thousand, so the label is the short form of 1,000,000.
        Assert.Equal("100万", CellOf(game, TenBlessingOils).Find<Label>("price/number").Text);
        Assert.False(CellOf(game, TenBlessingOils).Find("price/other").Active);

        Open(game, BoundScroll);
        Assert.Equal("元宝购买", game.Screen.TextOf("info/btn/text"));
        game.Type("info/countInput", "2");
        game.Tap("info/btn1");
        Assert.True(game.Screen.Reads("绑元不足，无法购买"));
        game.Type("info/countInput", "1");
        game.Tap("info/btn1");
        Assert.Equal(50, ServerData.BangYuanCnt);

        game.Tap("btnGroup/other");
        var ring = CellOf(game, FragmentRing);
        // An offer paid in another item hides both currency icons and shows that item's own
        // picture in their place.
        Assert.False(ring.Find("price/gold").Active || ring.Find("price/yuanBao").Active);
        Assert.Equal(Color.Parse("e3be40"), ring.Find<Label>("price/number").Color);
        Assert.Same(ResourcesLoader.LoadItemImg(ItemIds.RingFragment), ring.Find<Image>("price/other").Sprite);
        Assert.True(ring.Find("price/other").Active);
        Open(game, FragmentRing);
        Assert.Equal("碎片购买", game.Screen.TextOf("info/btn/text"));
        Assert.False(game.Screen.Shows("info/btn1"));
        game.SavePicture("shop-fragments");
        // The attempt to buy two scrolls was stopped before sending, so one request remains; its
        // last value, true, marks payment in bound yuanbao.
        Assert.Equal([(BoundScroll, 1, true)], Sent(game));
    }

    private static GameSession OpenShop(Action<Role>? arrange = null)
    {
        var game = GameSession.EnterAsDemo(arrange);
        game.OpenCity("goldShop");
        game.Wait(2);
        return game;
    }

    /// <summary>
    /// Takes the row's place among the rows with the same Zu as the index of its cell. This holds
    /// while the open tab lists that group in table order, with one child for each row.
    /// </summary>
    private static Node CellOf(GameSession game, int rowId)
    {
        var row = Rows.Find<PlanTable.GroceryStore>(rowId);
        var rows = Rows.All<PlanTable.GroceryStore>().Where(other => other.Zu == row.Zu).ToList();
        return game.Screen.Find("list/view/content").Children[rows.IndexOf(row)];
    }

    /// <summary>
    /// Scrolls first, because the cell may lie outside the visible part of the list.
    /// </summary>
    private static void Open(GameSession game, int rowId)
    {
        var cell = CellOf(game, rowId);
        game.ScrollTo(cell);
        game.Tap(cell);
    }

    /// <summary>
    /// Stops short of paying: it opens the offer and types the count, and the caller then taps
    /// info/btn.
    /// </summary>
    private static void Buy(GameSession game, int rowId, string count)
    {
        Open(game, rowId);
        game.Type("info/countInput", count);
    }

    /// <summary>
    /// Reduces the requests to row id, count and whether bound yuanbao pays, in a form that
    /// compares by value.
    /// </summary>
    private static List<(int, int, bool)> Sent(GameSession game) =>
        [.. game.Requests<ReqBuyShopItem>().Select(request => (request.CnfId, request.Count, request.UseBang))];
}
