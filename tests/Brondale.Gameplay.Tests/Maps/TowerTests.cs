/*
 * Plays the tower map as the demonstration role and compares what the page shows with the try
 * counts in the role's data. OpenTower lets a test set the role's TowerData before the login and
 * then opens the map, while Towers reads the client's side of the same data afterwards. Two counts
 * run side by side: the tries of one tower, refused once 3 are used, and the total over the
 * towers, refused at 10. The tests tap, wait for the replay or advert to end, and check the
 * counts, the texts and the requests that went out.
 */
using Brondale.Game.Pages.Maps.Towers;
using LogicSer;

namespace Brondale.Gameplay.Tests.Maps;

public sealed class TowerTests
{
    /// <summary>
    /// Index of the Fashen tower in TowerData, which is also the tower on show when the map opens,
    /// so the tests read it without tapping a tab first.
    /// </summary>
    private const int Mage = (int)BattleTowerType.Fashen;

    [IsolatedFact]
    public void A_challenge_counts_when_its_replay_ends_and_the_fourth_of_a_tower_is_refused()
    {
        // With 2 of 3 tries used the page offers one more: the first tap on hitBtn uses it up and
        // the second is refused.
        using var game = OpenTower(towers => towers.TowerBattleTimes[Mage] = 2);
        Assert.True(game.Screen.Reads("第1层\n怪物血量："));
        Assert.Equal("当日剩余挑战次数：1次", game.Screen.TextOf("countInfo/text"));
        Assert.Equal((4, 520f), (game.Cells("rewardInfo/list").Count, game.Screen.Find("rewardInfo/list/view/content").Width));
        game.SavePicture("map-tower");

        game.Tap("hitBtn");
        game.Wait(1);
        // A second after the tap both counts still stand as they were, because the client raises
        // them only when the replay ends.
        Assert.Equal((2, 0), (Towers.TowerBattleTimes[Mage], Towers.TowerTotalBattleTimes));
        game.WaitUntil("the fight has been played", () => game.Screen.Reads("恭喜通关"), 180);
        game.SavePicture("map-tower-won");
        game.Tap("confirmBtn");

        Assert.Equal((1, 3, 1), (Towers.TowerLevelMap[Mage], Towers.TowerBattleTimes[Mage], Towers.TowerTotalBattleTimes));
        Assert.True(game.Screen.Reads("第2层"));
        game.Tap("hitBtn");
        Assert.True(game.Screen.Reads("次数不足"));
        // The refused tap was stopped in the client, so the first challenge remains the only
        // request.
        Assert.Single(game.Requests<ReqTowerChallenge>());
    }

    [IsolatedFact]
    public void A_lost_challenge_counts_too_and_a_reconnection_during_the_replay_does_not_count_it_twice()
    {
        // One fight brings the total from 9 to its limit of 10.
        using var game = OpenTower(towers => towers.TowerTotalBattleTimes = 9);
        // Four hundred empty rounds keep the replay going while the connection is dropped and
        // restored. The server never plays this answer, which is why its counts are set by hand
        // below.
        var longFight = new ResTowerChallenge { List = [.. Enumerable.Range(0, 400).Select(_ => new SingleRoundBattle { Data = new() })], CostTime = 900 };
        using (game.Controls.Replace<ReqTowerChallenge>(_ => longFight))
            game.Tap("hitBtn");

        // The server has counted the fight when the client logs in again.
        game.OnServer(role => (role.Info.TowerData!.TowerBattleTimes[Mage], role.Info.TowerData.TowerTotalBattleTimes) = (1, 10));
        // A login puts a new object into ServerData.roleInfo, so a changed reference shows that it
        // has happened.
        var before = ServerData.roleInfo;
        game.Controls.Drop(Service.Game);
        game.WaitUntil("the game has logged in again", () => ServerData.roleInfo != before, 60);
        game.WaitUntil("the fight has been played", () => game.Screen.Reads("通关失败了，真遗憾,战斗时长:0秒"), 180);
        game.Tap("confirmBtn");

        // The login already brought 1 and 10; counting again at the end of the replay would give 2
        // and 11.
        Assert.Equal((0, 1, 10), (Towers.Cleared(BattleTowerType.Fashen), Towers.TowerBattleTimes[Mage], Towers.TowerTotalBattleTimes));
        Assert.Equal("当日剩余挑战次数：2次", game.Screen.TextOf("countInfo/text"));
        // This tower has 2 tries left, so only the total can refuse the fight.
        game.Tap("hitBtn");
        Assert.True(game.Screen.Reads("今日总挑战次数已达10次无法继续挑战"));
    }

    [IsolatedFact]
    public void A_bought_try_gives_back_one_of_both_counts_and_the_sixth_of_a_day_is_refused()
    {
        using var game = OpenTower(towers => (towers.TowerBattleTimes[Mage], towers.TowerTotalBattleTimes) = (3, 10));
        var bound = ServerData.BangYuanCnt;
        game.Tap("addCountBtn");
        Assert.True(game.Screen.Reads("观看广告或者点击取消使用绑元x300购买次数"));
        // Declining the advert leads to the purchase with bound currency, which yesBtn then
        // confirms.
        game.Tap("noBtn");
        game.Tap("yesBtn");
        Assert.Equal((2, 9, 1), (Towers.TowerBattleTimes[Mage], Towers.TowerTotalBattleTimes, Towers.TowerBuyTimes));
        Assert.Equal(bound - 300, ServerData.BangYuanCnt);

        game.Tap("addCountBtn");
        game.Tap("yesBtn");
        // The try is granted only after the advert, so the test waits for the purchase count to
        // move.
        game.WaitUntil("the advert has been watched", () => Towers.TowerBuyTimes == 2);
        Assert.Equal([true, false], game.Requests<ReqTowerTimeChange>().Select(request => request.UseDiamond));
        Assert.Equal("当日剩余挑战次数：2次", game.Screen.TextOf("countInfo/text"));

        // Puts the client at the daily limit of 5 without three more purchases.
        Towers.TowerBuyTimes = 5;
        game.Tap("addCountBtn");
        Assert.True(game.Screen.Reads("当前已无法购买了"));
        game.Tap("btnGroup/2");
        game.Tap("addCountBtn");
        // The purchases are still used up here, so the check for a tower that needs no tries comes
        // before the one for the limit.
        Assert.True(game.Screen.Reads("当前无需增加次数"));
    }

    [IsolatedFact]
    public void A_tower_rolls_back_once_a_day_a_topped_tower_shows_no_floor_and_a_new_day_shows_full_counts()
    {
        using var game = OpenTower(towers =>
        {
            (towers.TowerLevelMap[Mage], towers.TowerLevelMap[(int)BattleTowerType.LianYao]) = (3, 90);
            towers.TowerBattleTimes[(int)BattleTowerType.LianYao] = 3;
        });
        Assert.True(game.Screen.Reads("第4层"));
        game.Tap("rollbackBtn");
        game.Tap("yesBtn");
        Assert.True(game.Screen.Reads("第1层"));
        // The rollback took the tower from 3 cleared floors to none, so it is the floor
        // requirement that refuses this one.
        game.Tap("rollbackBtn");
        Assert.True(game.Screen.Reads("当前无法退层，至少需要达到第三层"));

        game.Tap("btnGroup/5");
        Assert.Equal(("炼妖塔", "", "当日剩余挑战次数：0次"), (Text("info/name/text"), Text("info/about"), Text("countInfo/text")));
        // Judged by Active and not by number, as a list may keep unused cells among its children.
        Assert.DoesNotContain(game.Screen.Find("rewardInfo/list/view/content").Children, cell => cell.Active);
        game.SavePicture("map-tower-topped");

        game.Push(new ZeroTimeInvokeNotify());
        game.Tap("quit");
        game.OpenMap("paTa");
        Assert.Equal("当日剩余挑战次数：3次", Text("countInfo/text"));

        string Text(string path) => game.Screen.TextOf(path);
    }

    /// <summary>
    /// Looked up at each use, because a new login replaces the role and a kept reference would go
    /// on showing the old counts.
    /// </summary>
    private static LogicSer.TowerData Towers => ServerData.roleInfo.TowerData!;

    /// <summary>
    /// The role is arranged before the login, so the client receives these values as it would any
    /// stored ones.
    /// </summary>
    private static GameSession OpenTower(Action<LogicSer.TowerData> arrange)
    {
        var game = GameSession.EnterAsDemo(role => arrange(role.Info.TowerData!));
        game.OpenMap("paTa");
        return game;
    }
}
