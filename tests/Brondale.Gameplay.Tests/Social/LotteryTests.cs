/*
 * Plays the lottery page as the demonstration role. One test compares the two pools' prize lists
 * and button captions, the other follows ten-draws from the tap through the confirmation to the
 * balance and the request sent. The left button pays in the pool's currency and the right one in
 * tickets, and btnGroup switches between the pools.
 */
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Gameplay.Tests.Social;

public sealed class LotteryTests
{
    /// <summary>
    /// Numbers of prize cells expected in the gold and yuanbao pools; a prize added to or dropped
    /// from a pool must be matched here.
    /// </summary>
    private const int GoldPrizes = 81;
    private const int YuanbaoPrizes = 118;

    [IsolatedFact]
    public void The_pools_list_their_prizes_rarest_first_at_the_prices_of_the_table()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenCity("xingYunChouJiang");
        game.Wait(2);
        game.SavePicture("lottery");
        var gold = Prizes(game);
        Assert.Equal(GoldPrizes, gold.Count);
        // Each text is an item id and its count, so "1169#1" is one piece of item 1169. Only the
        // first four places are checked for order.
        Assert.Equal(["1169#1", "1168#1", "1167#1", "1097#1"], gold.Take(4).Select(Text));
        Assert.Equal(("金币十连", "消耗金币495万", "奖券十连", "消耗抽奖券10张"), Captions(game));

        game.Tap("btnGroup/2");
        Assert.Equal(YuanbaoPrizes, Prizes(game).Count);
        Assert.Equal(("元宝十连", "消耗元宝1880", "奖券十连", "消耗高级抽奖券10张"), Captions(game));
        game.Tap("btnGroup/1");
        // Going to the other pool and back must give the same list, with nothing left over from
        // the second pool.
        Assert.Equal(gold.Select(Text), Prizes(game).Select(Text));
    }

    [IsolatedFact]
    public void Ten_draws_are_paid_in_the_pools_currency_or_in_tickets_after_a_confirm()
    {
        // Ten tickets cover one ten-draw of the gold pool.
        using var game = GameSession.EnterAsDemo(role => role.Give(Goods.Of(ItemIds.LotteryTicket, 10)));
        game.OpenCity("xingYunChouJiang");
        var (gold, tickets) = (ServerData.GoldCnt, ServerData.GetItemCountByItemId(ItemIds.LotteryTicket));

        game.Tap("leftBtn");
        game.Tap("noBtn");
        // Declining the confirmation must stop the draw before any request goes out.
        Assert.Empty(game.Requests<ReqLotteryPick>());

        Draw(game, "leftBtn");
        // The caption's 495万 is 495 times 10,000, hence 4,950,000.
        Assert.Equal(gold - 4_950_000, ServerData.GoldCnt);
        Assert.Equal(10, game.Screen.Find("window/itemList").GetAllInSubtree<ItemCnf>().Count(cell => cell.Node.ActiveInHierarchy));
        game.SavePicture("lottery-prizes");
        game.Tap("confirmBtn");
        Draw(game, "rightBtn");
        Assert.Equal(tickets - 10, ServerData.GetItemCountByItemId(ItemIds.LotteryTicket));

        game.Tap("confirmBtn");
        game.Tap("btnGroup/2");
        using (game.Controls.Refuse<ReqLotteryPick>("高级抽奖券不足"))
            Draw(game, "rightBtn");
        Assert.True(game.Screen.Reads("高级抽奖券不足"));
        Draw(game, "leftBtn");
        // The refused draw still counts as a request and stands third, while the declined one is
        // absent.
        Assert.Equal(
            [(PickType.GoldTenPick, false), (PickType.GoldTenPick, true), (PickType.DiamondTenPick, true), (PickType.DiamondTenPick, false)],
            game.Requests<ReqLotteryPick>().Select(request => (request.PickType, request.UseItem)));
    }

    private static void Draw(GameSession game, string button)
    {
        game.Tap(button);
        game.Tap("yesBtn");
    }

    private static List<ItemCnf> Prizes(GameSession game) => game.Cells("list");

    private static string Text(ItemCnf cell) => $"{cell.GetItem()!.ItemId}#{cell.GetItem()!.Count}";

    private static (string, string, string, string) Captions(GameSession game) =>
        (game.Screen.TextOf("leftBtn/text"), game.Screen.TextOf("leftBtn/label"), game.Screen.TextOf("rightBtn/text"), game.Screen.TextOf("rightBtn/label"));
}
