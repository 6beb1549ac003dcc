/*
 * Drives the skill page through a simulated game session and checks both what the page shows and
 * which requests reach the server. A test enters as the demo role, usually through OpenSkills,
 * whose callback changes the role before entry, then taps and reads nodes by path. ServerData is
 * the client's static copy of the role, so a test can change it directly or compare it with the
 * screen. Requests gather in the session, and a count covers the taps made before it. The helpers
 * read the screen afresh at each call, so they are called again after a tap.
 */
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Gameplay.Tests.Character;

public sealed class SkillTests
{
    /// <summary>
    /// Skill ids as role records and requests carry them. The tests find the same skills on screen
    /// by label: 2 is 火球术 and 7 is 火墙.
    /// </summary>
    private const int Fireball = 2;
    private const int FireWall = 7;
    private const int IceArrow = 8;
    /// <summary>
    /// Item ids, not skill ids: an upgrade of 火球术 costs book 1120, and reading book 1126 teaches
    /// 冰箭术.
    /// </summary>
    private const int FireballBook = 1120;
    private const int IceArrowBook = 1126;

    [IsolatedFact]
    public void A_full_preset_takes_nothing_more_and_a_freed_slot_is_the_first_to_be_filled()
    {
        using var game = OpenSkills();
        game.Wait(3);
        game.SavePicture("skills");
        Assert.Equal(["火球术", "雷电术", "爆裂火焰", "大火球", "玄冰刃", "火墙"], Listed(game).Select(Name));
        // A cell's button reads 下阵 for a placed skill and 上阵 for one that can be placed. Five of
        // the six are placed, which fills the five slots and leaves 火墙 out.
        Assert.Equal(["下阵", "下阵", "下阵", "下阵", "下阵", "上阵"], Listed(game).Select(cell => Text(cell, "cutBtn/text")));

        PutOnOrTakeOff(game, "火墙");
        // With no slot free the tap ends in the client, without a request.
        Assert.Empty(game.Requests<ReqSetSkillOnPos>());

        // Slot 2 holds 爆裂火焰, the third skill placed; tapping the slot itself takes it off.
        game.Tap(Slot(game, 2).Find("btn"));
        Assert.False(Slot(game, 2).Find("icon").Active);
        PutOnOrTakeOff(game, "火墙");
        // Emptying a slot is sent as skill id 0. Both requests name slot 2: the first clears it,
        // the second puts 火墙 into the gap. The refused tap from before has added nothing.
        Assert.Equal(
            [(0, 2, SkillOnPosIndex.One), (FireWall, 2, SkillOnPosIndex.One)],
            game.Requests<ReqSetSkillOnPos>().Select(request => (request.SkillId, request.Index, request.Tp)));
        Assert.Equal("火墙", Text(Slot(game, 2), "name/text"));
        Assert.Equal("上阵", Text(Listed(game).Single(cell => Name(cell) == "爆裂火焰"), "cutBtn/text"));
    }

    [IsolatedFact]
    public void Choosing_a_preset_asks_the_server_nothing_and_one_that_it_never_stored_starts_empty()
    {
        // The third preset is removed before entry, so the client has no record of it when its
        // button is tapped.
        using var game = OpenSkills(role => role.Info.OnPosSkill.RemoveAll(preset => preset.PosIndexNumber == SkillOnPosIndex.Three));
        game.Tap("active/btnGroup/3");
        Assert.Equal(SkillOnPosIndex.Three, ServerData.roleInfo.PosIndexNumber);
        // Single also proves that choosing the preset added exactly one record for it, with no
        // skills in it.
        Assert.Empty(ServerData.roleInfo.OnPosSkill.Single(preset => preset.PosIndexNumber == SkillOnPosIndex.Three).OnPosSkill);
        Assert.All(Enumerable.Range(0, 5), slot => Assert.False(Slot(game, slot).Find("icon").Active));
        Assert.All(Listed(game), cell => Assert.Equal("上阵", Text(cell, "cutBtn/text")));
        game.Wait(3);
        game.SavePicture("skills-empty-preset");

        PutOnOrTakeOff(game, "火墙");
        game.Tap("active/btnGroup/1");
        Assert.Equal("火球术", Text(Slot(game, 0), "name/text"));
        // One request in total: the put-on made in preset three. Neither the switch to three nor
        // the one back to one has sent anything, and slot 0 is the first free slot of an empty
        // preset.
        var request = Assert.Single(game.Requests<ReqSetSkillOnPos>());
        Assert.Equal((FireWall, 0, SkillOnPosIndex.Three), (request.SkillId, request.Index, request.Tp));
    }

    [IsolatedFact]
    public void A_preset_that_the_page_does_not_know_is_logged_and_the_first_one_opens()
    {
        using var game = GameSession.EnterAsDemo();
        // Set on the client's copy after entry and before the page opens, because the page reads
        // the chosen preset on opening. 7 matches none of its preset buttons.
        ServerData.roleInfo.PosIndexNumber = (SkillOnPosIndex)7;
        game.Tap("bottomUI/roleBtn");
        game.Tap("btnGroup/skillBtn");
        game.Log.ExpectError("7 is no skill preset");

        // The fallback is written back to the shared role data, so the data, the toggle and the
        // slots agree on preset one.
        Assert.Equal(SkillOnPosIndex.One, ServerData.roleInfo.PosIndexNumber);
        Assert.True(game.Screen.Find("skillPage/active/btnGroup/1").Get<Toggle>().IsOn);
        Assert.Equal("火球术", Text(Slot(game, 0), "name/text"));
    }

    [IsolatedFact]
    public void A_book_that_is_read_brings_the_skills_again_highest_id_first()
    {
        using var game = GameSession.EnterAsDemo(role => Hold(role, Goods.Of(IceArrowBook)));
        game.Tap("bottomUI/backpackBtn");
        game.Tap("btnGroup/itemBtn");
        game.Tap(game.Cells("itemContent/list").Single().Node);
        game.TapText("学习");

        // Checked before the skill page is opened, so the one request comes from reading the book.
        Assert.Single(game.Requests<ReqOpenSkillPanel>());
        game.Tap("bottomUI/roleBtn");
        game.Tap("btnGroup/skillBtn");
        // 冰箭术 is new, and the order is the reverse of the one that the first test sees after
        // entry.
        Assert.Equal(["冰箭术", "火墙", "玄冰刃", "大火球", "爆裂火焰", "雷电术", "火球术"], Listed(game).Select(Name));
    }

    [IsolatedFact]
    public void Skills_that_the_tables_lack_learned_twice_or_placed_without_being_learned_are_left_out()
    {
        using var game = OpenSkills(role =>
        {
            // Id 999 has no table row, and the second 火球术 differs from the first only by its
            // level, 9, which shows below which of the two is kept.
            role.Info.SkillList.AddRange([new() { SkillId = 999, Level = 1 }, new() { SkillId = Fireball, Level = 9 }]);
            // Slot 4 of the first preset gets a skill that is missing from the learned list.
            role.Info.OnPosSkill[0].OnPosSkill[4] = IceArrow;
        });
        game.Log.ExpectError("999 not find skillCnf");
        game.Log.ExpectError($"{Fireball} is learned twice");
        game.Log.ExpectError($"{IceArrow} is placed but not learned");

        Assert.Equal(6, Listed(game).Count);
        // The first record of a repeated skill wins: 火球术 stays at level 3 and the later 9 is
        // dropped.
        Assert.Equal("等级：3", Text(Listed(game)[0], "grade"));
        Assert.False(Slot(game, 4).Find("icon").Active);
    }

    [IsolatedFact]
    public void A_list_that_repeats_the_skills_over_and_over_shows_each_once_and_logs_only_the_first_few_left_out()
    {
        using var game = OpenSkills();
        // Copied to plain values before the push, since the push replaces what the client holds.
        // The expected names below come from the tables, apart from the page's own ordering.
        var learned = ServerData.roleInfo.SkillList.ConvertAll(skill => (skill.SkillId, skill.Level));
        var active = learned.Select(skill => PlanTable.ConfigManager.GetConfigById<PlanTable.Magic>(skill.SkillId)!)
            .Where(row => row.SkillType == 1).OrderByDescending(row => row.Id).Select(row => row.MagName).ToList();
        // The remainder walks round the learned skills: with n of them, index n brings the first
        // again. So each record after the first n is a repeat, and each is a new object.
        game.Push(new ResOpenSkillPanel
        {
            Info =
            [
                .. Enumerable.Range(0, 30_000).Select(index => learned[index % learned.Count])
                    .Select(skill => new SkillInfo { SkillId = skill.SkillId, Level = skill.Level }),
            ],
        });
        game.Log.ExpectError("is learned twice");
        game.Log.ExpectError("more learned skills are left out");

        // At least two errors: one for a repeat and one that sums up the rest. The upper bound
        // fails if the log grows with the 30,000 records.
        Assert.InRange(game.Log.Entries.Count(entry => entry.Level == LogLevel.Error), 2, 6);
        Assert.Equal(active, Listed(game).Select(Name));
        game.Tap("btnGroup/talentBtn");
        var talentCells = game.Screen.Find("talentPage/list").Get<ScrollView>().Content.Children;
        // The talent page lists the same learned skills, so it must drop the repeats too. Inactive
        // cells are passed over because they are not shown.
        Assert.Equal(active, talentCells.Where(cell => cell.Active).Select(Name));
    }

    [IsolatedFact]
    public void An_upgrade_shows_the_costs_of_the_next_level_but_asks_for_those_of_the_present_one_and_stays_open()
    {
        // 12 books and 9 pages are fewer than the 16 and 12 shown below, so the first upgrade can
        // succeed only if the check uses the lower costs of the present level.
        using var game = OpenSkills(role => Hold(role, Goods.Of(FireballBook, 12), Goods.Of(ItemIds.BookPage, 9)));
        game.Tap(Listed(game).Single(cell => Name(cell) == "火球术").Find("upgradeBtn"));
        Assert.Equal([(FireballBook, 16L), (ItemIds.BookPage, 12L)], Costs(game));
        Assert.Contains("当前等级：LV3 消耗能力4 冷却1.2s", game.Screen.TextOf("upgradeSkillPage/info/about"), StringComparison.Ordinal);
        game.Wait(3);
        game.SavePicture("skill-upgrade");

        game.Tap("upgradeSkillPage/affirm");
        Assert.True(game.Screen.Reads("升级成功"));
        Assert.Equal(4, ServerData.roleInfo.SkillList.Single(skill => skill.SkillId == Fireball).Level);
        // The page stays open and moves on a level: at level 4 it shows 20 and 15, where level 3
        // showed 16 and 12.
        Assert.Equal([(FireballBook, 20L), (ItemIds.BookPage, 15L)], Costs(game));
        // The red line names the level after the present one: the skill is at 4, the text says
        // LV5.
        Assert.Contains("<color=red>当前等级：LV5", game.Screen.Find("upgradeSkillPage/info/about").Get<Label>().Text, StringComparison.Ordinal);
        Assert.Equal("等级：4", Text(Listed(game)[0], "grade"));

        game.Tap("upgradeSkillPage/affirm");
        Assert.True(game.Screen.Reads("升级所需物品不足"));
        Assert.False(game.Screen.Shows("upgradeSkillPage"));
        // The second try is refused in the client and closes the page, so the count stays at the
        // one upgrade that went through.
        Assert.Single(game.Requests<ReqLevelUpSkill>());
    }

    /// <summary>
    /// The callback runs on the role as the session is entered, so what it changes is there when
    /// the page first draws.
    /// </summary>
    private static GameSession OpenSkills(Action<Role>? arrange = null)
    {
        var game = GameSession.EnterAsDemo(arrange);
        game.Tap("bottomUI/roleBtn");
        game.Tap("btnGroup/skillBtn");
        return game;
    }

    /// <summary>Leaves the role with its currencies, its equipment and these items.</summary>
    private static void Hold(Role role, params Item[] items)
    {
        // Ids up to and including BoundYuanbao stay, as does equipment. This must come before the
        // giving, or the new items would be removed as well.
        role.Bag.RemoveWhere(item => item.ItemId > ItemIds.BoundYuanbao && !item.IsEquip());
        role.GiveQuietly(items);
    }

    /// <summary>
    /// Gives the shown cells in list order. The list is a snapshot, so take a new one after
    /// anything that redraws the page.
    /// </summary>
    private static List<Node> Listed(GameSession game) =>
        [.. game.Screen.Find("skillPage/list").Get<ScrollView>().Content.Children.Where(cell => cell.Active)];

    /// <summary>
    /// Slots count from 0, as the index in the requests does.
    /// </summary>
    private static Node Slot(GameSession game, int slot) => game.Screen.Find("skillPage/active/content").Children[slot];

    private static string Name(Node cell) => Text(cell, "name");

    private static string Text(Node cell, string path) => cell.Find<Label>(path).Text;

    /// <summary>
    /// One button does both, depending on whether the skill is placed. Single fails the test if the
    /// name is missing or shown twice, and the scrolling brings a cell further down within reach of
    /// the tap.
    /// </summary>
    private static void PutOnOrTakeOff(GameSession game, string skill)
    {
        var button = Listed(game).Single(cell => Name(cell) == skill).Find("cutBtn");
        game.ScrollTo(button);
        game.Tap(button);
    }

    /// <summary>
    /// Pairs of item id and amount in the order shown, so the tests fix that order as well.
    /// </summary>
    private static List<(int, long)> Costs(GameSession game) =>
        [.. game.Cells("upgradeSkillPage/info/demand").Select(cell => (cell.GetItem()!.ItemId, cell.GetItem()!.Count))];
}
