/*
 * Plays the page of server firsts, whose tabs list rows with a name, a state, the places left and
 * a reward. The tests claim rewards, feed the page chosen records, win a race by a fight, and
 * switch tabs while answers are held back. Rows and Row read the page as the player sees it, and
 * claims are checked by the request sent or by the growth of BangYuanCnt.
 */
using Brondale.Engine;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.Maps;

public sealed class ServerFirstTests
{
    /// <summary>
    /// The colour of rows not yet done; the state label carries the same value as markup.
    /// </summary>
    private static readonly Color Grey = Color.Parse("A3B4B4");

    [IsolatedFact]
    public void The_levels_reached_are_claimed_with_one_tap_and_then_show_as_done()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenCity("firstCombat");
        game.Tap("btn");
        Assert.True(game.Screen.Reads("没有可以领取的奖励"));
        game.Wait(3);
        game.SavePicture("city-first-kills");

        game.Tap("btnGroup/2");
        Assert.Equal(["等级20", "待领取"], Row(game, 0).Take(2));
        var bound = ServerData.BangYuanCnt;
        game.Tap("btn");
        // One tap claims the whole tab: six levels in one request, worth 100 + 300 + 600 + 1000 +
        // 1400 + 2000 = 5400.
        Assert.Equal([20, 25, 30, 35, 40, 45], game.Requests<ReqServerFirstRewardTake>().Single().TakeIdArr);
        Assert.Equal(bound + 100 + 300 + 600 + 1000 + 1400 + 2000, ServerData.BangYuanCnt);
        // Rows 0 to 5 are the six claimed levels, and row 6 is the first one not reached.
        Assert.Equal(["已完成", "已完成", "正在进行"], new[] { 0, 5, 6 }.Select(index => Row(game, index)[1]));
        Assert.Equal(Color.Red, Rows(game)[0].Find<Label>("name/text").Color);
        game.SavePicture("city-first-levels");

        game.Tap("btnGroup/3");
        // This tab shows its names in name2 in place of name, which is why Row looks for the
        // active one.
        Assert.Equal((false, true), (Rows(game)[0].Find("name").Active, Rows(game)[0].Find("name2").Active));
        Assert.StartsWith("攻击力\n", Rows(game)[0].Find<Label>("name2/text").Text, StringComparison.Ordinal);

        game.Tap("btnGroup/4");
        game.SavePicture("city-first-defence");
    }

    [IsolatedFact]
    public void Each_row_shows_its_state_and_never_fewer_than_no_places()
    {
        // RecordMap counts the places taken. SelfComplete tells the role's own state: true is
        // claimed, false is earned but not yet claimed, and no entry means still in progress.
        using var game = GameSession.EnterAsDemo(beforeStart: game => game.Controls.Replace<ReqServerFirstData>(_ => new ResServerFirstData
        {
            RecordMap = new() { [1018] = 1800, [1048] = 100 },
            SelfComplete = new() { [1028] = true, [1038] = false },
        }));
        game.OpenCity("firstCombat");

        // The 1800 taken are more than there are places, so the row shows 0 and not a negative
        // number.
        Assert.Equal(["半兽统领", "正在进行", "名额：0\n\n奖励绑元\n300"], Row(game, 0));
        Assert.Equal(["尸王", "已完成"], Row(game, 1).Take(2));
        Assert.Equal(["触龙神", "待领取"], Row(game, 2).Take(2));
        // With 100 taken 700 are left, so this row has 800 places in all.
        Assert.Equal("名额：700\n\n奖励绑元\n1400", Row(game, 3)[2]);
        Assert.Equal(
            [Grey, Color.Red, Grey],
            Rows(game).Take(3).Select(row => row.Find<Label>("about").Color));
        // Text keeps the colour markup, which the PlainText read by Row leaves out.
        Assert.Equal("<color=#A3B4B4>正在进行</color>", Rows(game)[0].Find<Label>("state/text").Text);
    }

    [IsolatedFact]
    public void Beating_the_guardians_of_a_map_wins_the_race_of_the_boss_whose_name_their_leader_bears()
    {
        // Locks the map again, so that its card offers the guardians.
        using var game = GameSession.EnterAsDemo(role => role.Info.UnlockSingleMap.Remove(2));
        game.OpenMap("singleMap");
        game.Tap(game.Screen.FindText("沃玛森林").Node);
        game.Tap("yesBtn");
        game.WaitUntil("the fight has been played", () => game.Screen.Reads("沃玛森林已解锁"), 180);
        game.Tap("confirmBtn");

        game.OpenCity("firstCombat");
        Assert.Equal(["半兽统领", "待领取"], Row(game, 0).Take(2));
        // Only the race of the leader's namesake is won; the next boss stays open.
        Assert.Equal(["尸王", "正在进行"], Row(game, 1).Take(2));
        var bound = ServerData.BangYuanCnt;
        game.Tap("btn");
        Assert.Equal(("已完成", bound + 300), (Row(game, 0)[1], ServerData.BangYuanCnt));
    }

    [IsolatedFact]
    public void A_reply_for_a_tab_that_was_left_is_neither_drawn_nor_claimed_from()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenCity("firstCombat");
        // The answers wait until the block ends, when tab 2 is on show again. One that belongs to
        // tab 1 must then not replace the rows of tab 2.
        using (game.Controls.Hold<ReqServerFirstData>())
        {
            game.Tap("btnGroup/2");
            game.Tap("btnGroup/1");
            game.Tap("btnGroup/2");
        }

        game.Frame();
        Assert.Equal(["等级20", "待领取"], Row(game, 0).Take(2));
        game.Tap("btn");
        // The claim carries the type of the tab on show, not that of the tab that was left.
        Assert.Equal(ServerFirstType.FirstLevel, game.Requests<ReqServerFirstRewardTake>().Single().Tp);
    }

    /// <summary>
    /// Hidden rows are left out, so an index counts the rows on show.
    /// </summary>
    private static List<Node> Rows(GameSession game) =>
        [.. CityPage.PageDic["firstCombat"].Find<ScrollView>("list").Content.Children.Where(row => row.Active)];

    /// <summary>The name, the state and the places with the reward, as the player reads them.</summary>
    private static List<string> Row(GameSession game, int index)
    {
        var row = Rows(game)[index];
        var name = row.Find<Label>(row.Find("name").Active ? "name/text" : "name2/text");
        return [name.PlainText, row.Find<Label>("state/text").PlainText, row.Find<Label>("about").PlainText];
    }
}
