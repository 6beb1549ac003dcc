/*
 * Drives the battle field of a running demo game and checks what the player sees and what the
 * roles' records hold after each round. A test enters the demo, pushes rounds made with the Rounds
 * helpers and lets time pass in frames, because a pushed round plays on a tick and its blows may
 * land later still. Roles are then looked up by uid through Field, and texts through the screen.
 * Idle-map and instance rounds wait in queues of their own, so a test calls ChangeToInstance
 * before it expects instance rounds to play.
 */
using Brondale.Engine.Widgets;
using Brondale.Game.Battle;
using Brondale.Engine;
using Actor = Brondale.Game.Battle.Actors.Role;
using Brondale.Game.Pages.Character.Skills;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;
using static Brondale.Gameplay.Tests.Battle.Rounds;

namespace Brondale.Gameplay.Tests.Battle;

public sealed class FieldTests
{
    /// <summary>
    /// Uids, not kinds: the role spawned as Wolf is shown under the name 鸡. More monsters take the
    /// next numbers, as Boar + 1 does.
    /// </summary>
    private const long Wolf = FirstMonster, Boar = FirstMonster + 1;
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(20);

    private static BattleInstance Field => BattlePage.GetBattleInstance();

    [IsolatedFact]
    public void The_idle_map_fights_by_itself_under_the_skill_bar()
    {
        using var game = GameSession.EnterAsDemo();
        // Lets the demo's own fight run; the tests that push their rounds by hand leave it paused,
        // so that no other roles join in.
        game.Controls.PausesFighting = false;
        game.WaitUntil("monsters come", () => Field.RoleCount > 1, seconds: 5);
        game.Wait(4);

        Assert.Equal(ServerData.roleInfo.Name, Field.FindRoleInMap(Own)!.Record!.BattleKind!.RoleName);
        Assert.True(game.Screen.Reads(Row<PlanTable.MapInfo>(ServerData.CurMap()).MapName));
        game.SavePicture("battle");
    }

    [IsolatedFact]
    public void Rounds_of_the_shown_battle_play_one_a_tick_while_the_others_wait_for_their_map()
    {
        using var game = GameSession.EnterAsDemo();
        // All three rounds are pushed before a frame is asked for, so two of them wait for the
        // idle map and the first tick has to play just one.
        game.Controls.Push(Push(Spawn(OwnRole(), Monster(Wolf, 0, 0))));
        game.Controls.Push(Push(Spawn(Monster(Boar, 4, 4))));
        game.Controls.Push(Push(Spawn(Monster(Boar + 1, 5, 5)), BattleType.InstanceBattle));
        game.WaitUntil("the first round plays", () => Field.RoleCount > 0, seconds: 1);
        Assert.Equal(2, Field.RoleCount);

        game.Frame(Tick);
        Assert.Equal(3, Field.RoleCount);
        game.Wait(0.5);
        Assert.Equal((3, 1), (Field.RoleCount, BattleInstance.QueuedRounds(BattleType.InstanceBattle)));

        // The switch clears the two monsters of the idle map but keeps the own actor; the
        // instance's queued round then plays on the next frame.
        Field.ChangeToInstance(Row<PlanTable.Instance>(1), -1);
        Assert.Equal([Own], Uids());
        game.Frame(Tick);
        Assert.Equal([Own, Boar + 1], Uids());

        game.Push(Push(Spawn(Monster(Boar + 2, 1, 1)), BattleType.RoundBattle));
        Assert.True(game.Screen.Reads("RoundBattle is not init BattleDataDic"));
        Assert.Equal(2, Field.RoleCount);
    }

    [IsolatedFact]
    public void A_map_switch_pays_the_kills_of_rounds_that_it_never_shows_and_keeps_only_the_own_actor()
    {
        using var game = GameSession.EnterAsDemo();
        Field.ChangeToInstance(Row<PlanTable.Instance>(1), -1);
        game.Push(Push(Spawn(OwnRole(), Monster(Wolf, 0, 0), Monster(Boar, 3, 3)), BattleType.InstanceBattle));
        game.Frame(Tick);
        var ores = ServerData.GetItemCountByItemId(1072);

        // Kills inside a blow, inside a buff's tick and on their own; the last one is another player's loot.
        var round = Hit(Own, Wolf, 50, 0, deaths: Death(Wolf, Loot(1072, 2)));
        round.ListOfDmg.Add(new() { Attacker = Boar, BuffDmg = new() { Uid = Boar, DeadRole = [Death(Boar, Loot(1072, 3))] } });
        round.DeadRoles.Add(new() { ItemList = [Loot(1072, 100)], Belong = 12345 });
        // Handed over without a frame, the round is still queued when ShowCurrentMap empties the
        // queue. Its kills are paid all the same: 2 ores from the blow and 3 from the buff make 5,
        // and the 100 that belong to another player are not counted.
        BattleInstance.OnBattleData(Push(round, BattleType.InstanceBattle));
        Field.ShowCurrentMap(isOffLine: false);

        Assert.Equal(ores + 5, ServerData.GetItemCountByItemId(1072));
        Assert.Equal([Own], Uids());
        Assert.Equal(0, BattleInstance.QueuedRounds(BattleType.InstanceBattle));
        Assert.Contains("<color=#4e7776>铜矿石 * 3 被发现</color>", ChatPage.SystemMsgCollection);
        game.Wait(0.5);
        Assert.DoesNotContain(game.Screen.Texts, text => text.StartsWith('-'));
    }

    [IsolatedFact]
    public void Rounds_and_spawns_that_lack_what_they_need_are_passed_over()
    {
        using var game = GameSession.EnterAsDemo();
        var placeless = Monster(Wolf, 0, 0);
        placeless.Location = null;
        var kindless = Monster(Boar, 1, 1);
        kindless.BattleKind = null;
        game.Push(new BattleDataNotify { BattleTp = BattleType.MainBattle });
        // The own role comes last, so it appears only if the two incomplete spawns before it are
        // skipped without ending the round.
        game.Push(Push(Spawn(placeless, kindless, OwnRole())));
        game.Frame(Tick);

        Assert.Equal([Own], Uids());
    }

    [IsolatedFact]
    public void Loot_is_announced_in_the_chat_unless_drop_texts_are_off_and_reaches_the_bag_either_way()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(), Monster(Wolf, 0, 0), Monster(Boar, 1, 0))));
        game.Frame(Tick);
        var experience = ServerData.roleInfo.CurExp;

        game.Push(Push(new() { DeadRoles = [Death(Wolf, Loot(ServerData.gameExpId, 120), Loot(1003, 1), Loot(1072, 7))] }));
        game.Frame(Tick);
        Assert.Equal(
            ["<color=green>经验增加 120</color>", "<color=#4e7776>金创药(小量) 被发现</color>", "<color=#4e7776>铜矿石 * 7 被发现</color>"],
            ChatPage.SystemMsgCollection[^3..]);
        Assert.Equal(experience + 120, ServerData.roleInfo.CurExp);

        SystemSetupPage.itemDropText = false;
        var (lines, potions) = (ChatPage.SystemMsgCollection.Count, ServerData.GetItemCountByItemId(1003));
        // The same role dies twice in one round, and only the first death pays: 2 potions, not 7.
        game.Push(Push(new() { DeadRoles = [Death(Boar, Loot(1003, 2)), Death(Boar, Loot(1003, 5))] }));
        game.Frame(Tick);
        Assert.Equal(lines, ChatPage.SystemMsgCollection.Count);
        Assert.Equal(potions + 2, ServerData.GetItemCountByItemId(1003));
    }

    [IsolatedFact]
    public void A_lunge_lands_its_blow_on_the_target_and_brings_the_attacker_home()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(0, 0), Monster(Wolf, 3, 0))));
        game.Frame(Tick);
        var (own, wolf) = (Field.FindRoleInMap(Own)!, Field.FindRoleInMap(Wolf)!);
        var home = own.Node.LocalPosition;

        game.Push(Push(Hit(Own, Wolf, 120, 180)));
        // One frame starts the lunge, but the wolf keeps its 300 until the blow lands, within the
        // next tenth of a second.
        game.Frame(Tick);
        Assert.Equal(300, wolf.Record!.Hp);

        game.Wait(0.1);
        Assert.Equal(180, wolf.Record.Hp);
        Assert.InRange(System.Numerics.Vector2.Distance(own.Node.LocalPosition, wolf.Node.LocalPosition), 0, 0.6f);
        game.Wait(0.2);
        Assert.Equal(home, own.Node.LocalPosition);
        Assert.Contains("-120", game.Screen.Texts);
    }

    [IsolatedFact]
    public void Every_blow_of_lunges_in_quick_succession_lands()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(0, 0), Monster(Wolf, 1, 0), Monster(Boar, 0, 1))));
        game.Frame(Tick);
        var round = Hit(Own, Wolf, 100, 200);
        // A second target in the same cast makes the own role lunge again at once. That must not
        // swallow the first blow: the wolf drops to 200, and the boar, at 0, dies.
        round.ListOfDmg[0].TargetDmg.Add(new() { Uid = Boar, Dmg = 100, HpCur = 0, DeadRole = [Death(Boar)] });
        game.Push(Push(round));
        game.Wait(0.3);

        Assert.Equal(200, Field.FindRoleInMap(Wolf)!.Record!.Hp);
        Assert.Equal([Own, Wolf], Uids());
    }

    [IsolatedFact]
    public void A_move_on_a_hidden_field_still_lands_the_blow_of_a_lunge_under_way()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(0, 0), Monster(Wolf, 3, 0))));
        game.Frame(Tick);
        game.Push(Push(Hit(Own, Wolf, 120, 180)));
        game.Frame(Tick);

        // The field is hidden, as another page does, while the lunge is under way.
        var field = Field;
        field.Node.Active = false;
        game.Push(Push(new() { RoleMoving = { [Own] = new() { X = 0, Y = 1 } } }));
        game.Frame(Tick);

        var (own, wolf) = (field.FindRoleInMap(Own)!, field.FindRoleInMap(Wolf)!);
        // Both results are due after one frame: the blow of the broken-off lunge has set 180, and
        // the own actor stands on its new cell without a walk.
        Assert.Equal((180, field.GetPostionByXY(0, 1)), (wolf.Record!.Hp, own.Node.LocalPosition));
    }

    [IsolatedFact]
    public void A_blow_on_its_way_never_touches_the_role_that_took_over_its_actor()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(0, 0), Monster(Wolf, 3, 0))));
        game.Frame(Tick);
        var wolfActor = Field.FindRoleInMap(Wolf)!;

        // The own role lunges; meanwhile the wolf leaves and a new monster of its look takes over its actor.
        game.Push(Push(Hit(Own, Wolf, 120, 0, deaths: Death(Wolf, Loot(1072, 4)))));
        game.Frame(Tick);
        // Counted once the blow is under way, so the last check shows that the wolf's 4 ores are
        // not paid by a blow that finds its target gone.
        var ores = ServerData.GetItemCountByItemId(1072);
        game.Push(Push(new() { DeadRoles = [new() { RoleUid = Wolf, RemoveDead = true }] }));
        game.Frame(Tick);
        game.Push(Push(Spawn(Monster(Boar, 5, 5))));
        game.Frame(Tick);

        var boar = Field.FindRoleInMap(Boar)!;
        game.Wait(0.3);
        // Makes sure that the actor really was reused; with a fresh one the checks below would
        // pass without testing anything.
        Assert.Same(wolfActor, boar);
        Assert.Equal((300, Field.GetPostionByXY(5, 5)), (boar.Record!.Hp, boar.Node.LocalPosition));
        Assert.Equal(ores, ServerData.GetItemCountByItemId(1072));
    }

    [IsolatedFact]
    public void Blows_show_their_numbers_and_a_miss_or_a_critical_by_colour()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(), Monster(Wolf, 3, 2))));
        game.Frame(Tick);
        // Zero damage counts as a miss even when it is flagged critical, hence gray and not
        // yellow.
        Field.FindRoleInMap(Wolf)!.DmgTextFloat(0, critcal: true);
        Field.FindRoleInMap(Wolf)!.DmgTextFloat(250, critcal: true);

        Assert.Equal(Color.Gray, game.Screen.FindText("miss").Color);
        Assert.Equal(Color.Yellow, game.Screen.FindText("暴击 -250").Color);
        game.Wait(1.1);
        Assert.False(game.Screen.Reads("miss"));
    }

    [IsolatedFact]
    public void Names_say_who_is_who()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(), Monster(Wolf, 3, 2))));
        game.Frame(Tick);
        var (own, chicken) = (Field.FindRoleInMap(Own)!, Field.FindRoleInMap(Wolf)!);

        Assert.Equal(("<b>云游法师</b>", Color.Cyan), (NameOf(own).Text, NameOf(own).Color));
        Assert.Equal(("鸡", 1.StarColor()), (NameOf(chicken).Text, NameOf(chicken).Color));
        Assert.False(chicken.Node.Find("info/mp").Active);
        Assert.True(own.Node.Find("info/mp").Active);

        static Label NameOf(Actor role) => role.Node.Find<Label>("info/roleName");
    }

    [IsolatedFact]
    public void With_the_page_hidden_the_fight_goes_on_without_texts_and_a_projectile_hits_at_once()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(0, 0), Monster(Wolf, 4, 4))));
        game.Frame(Tick);
        // Opening the role page hides the field, so there is no flight to wait for: one frame
        // after the pushes the hit has landed and the wolf stands on its new cell.
        game.Tap("bottomUI/roleBtn");

        game.Push(Push(Hit(Own, Wolf, 80, 220, skill: 2)));
        game.Push(Push(new() { RoleMoving = { [Wolf] = new() { X = 1, Y = 1 } } }));
        game.Frame(Tick);

        var wolf = Field.FindRoleInMap(Wolf)!;
        Assert.Equal((220, Field.GetPostionByXY(1, 1)), (wolf.Record!.Hp, wolf.Node.LocalPosition));
        Assert.DoesNotContain("-80", game.Screen.Texts);
    }

    [IsolatedFact]
    public void A_skill_strikes_at_the_middle_of_its_cast_and_lands_when_its_projectile_arrives()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(0, 0), Monster(Wolf, 4, 4))));
        game.Frame(Tick);
        var wolf = Field.FindRoleInMap(Wolf)!;
        var cast = Row<PlanTable.Magic>(2);
        // The strike falls on the middle frame of the cast's animation, which runs at 15 frames a
        // second. The first division drops the remainder: 9 frames would give frame 4, and 4 / 15
        // is about 0.27 seconds.
        var middle = ResourcesLoader.LoadAtlas("skill_p/" + cast.Atfirst)!.Length / 2 / 15.0;

        game.Push(Push(Hit(Own, Wolf, 80, 220, skill: 2)));
        // At this moment the projectile is in flight and the wolf unhurt; 0.12 seconds later it
        // must have arrived. A change to its speed or to the pace of the cast can upset these
        // margins.
        game.Wait(middle + 0.05);
        Assert.Equal(300, wolf.Record!.Hp);
        game.Wait(0.12);
        Assert.Equal(220, wolf.Record.Hp);
    }

    [IsolatedFact]
    public void The_own_death_brings_a_countdown_on_the_idle_map_and_ends_an_instance()
    {
        using var game = GameSession.EnterAsDemo();
        game.Push(Push(Spawn(OwnRole(), Monster(Wolf, 3, 2, hp: 40))));
        game.Frame(Tick);
        game.Push(Push(new() { DeadRoles = [new() { RoleUid = Own }] }));
        game.Frame(Tick);

        Assert.True(game.Screen.Reads("剩余5秒后角色复生"));
        game.Wait(2);
        // The wolf came with 40 health, so the 300 shows that the own death heals the monster left
        // on the map.
        Assert.Equal(300, Field.FindRoleInMap(Wolf)!.Record!.Hp);
        game.SavePicture("battle-revival");
        // The own role's new spawn takes the countdown away, here after about 2 of its 5 seconds.
        game.Push(Push(Spawn(OwnRole())));
        game.Frame(Tick);
        Assert.False(game.Screen.Shows("progressBar"));

        Field.ChangeToInstance(Row<PlanTable.Instance>(2), 600);
        // In an instance the same death ends the stay: one frame later the field is back on the
        // idle map.
        game.Push(Push(new() { DeadRoles = [new() { RoleUid = Own }] }, BattleType.InstanceBattle));
        game.Frame(Tick);
        Assert.Equal(BattleType.MainBattle, Field.Tp);
        Assert.Equal("角色死亡，自动退出副本", ChatPage.SystemMsgCollection[^1]);
    }

    [IsolatedFact]
    public void On_a_danger_map_a_tap_on_another_player_asks_and_then_makes_it_the_target()
    {
        using var game = GameSession.EnterAsDemo();
        game.Controls.Replace<ReqSelectTarget>(_ => new ResSelectTarget());
        Field.ChangeToInstance(Row<PlanTable.Instance>(3), 600);
        // Built from the own role so that it counts as a player; another uid, camp and name make
        // it a stranger.
        var rival = OwnRole(4, 3);
        (rival.Uid, rival.CampType, rival.BattleKind!.RoleName) = (Boar, (CampType)777, "铁心");
        game.Push(Push(Spawn(OwnRole(), rival), BattleType.InstanceBattle));
        game.Frame(Tick);

        game.Tap(Field.FindRoleInMap(Boar)!.Node.Children[1]);
        Assert.True(game.Screen.Reads("确定攻击铁心吗？"));
        game.Tap("yesBtn");
        Assert.Equal([Boar], game.Requests<ReqSelectTarget>().Select(request => request.TargetUid));
        Assert.Same(Field.FindRoleInMap(Boar), Field.SelectedRole);
    }

    [IsolatedFact]
    public void Instances_of_the_fourth_kind_show_percentages_while_the_status_bar_keeps_the_values()
    {
        using var game = GameSession.EnterAsDemo();
        Field.ChangeToInstance(new PlanTable.Instance { Id = 99, Name = "试炼之地", Kind = 4 }, -1);
        var own = OwnRole(hp: 1234);
        own.MaxHp = 10_000;
        game.Push(Push(Spawn(own), BattleType.InstanceBattle));
        game.Wait(0.5);

        // 1234 of 10,000 is 12.34 percent, shown as 12 over the actor's head, while the status bar
        // still reads 1234.
        Assert.Equal("12", Field.FindRoleInMap(Own)!.Node.Find<Label>("info/hp/Text").Text);
        Assert.Equal("1234", game.Screen.Find("stateBg/hp/val").Get<Label>().Text);
    }

    [IsolatedFact]
    public void A_role_taken_out_of_its_instance_goes_back_to_its_idle_map()
    {
        using var game = GameSession.EnterAsDemo();
        Field.ChangeToInstance(Row<PlanTable.Instance>(3), 600);
        game.Push(new MapAutoKickNotify());

        Assert.True(game.Screen.Reads("副本已自动退出"));
        Assert.Equal(BattleType.MainBattle, Field.Tp);
        Assert.True(game.Screen.Reads(Row<PlanTable.MapInfo>(ServerData.CurMap()).MapName));
    }

    [IsolatedFact]
    public void The_own_actor_feeds_the_status_bar_wherever_the_main_field_is_watched()
    {
        using var game = GameSession.EnterAsDemo();
        Field.ChangeToInstance(Row<PlanTable.Instance>(1), -1);
        game.Push(Push(Spawn(OwnRole(hp: 640)), BattleType.InstanceBattle));
        game.Wait(0.5);
        Assert.Equal("640", game.Screen.Find("stateBg/hp/val").Get<Label>().Text);

        game.Tap("bottomUI/mapBtn");
        game.Tap("bottomUI/battleBtn");
        // The page was left and opened again just before, so 650 reaches the bar only if the
        // reopened field still feeds it.
        game.Push(new RecoverNotify { BattleTp = BattleType.InstanceBattle, MsgList = [new() { Uid = Own, Hp = 10, CurHp = 650 }] });
        game.Wait(0.5);
        Assert.Equal("650", game.Screen.Find("stateBg/hp/val").Get<Label>().Text);
    }

    [IsolatedFact]
    public void The_status_lines_count_an_instance_down()
    {
        using var game = GameSession.EnterAsDemo();
        Field.ChangeToInstance(Row<PlanTable.Instance>(1), 3);
        List<string> seen = [];
        for (var second = 0; second < 4; second++)
        {
            game.Wait(1);
            seen.Add(game.Screen.Find("battle/addInfo").Get<Label>().Text);
        }

        // After the first second the line still reads 3, so it runs one behind the clock, and it
        // is empty once the time is up.
        Assert.Equal(["副本剩余时间:3秒\n", "副本剩余时间:2秒\n", "副本剩余时间:1秒\n", ""], seen);
    }

    [IsolatedFact]
    public void A_used_skill_drains_its_slot_on_the_idle_map_only()
    {
        using var game = GameSession.EnterAsDemo();
        var preset = Skill1Page.GetCurPosDic(1);
        var (slot, skill) = preset.First(entry => entry.Value != PlanTable.Magic.BasicAttackId);
        game.Push(Push(Spawn(OwnRole(), Monster(Wolf, 3, 2))));
        game.Push(Push(Hit(Own, Wolf, 10, 290, skill)));
        game.Frame(Tick);

        // Slots are keyed from 0 and their nodes are named from 1. The mask starts near 1 at the
        // cast and sinks to 0 over the skill's Delay, which is in milliseconds.
        var mask = game.Screen.Find($"battle/skill{slot + 1}/Image").Get<Image>();
        Assert.InRange(mask.FillAmount, 0.5f, 1);
        game.Wait(Row<PlanTable.Magic>(skill).Delay / 1000.0 + 0.1);
        Assert.Equal(0, mask.FillAmount);

        Field.ChangeToInstance(Row<PlanTable.Instance>(1), -1);
        // The switch has left just the own actor, so it serves as its own target; the skill is
        // used all the same, and the slot must not react.
        game.Push(Push(Hit(Own, Own, 0, 1000, skill), BattleType.InstanceBattle));
        game.Frame(Tick);
        Assert.Equal(0, mask.FillAmount);
    }

    [IsolatedFact]
    public void Actors_effects_and_texts_are_reused_over_a_long_fight()
    {
        using var game = GameSession.EnterAsDemo();
        game.Controls.PausesFighting = false;
        // The first 170 seconds give the actors, effects and texts time to reach their usual
        // number. After that the field may grow by 5 percent at the most, say from 400 nodes to
        // 420, which a steady leak would soon exceed.
        game.Wait(170, TimeSpan.FromMilliseconds(50));
        var nodes = Field.NodeCount;
        game.Wait(100, TimeSpan.FromMilliseconds(50));

        Assert.InRange(Field.NodeCount, 0, nodes * 1.05);
    }

    private static List<long> Uids()
    {
        List<long> uids = [];
        // Returning true keeps the walk over the roles going. The sorting lets tests compare uids
        // without regard to the order of spawning; the own uid comes before those of the monsters.
        Field.RangeAllRole(role =>
        {
            uids.Add(role.RoleUid());
            return true;
        });
        return [.. uids.Order()];
    }

    /// <summary>
    /// Meant for ids that are in the table: a missing row is not caught here and shows up as a null
    /// where it is used.
    /// </summary>
    private static T Row<T>(int id) where T : PlanTable.ConfigBase => PlanTable.ConfigManager.GetConfigById<T>(id)!;
}
