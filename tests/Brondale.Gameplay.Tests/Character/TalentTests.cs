/*
 * Checks the talent page, where a skill's talents are rerolled and some can be locked against it.
 * OpenTalents enters with a role whose skills Train has given a level and talents, then a test
 * chooses a skill, taps its slots to lock them and confirms the reroll. Locks are read from the
 * screen, talents from ServerData or the server itself. A talent's place in the Runes list is its
 * slot on the page.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Character.Skills;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Gameplay.Tests.Character;

public sealed class TalentTests
{
    private const int Fireball = 2;
    private const int Thunder = 3;

    // Talents by row: 6 is the top level of its kind, 9 the third level of another.
    private const int TopDamage = 6;
    private const int ThirdRuin = 9;
    private const int FifthLeech = 17;

    [IsolatedFact]
    public void Each_lock_makes_a_reroll_dearer_and_the_locks_outlast_it()
    {
        // Level 15 goes with three open slots. The locked ones after them open five levels apart:
        // slot 3 at 20, slot 7 at 40, and the last two not at all yet.
        using var game = OpenTalents(role => Train(role, Fireball, level: 15, TopDamage, ThirdRuin, FifthLeech));
        Choose(game, "火球术");
        Assert.Equal(("Max", "3阶"), (Text(Slot(game, 0), "level"), Text(Slot(game, 1), "level")));
        Assert.Equal(
            ["技能等级未满20级", "技能等级未满25级", "技能等级未满30级", "技能等级未满35级", "技能等级未满40级", "未开放", "未开放"],
            Enumerable.Range(3, 7).Select(slot => Text(Slot(game, slot), "lock/text")));

        game.Tap(Slot(game, 0));
        game.Tap(Slot(game, 1));
        game.Tap("info/btn");
        Assert.True(game.Screen.Reads("洗练火球术天赋需要下列道具"));
        // Two locks cost 11 stones; the last test pays 6 with one lock, so the second lock adds
        // five.
        Assert.Equal(11, game.Cells("itemList").Single().GetItem()!.Count);
        game.Wait(3);
        game.SavePicture("talent-reroll");
        game.Tap("yesBtn");

        var request = Assert.Single(game.Requests<ReqRandomSetSkillFate>());
        // The locks travel as talent ids, not slot numbers. They are sorted because the order of
        // the pairs does not matter.
        Assert.Equal([(TopDamage, false), (ThirdRuin, false)], request.LockedRune.Select(pair => (pair.Key, pair.Value)).Order());
        // Only the two locked talents can be foretold; the third is rolled again.
        Assert.Equal([TopDamage, ThirdRuin], Learned(Fireball).Runes[..2]);
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(slot => IsLocked(game, slot)));
        // The demo role starts with 200 stones, and 11 have been spent.
        Assert.Equal("189", game.Screen.TextOf("info/demand/count"));
        Assert.True(game.Screen.Reads("洗练成功"));
        game.Wait(3);
        game.SavePicture("talents");

        // With the third slot locked too there is nothing left to roll, so the page refuses
        // without a second request.
        game.Tap(Slot(game, 2));
        game.Tap("info/btn");
        Assert.True(game.Screen.Reads("锁定所有天赋无法洗练天赋"));
        Assert.Single(game.Requests<ReqRandomSetSkillFate>());
    }

    [IsolatedFact]
    public void A_talent_in_two_slots_is_locked_in_both_and_locking_it_leaves_nothing_to_reroll()
    {
        // Locks go by talent id, so a talent held twice is locked or freed in both slots by a tap
        // on either one.
        using var game = OpenTalents(role => Train(role, Fireball, level: 10, ThirdRuin, ThirdRuin));
        Choose(game, "火球术");
        game.Tap(Slot(game, 1));
        Assert.Equal([true, true], Enumerable.Range(0, 2).Select(slot => IsLocked(game, slot)));

        game.Tap("info/btn");
        Assert.True(game.Screen.Reads("锁定所有天赋无法洗练天赋"));
        Assert.Empty(game.Requests<ReqRandomSetSkillFate>());

        game.Tap(Slot(game, 0));
        Assert.Equal([false, false], Enumerable.Range(0, 2).Select(slot => IsLocked(game, slot)));
    }

    [IsolatedFact]
    public void The_page_follows_what_changed_while_it_was_away_and_the_first_tap_on_another_skill_locks()
    {
        using var game = OpenTalents(role =>
        {
            Train(role, Fireball, level: 10, TopDamage, ThirdRuin);
            Train(role, Thunder, level: 10, ThirdRuin, FifthLeech);
        });
        Choose(game, "火球术");
        game.Tap(Slot(game, 0));
        Choose(game, "雷电术");
        // The lock set on 火球术 must not carry over, or the next tap would unlock instead of lock.
        Assert.False(IsLocked(game, 0));
        game.Tap(Slot(game, 0));
        Assert.True(IsLocked(game, 0));

        // Away, the skill gains a slot, the list comes again with new records, and material arrives.
        game.Tap("btnGroup/skillBtn");
        // Changed on the server first, so that the list fetched next brings the third talent.
        game.OnServer(role => role.Info.SkillList.Single(skill => skill.SkillId == Thunder).Runes.Add(TopDamage));
        Skill1Page.GetNewSkillList();
        game.OnServer(role => role.Give(Goods.Of(ItemIds.RefiningStone, 5)));
        game.Tap("btnGroup/talentBtn");
        Assert.Equal(("205", "法伤"), (game.Screen.TextOf("info/demand/count"), Text(Slot(game, 2), "name")));
        // The lock outlasts the new records, so it cannot hang on the old record object.
        Assert.True(IsLocked(game, 0));

        game.Tap("info/btn");
        Assert.Equal(6, game.Cells("itemList").Single().GetItem()!.Count);
        game.Tap("yesBtn");
        // Copied inside the call that runs on the server, then compared with the client's record.
        // The locked first talent must have survived the reroll on both sides.
        var onServer = game.Server.Run(world => world.Demo.Info.SkillList.Single(skill => skill.SkillId == Thunder).Runes.ToList());
        Assert.Equal(onServer, Learned(Thunder).Runes);
        Assert.Equal(ThirdRuin, onServer[0]);
    }

    private static GameSession OpenTalents(Action<Role> arrange)
    {
        var game = GameSession.EnterAsDemo(arrange);
        game.Tap("bottomUI/roleBtn");
        game.Tap("btnGroup/talentBtn");
        return game;
    }

    /// <summary>
    /// Changes the record in place and replaces its talents. The skill must already be learned, or
    /// Single fails.
    /// </summary>
    private static void Train(Role role, int skillId, int level, params int[] talents)
    {
        var skill = role.Info.SkillList.Single(known => known.SkillId == skillId);
        (skill.Level, skill.Runes) = (level, [.. talents]);
    }

    private static SkillInfo Learned(int skillId) => ServerData.roleInfo.SkillList.Single(skill => skill.SkillId == skillId);

    private static void Choose(GameSession game, string skill) =>
        game.Tap(SkillCells(game).Single(cell => cell.Find<Label>("name").Text == skill).Find("cutBtn"));

    private static IEnumerable<Node> SkillCells(GameSession game) =>
        game.Screen.Find("talentPage/list").Get<ScrollView>().Content.Children.Where(cell => cell.Active);

    private static Node Slot(GameSession game, int slot) => game.Screen.Find("talentPage/info/content").Children[slot];

    private static string Text(Node cell, string path) => cell.Find<Label>(path).Text;

    private static bool IsLocked(GameSession game, int slot) => Slot(game, slot).Find<Image>("locked").Enabled;
}
