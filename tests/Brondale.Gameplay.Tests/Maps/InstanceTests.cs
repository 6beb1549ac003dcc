/*
 * Enters instances from the map pages: by a chosen line, after a guardian fight that unlocks one,
 * and by a special entry that needs no line. The tests about lines start with a fixed answer for
 * the loads, so that names, places and states can be compared exactly; the others use the server's
 * own data. Entries are checked by the single request sent and by the instance that the battle
 * page then holds.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Battle;
using Brondale.Game.Pages.Maps.ManyMap;
using Brondale.Host.Toolkit;
using LogicSer;
using Instance = PlanTable.Instance;

namespace Brondale.Gameplay.Tests.Maps;

public sealed class InstanceTests
{
    [IsolatedFact]
    public void Lines_show_their_load_and_a_line_is_asked_for_at_most_every_five_seconds()
    {
        using var game = EnterWithLines();
        game.OpenMap("manyMap");
        game.TapText(Name(1));
        // Keys count from 0 and names from 1, so key 2 is 3号线. It stands directly below the first,
        // without a gap for the missing key 1, and key 7 gets no row although its load is 1.
        Assert.Equal([("1号线", 0f, "荐"), ("3号线", -96f, "挤")], Lines(game));
        game.Wait(3);
        game.SavePicture("map-instance-lines");

        game.TapText("3号线");
        Assert.True(game.Screen.Reads($"确定进入【{Name(1)}】吗？"));
        game.Tap("noBtn");
        // Declining the question does not take the time back: the next tap, 4 s later, is still
        // refused.
        var asked = ManyMapPage.InstanceExistTime;
        game.Skip(4);
        game.TapText("1号线");
        Assert.True(game.Screen.Reads("操作频繁，请稍后"));

        // Counted from the first tap, so the refused one in between has not started the five
        // seconds anew.
        game.WaitUntil("five seconds have passed", () => UtilsExtend.CurTimeOfMills() - asked >= 5000);
        game.TapText("1号线");
        game.Tap("yesBtn");
        var entry = game.Requests<ReqGameInstanceEnterMap>().Single();
        Assert.Equal((1, 0), (entry.CnfMapId, entry.MId));
        Assert.Equal((BattleType.InstanceBattle, 1), (BattlePage.GetBattleInstance().Tp, BattlePage.GetBattleInstance().curMapCnf!.Id));

        game.TapText(Name(2));
        // A load of 9 still reads 挤 and 10 reads 满; in the first instance 4 read 荐 and 5 already
        // 挤.
        Assert.Equal([("1号线", 0f, "挤"), ("2号线", -96f, "满")], Lines(game));
        game.TapText("2号线");
        Assert.True(game.Screen.Reads("当前线路已满，请选择其他线路"));
    }

    [IsolatedFact]
    public void The_lines_on_the_screen_enter_their_own_instance_after_a_locked_one_was_tapped_and_declined()
    {
        using var game = EnterWithLines();
        game.OpenMap("manyMap");
        game.TapText(Name(1));
        game.ScrollTo(Card(game, 5));
        game.Tap(Card(game, 5));
        Assert.True(game.Screen.Reads("通关当前守关BOSS可解锁当前副本"));
        game.Tap("noBtn");

        game.TapText("3号线");
        Assert.True(game.Screen.Reads($"确定进入【{Name(1)}】吗？"));
        game.Tap("yesBtn");
        // The name 3号线 stands for key 2, and the instance is still 1, not the declined 5.
        Assert.Equal((1, 2), (game.Requests<ReqGameInstanceEnterMap>().Single().CnfMapId, game.Requests<ReqGameInstanceEnterMap>().Single().MId));
        Assert.Equal(1, BattlePage.GetBattleInstance().curMapCnf!.Id);
    }

    [IsolatedFact]
    public void A_won_guardian_fight_unlocks_the_instance_once_it_has_been_watched()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenMap("manyMap");
        game.TapText(Name(4));
        game.Tap("yesBtn");
        // Unlike an idle map, the instance stays locked in the role data while its fight is still
        // being shown.
        Assert.False(ServerData.roleInfo.UnlockInstanceMap.ContainsKey(4));
        game.WaitUntil("the fight has been played", () => game.Screen.Reads($"{Name(4)}已解锁"), 180);
        Assert.True(ServerData.roleInfo.UnlockInstanceMap[4]);
        Assert.False(Card(game, 4).Find("lock").Active);
        game.SavePicture("map-instance-unlocked");
    }

    [IsolatedFact]
    public void A_special_entry_names_its_cost_and_enters_without_a_line()
    {
        using var game = GameSession.EnterAsDemo();
        game.Tap("bottomUI/mapBtn");
        game.Wait(3);
        game.SavePicture("map-menu");
        game.Tap(GameSession.Entry("mapPage", "singleShiWang"));
        Assert.True(game.Screen.Reads("确定使用下列物品进入【尸王殿(安全)】吗？"));
        game.SavePicture("map-special-entry");
        game.Tap("noBtn");
        // Declining sends nothing, which also lets Single below count the accepted entry alone.
        Assert.Empty(game.Requests<ReqGameInstanceEnterMap>());

        game.Tap(GameSession.Entry("mapPage", "singleShiWang"));
        game.Tap("yesBtn");
        // The -1 stands where a line's key would, since a special entry has no line.
        Assert.Equal((101, -1), (game.Requests<ReqGameInstanceEnterMap>().Single().CnfMapId, game.Requests<ReqGameInstanceEnterMap>().Single().MId));
        Assert.Equal(101, BattlePage.GetBattleInstance().curMapCnf!.Id);
    }

    /// <summary>
    /// Replaces the loads before the client's first frame, so that a page that asks while it loads
    /// gets them too. Each inner pair is a line's key and its load, chosen on both sides of the
    /// steps between the states: 4 and 5, 9 and 10.
    /// </summary>
    private static GameSession EnterWithLines() => GameSession.EnterAsDemo(beforeStart: game =>
        game.Controls.Replace<ReqGameInstanceData>(_ => new ResGameInstanceData
        {
            InstanceList = new()
            {
                [1] = new() { InstanceList = new() { [0] = 4, [2] = 5, [7] = 1 } },
                [2] = new() { InstanceList = new() { [0] = 9, [1] = 10 } },
            },
        }));

    private static string Name(int id) => PlanTable.ConfigManager.GetConfigById<Instance>(id)!.Name;

    /// <summary>
    /// Single fails the test when no card, or more than one, bears the name.
    /// </summary>
    private static Node Card(GameSession game, int id) =>
        game.Screen.Find("info/maplist/view/content").Children.Single(card => card.Find<Label>("name").Text == Name(id));

    /// <summary>
    /// Hidden rows are left out; the Y shows whether the rest are stacked without gaps.
    /// </summary>
    private static List<(string, float, string)> Lines(GameSession game) =>
    [
        .. game.Screen.Find("info/line").Children.Where(row => row.Active)
            .Select(row => (row.Find<Label>("name").Text, row.AnchoredPosition.Y, row.Find<Label>("state/text").Text)),
    ];
}
