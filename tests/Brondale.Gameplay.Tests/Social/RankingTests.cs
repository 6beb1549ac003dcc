using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

public sealed class RankingTests
{
    [IsolatedFact]
    public void Each_kind_is_asked_for_at_most_once_a_minute_and_shown_from_what_is_held_in_between()
    {
        using var game = GameSession.EnterAsDemo();
        Assert.Equal([RankType.BattlePower], Asked(game));
        game.OpenMenu("wanJiaPaiHang");
        Assert.StartsWith("战力", Values()[0]);
        game.SavePicture("menu-ranking");

        var asked = StartOfSecond(game, ServerData.CurTimeOfSeconds + 1);
        ShowKind(game, RankType.Level);
        ShowKind(game, RankType.Killer);
        game.Skip(30);
        ShowKind(game, RankType.Level);
        Assert.Equal([RankType.BattlePower, RankType.Level, RankType.Killer], Asked(game));
        Assert.Contains("等级45", Values());

        StartOfSecond(game, asked + 60);
        ShowKind(game, RankType.Killer);
        ShowKind(game, RankType.Level);
        Assert.Equal((60, 1), (ServerData.CurTimeOfSeconds - asked, Asked(game).Count(kind => kind == RankType.Level)));

        StartOfSecond(game, asked + 61);
        ShowKind(game, RankType.Killer);
        ShowKind(game, RankType.Level);
        Assert.Equal(2, Asked(game).Count(kind => kind == RankType.Level));
    }

    [IsolatedFact]
    public void Values_are_short_and_prefixed_by_their_kind_and_an_empty_ranking_says_so()
    {
        using var game = GameSession.EnterAsDemo(beforeStart: game => game.Controls.Replace<ReqRanKList>(request => new ResRanKList
        {
            RankList = request.RankType == RankType.WorldBoss ? [] : [new() { Name = "铁心", Val = 3512 }, new() { Name = "安", Val = 123_456 }],
        }));
        game.OpenMenu("wanJiaPaiHang");
        Assert.Equal(["战力3512", "战力12.3万"], Values());
        ShowKind(game, RankType.Level);
        Assert.Equal(["等级35", "等级1234"], Values());
        ShowKind(game, RankType.Killer);
        Assert.Equal(["3512", "12.3万"], Values());
        Assert.Equal(["1", "2"], Rows().Select(row => row.Find<Label>("num").Text));

        ShowKind(game, RankType.WorldBoss);
        Assert.Empty(Rows());
        Assert.True(game.Screen.Reads("暂无排名"));
        game.SavePicture("menu-ranking-empty");
    }

    private static Node Page => GameMenuPage.PageDic["wanJiaPaiHang"];

    private static List<RankType> Asked(GameSession game) => [.. game.Requests<ReqRanKList>().Select(request => request.RankType)];

    /// <summary>
    /// Lets time pass until the server's clock has just turned to a second. The page counts whole seconds, so the steps that
    /// follow, a tenth of a second each, then fall in that second whatever part of one the session had reached before.
    /// </summary>
    private static long StartOfSecond(GameSession game, long second)
    {
        game.Skip(Math.Max(0, second - ServerData.CurTimeOfSeconds - 1));
        game.WaitUntil($"the server's clock reads {second}", () => ServerData.CurTimeOfSeconds >= second);
        return second;
    }

    private static void ShowKind(GameSession game, RankType kind) => game.Tap(Page.Find($"btnGroup/{(int)kind}"));

    private static List<Node> Rows() => [.. Page.Find<ScrollView>("list").Content.Children.Where(row => row.Active)];

    private static List<string> Values() => [.. Rows().Select(row => row.Find<Label>("val").Text)];
}
