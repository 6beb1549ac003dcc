using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host.Toolkit;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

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

        // Tapping the chosen tab again keeps it chosen, with its list.
        ShowKind(game, RankType.BattlePower);
        Assert.True(Page.Find<Toggle>($"btnGroup/{(int)RankType.BattlePower}").IsOn);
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

    [IsolatedFact]
    public void A_tab_switched_on_a_minute_after_a_change_of_gear_holds_the_power_that_the_role_has_now()
    {
        // A young role with the helmet, the armour and the sword of its level's set in the bag.
        using var game = GameSession.EnterAsDemo(role =>
        {
            role.Info.Level = 10;
            role.Info.Equip.ForEach(worn => worn.Item = null);
            role.Bag.RemoveWhere(item => item.ItemId > ItemIds.BoundYuanbao);
            role.GiveQuietly(Goods.Of(2015), Goods.Of(2016), Goods.Of(2017));
        });
        var bare = ServerData.roleInfo.RoleAttribute!.BattleCnt();
        game.Skip(61);
        game.Tap("bottomUI/backpackBtn");
        game.Tap("btnGroup/equipageBtn");
        while (game.Cells("itemContent/list").FirstOrDefault() is { } cell)
        {
            game.Tap(cell.Node);
            game.TapText("装备");
        }

        var geared = ServerData.roleInfo.RoleAttribute!.BattleCnt();
        Assert.NotEqual(bare.NumShowChinese(), geared.NumShowChinese());

        // Showing the page again redraws nothing; a tab switched on after its minute asks the server, which ranks the role
        // by the power that it has now.
        game.OpenMenu("wanJiaPaiHang");
        Assert.Equal("战力" + bare.NumShowChinese(), OwnValue());
        ShowKind(game, RankType.Level);
        ShowKind(game, RankType.BattlePower);
        Assert.Equal("战力" + geared.NumShowChinese(), OwnValue());

        // Within its minute the tab shows what the page holds; after it, the tab asks again.
        game.Skip(30);
        game.OnServer(role => role.Info.Equip.ForEach(worn => worn.Item = null));
        game.Frame();
        ShowKind(game, RankType.Level);
        ShowKind(game, RankType.BattlePower);
        Assert.Equal("战力" + geared.NumShowChinese(), OwnValue());
        game.Skip(31);
        ShowKind(game, RankType.Level);
        ShowKind(game, RankType.BattlePower);
        Assert.Equal("战力" + ServerData.roleInfo.RoleAttribute!.BattleCnt().NumShowChinese(), OwnValue());
        Assert.Equal(3, Asked(game).Count(kind => kind == RankType.BattlePower));

        string OwnValue() => Rows().Single(row => row.Find<Label>("name").Text == ServerData.roleInfo.Name).Find<Label>("val").Text;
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
