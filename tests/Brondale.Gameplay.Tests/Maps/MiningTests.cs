/*
 * Plays the mine page with its two daily limits, ten digs and three pickaxes. Each test sets the
 * role's counter one below a limit before the login, then takes the last allowed step and the
 * first refused one. The counts are read from the client's copy of the role, and the recorded
 * requests show what was really asked of the server.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.Maps;

public sealed class MiningTests
{
    private const int Pickaxe = 1106;

    [IsolatedFact]
    public void A_dig_asks_the_server_only_once_its_bar_is_full_and_the_eleventh_of_a_day_is_refused()
    {
        // Nine digs leave one for today, and an entry in the list, here with false, marks mine 2
        // as dug out.
        using var game = GameSession.EnterAsDemo(role => (role.Info.CommonData!.MineDigTime, role.Info.CommonData.MineList) = (9, new() { [2] = false }));
        game.OpenCity("jiQingWaKuang");
        Assert.Equal("挖掘完毕\n矿井已枯竭", Info(game, 2));
        game.Tap(Mine(game, 2));
        Assert.False(game.Screen.Reads("确定挖掘该矿山吗"));

        var pickaxes = ServerData.GetItemCountByItemId(Pickaxe);
        game.Tap(Mine(game, 0));
        game.Tap("yesBtn");
        Assert.Equal("挖掘中", Info(game, 0));
        // While one mine is being dug, a tap on another and a tap on the same one are refused
        // alike.
        foreach (var index in new[] { 1, 0 })
        {
            game.Tap(Mine(game, index));
            Assert.True(game.Screen.Reads("无法分身挖矿哦"));
        }

        game.Wait(2);
        game.SavePicture("city-mining");
        Assert.Empty(game.Requests<ReqStartDigMine>());
        // With the 2 s above this makes 5.2 s, by which time the bar is full and the request has
        // gone out.
        game.Wait(3.2);
        Assert.Equal(0, game.Requests<ReqStartDigMine>().Single().Index);
        Assert.Equal((10, pickaxes - 1), (ServerData.roleInfo.CommonData!.MineDigTime, ServerData.GetItemCountByItemId(Pickaxe)));
        Assert.Equal("挖掘完毕\n矿井已枯竭", Info(game, 0));
        var dug = game.Screen.Find("window/itemList").GetAllInSubtree<ItemCnf>().Where(cell => cell.Node.ActiveInHierarchy).ToList();
        Assert.True(game.Screen.Reads("恭喜获得"));
        Assert.Contains(dug.Single().GetItem()!.ItemId, (int[])[1072, 1073, 1074, 1075, 1076]);
        game.SavePicture("city-mining-yield");
        game.Tap("confirmBtn");

        game.Tap(Mine(game, 1));
        Assert.True(game.Screen.Reads("今日挖掘次数用尽"));

        // Refreshing makes all six mines whole but leaves the count of digs at its limit, so the
        // last tap is still refused.
        game.Tap("leftBtn");
        game.Tap("yesBtn");
        game.WaitUntil("the mines have been refreshed", () => Info(game, 0).StartsWith("一口矿井", StringComparison.Ordinal));
        Assert.All(Enumerable.Range(0, 6), index => Assert.StartsWith("一口矿井", Info(game, index), StringComparison.Ordinal));
        game.Tap(Mine(game, 1));
        Assert.True(game.Screen.Reads("今日挖掘次数用尽"));
    }

    [IsolatedFact]
    public void The_third_pickaxe_of_a_day_is_the_last_and_the_new_day_refreshes_the_mines_while_the_page_is_away()
    {
        using var game = GameSession.EnterAsDemo(role =>
        {
            role.Info.CommonData!.MineToolTime = 2;
            // With every pickaxe taken away, the first tap on a mine leads to the hint instead of
            // a dig.
            role.Take(Goods.Of(Pickaxe, role.CountOf(Pickaxe)));
        });
        game.OpenCity("jiQingWaKuang");
        game.Tap(Mine(game, 0));
        Assert.True(game.Screen.Reads("矿稿没啦！快去领吧"));
        game.Tap("confirmBtn");

        game.Tap("rightBtn");
        game.WaitForText("获取成功");
        Assert.Equal((3, 1), (ServerData.roleInfo.CommonData!.MineToolTime, ServerData.GetItemCountByItemId(Pickaxe)));
        game.Tap("rightBtn");
        Assert.True(game.Screen.Reads("今日已无法再获得矿镐了"));
        // The second tap on the button was stopped by the client: only the one that brought the
        // third pickaxe sent a request.
        Assert.Single(game.Requests<ReqAdForDigMineTool>());

        game.Tap("quit");
        // The page has been left by now, so the refresh has to come from the message itself and
        // not from opening the page.
        game.Push(new ZeroTimeInvokeNotify());
        Assert.Single(game.Requests<ReqDigMineFlash>());
        Assert.Equal(0, ServerData.roleInfo.CommonData.MineToolTime);
    }

    private static Node Mine(GameSession game, int index) =>
        CityPage.PageDic["jiQingWaKuang"].Find<ScrollView>("list").Content.Children[index];

    private static string Info(GameSession game, int index) => Mine(game, index).Find<Label>("info").PlainText;
}
