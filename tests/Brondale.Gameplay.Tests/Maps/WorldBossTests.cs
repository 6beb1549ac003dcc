/*
 * Checks the world boss map: a fight from the tap to the end of its replay, the rows that rank and
 * damage tick, and the help popup. The fight is played by the session's server, while the ranking
 * cases replace its answer to get exact numbers. Ticked reads the outcome off the page's two
 * lists, atkContent for damage milestones and rankedContent for rank bands.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using LogicSer;

namespace Brondale.Gameplay.Tests.Maps;

public sealed class WorldBossTests
{
    [IsolatedFact]
    public void A_fight_is_played_back_and_counted_at_once_and_the_fourth_of_a_day_is_refused()
    {
        // This count holds the tries that are left and falls to 0 with the fight, unlike the tower
        // counts, which rise.
        using var game = GameSession.EnterAsDemo(role => role.Info.WorldBossBattleTime = 1);
        game.OpenMap("kuaFuBOSS");
        Assert.Equal(("我的伤害\n0", "我的排名\n未上榜"), (game.Screen.TextOf("leftInfo/text"), game.Screen.TextOf("rightInfo/text")));
        Assert.Empty(Ticked(game, "atkContent"));
        game.Wait(3);
        game.SavePicture("map-world-boss");

        // Opening the page may already have asked for the ranking, so only the increase is
        // checked.
        var asked = game.Requests<ReqWorldBossRanked>().Count;
        game.Tap("btn");
        Assert.Equal((0, asked + 1), (ServerData.roleInfo.WorldBossBattleTime, game.Requests<ReqWorldBossRanked>().Count));
        Assert.NotEqual("我的伤害\n0", game.Screen.TextOf("leftInfo/text"));
        game.WaitUntil("the fight has been played", () => game.Screen.Reads("战斗结束，本轮共造成"), 120);
        game.SavePicture("map-world-boss-fought");
        game.Tap("confirmBtn");

        game.Tap("btn");
        Assert.True(game.Screen.Reads("今日次数已用完。"));
        Assert.Single(game.Requests<ReqEnterWorldBoss>());
    }

    /// <summary>
    /// Rank -1 stands for unranked and ticks no band, 4 falls into the open band, and 3,000,000,000
    /// exceeds the range of an int.
    /// </summary>
    [IsolatedTheory]
    [InlineData(-1, 0, "", 0)]
    [InlineData(4, 12_345, "4+", 2)]
    [InlineData(1, 3_000_000_000, "1", 14)]
    public void The_rows_that_the_ranking_reaches_are_ticked(int rank, long damage, string band, int milestones)
    {
        using var game = GameSession.EnterAsDemo();
        // Replaced before the map opens, so that the page fills its lists from this answer.
        game.Controls.Replace<ReqWorldBossRanked>(_ => new ResWorldBossRanked { Rank = rank, SumDmg = damage });
        game.OpenMap("kuaFuBOSS");
        Assert.Equal(milestones, Ticked(game, "atkContent").Count());

        game.Tap("btnGroup/2");
        // Joining the labels also catches a surplus tick: two bands would give a longer text than
        // the one expected.
        Assert.Equal(band, string.Concat(Ticked(game, "rankedContent").Select(row => row.Find<Label>("num/text").Text)));
        if (rank == 4)
        {
            // 12,345 / 10,000 = 1.2345, shown with one decimal.
            Assert.Equal("我的伤害\n1.2万", game.Screen.TextOf("leftInfo/text"));
            Assert.True(Ticked(game, "rankedContent").Single().Find("num/add").Active);
            game.Wait(3);
            game.SavePicture("map-world-boss-ranks");
        }
    }

    [IsolatedFact]
    public void The_help_stays_open_while_it_is_read_and_closes_on_a_tap_beside_it()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenMap("kuaFuBOSS");
        game.Tap("helpBtn");
        game.Tap("helpPage/page");
        Assert.True(game.Screen.Shows("helpPage/page"));
        game.SavePicture("map-world-boss-help");

        var page = game.Screen.Find("helpPage/page").ScreenBounds;
        // Centred on the page but 40 beyond its upper Y bound, hence outside it.
        game.TapAt(new(page.Center.X, page.Max.Y + 40));
        Assert.False(game.Screen.Shows("helpPage/page"));
    }

    /// <summary>
    /// Rows that are themselves inactive are left out, whatever the state of their check mark.
    /// </summary>
    private static IEnumerable<Node> Ticked(GameSession game, string list) =>
        UIManager.uiGroup.Find($"mapPage/pageContent/kuaFuBOSSPage/{list}").Get<ScrollView>().Content.Children
            .Where(row => row.Active && row.Find("check").Active);
}
