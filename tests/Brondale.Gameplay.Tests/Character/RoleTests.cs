/*
 * Checks the role page, with its worn pieces, attribute sheet and case of special rings, and the
 * notice that flies in when the combat power changes. Most tests open the page with OpenSheet and
 * then either tap or push a message as the server would. The attribute pushes build on one
 * another, since Push clones the current attributes and changes some fields. The tests of the
 * notice set its static old value first and then follow it by the clock, so their waits must stay
 * in step with its timing.
 */
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Character.Role;
using Brondale.Host.Toolkit;
using LogicSer;
using Attribute = LogicSer.Attribute;
using LvCnf = PlanTable.LvCnf;

namespace Brondale.Gameplay.Tests.Character;

public sealed class RoleTests
{
    [IsolatedFact]
    public void Taking_off_a_piece_names_its_slot_and_the_sheet_follows_the_attributes_that_the_server_sends()
    {
        // A worn entry without a piece is an empty slot.
        using var game = OpenSheet(role => role.Info.Equip.Add(new() { Index = EquipIndex.Horse }));
        var entryPower = ServerData.roleInfo.RoleAttribute!.BattleCnt();
        var ring = Worn(EquipIndex.RingOne);
        Assert.Null(CellIn(game, "horse"));
        game.Wait(3);
        game.SavePicture("role-equipment");

        // While the request is refused, the ring must stay in its slot as the same object. After
        // the block the same tap succeeds.
        using (game.Controls.Refuse<ReqEquipItem>("背包已满"))
            TakeOff(game, "ringOne");
        Assert.True(game.Screen.Reads("背包已满"));
        Assert.Same(ring, CellIn(game, "ringOne")!.GetItem());

        game.Tap(CellIn(game, "ringOne")!.Node);
        game.SavePicture("role-take-off");
        game.TapText("卸下");
        // The last request is taken, so an earlier one from the refused attempt does not matter.
        var request = game.Requests<ReqEquipItem>()[^1];
        Assert.Equal((2, 8L, EquipIndex.NoneEquip), (request.Type, request.ItemUid, request.Index));
        Assert.Null(CellIn(game, "ringOne"));
        // The piece has left its slot but not the role: it can still be found by its id.
        Assert.NotNull(ServerData.GetEquipByItemUid(ring.ItemUUID));
        // The notice has only just appeared and still shows the power from before the change.
        Assert.Equal(entryPower.NumSplit(), game.Screen.TextOf("battleCntFly/val"));
        Assert.True(game.Screen.Shows("battleCntFly/add/down"));
    }

    [IsolatedFact]
    public void The_sheet_shows_the_attributes_that_are_positive_in_the_order_in_which_they_first_came_and_closes_gaps()
    {
        using var game = OpenSheet();
        Assert.DoesNotContain("暴击", Labels(game));

        Push(game, sum => (sum.Critical, sum.CriticalDmg) = (5, 20));
        // The critical damage is sent as 20 but shown as 130%.
        Assert.Equal(("5%", "130%"), (Value(game, "暴击"), Value(game, "暴击伤害")));

        // Critical falls to 0 while its damage stays at 20, and yet both rows go: the damage is
        // shown only beside a positive critical chance.
        Push(game, sum => (sum.Critical, sum.ExpUp, sum.IgnoreDef) = (0, 12, 3));
        Assert.Equal(["基本属性", "等级", "血量", "魔法", "攻击力", "防御力", "攻击速度", "特殊属性", "经验加成", "真伤"], Labels(game));

        // Rows that come back take their old places, below the heading that was there first.
        Push(game, sum => (sum.Critical, sum.ExpUp) = (1, 0));
        // The experience row is gone, and the critical rows stand above 真伤 because they came
        // first. The damage reads 130% again without being sent anew, as the pushes keep the
        // earlier fields.
        Assert.Equal(
            ["基本属性", "等级", "血量", "魔法", "攻击力", "防御力", "攻击速度", "特殊属性", "暴击", "暴击伤害", "真伤"], Labels(game));
        Assert.Equal(("1%", "130%"), (Value(game, "暴击"), Value(game, "暴击伤害")));
        game.ScrollTo(game.Screen.Find("equipDetailPage/info/真伤"));
        game.Wait(3);
        game.SavePicture("role-attributes");
    }

    [IsolatedFact]
    public void A_level_gained_in_the_fight_shows_on_the_sheet_though_the_server_sent_its_attributes_before_the_round()
    {
        // One point short of the next level, so the experience of a kill is enough to reach it.
        using var game = OpenSheet(role => role.Info.CurExp = PlanTable.ConfigManager.GetConfigById<LvCnf>(role.Level)!.upNeed - 1);
        var (level, before) = (ServerData.RoleLevel(), Value(game, "血量"));
        // Fighting runs just until the level rises and is then paused again, so that the numbers
        // hold still for the checks.
        game.Controls.PausesFighting = false;
        game.WaitUntil("a kill brings the next level", () => ServerData.RoleLevel() > level, seconds: 30);
        game.Controls.PausesFighting = true;
        game.Wait(1);

        Assert.Equal($"{level + 1}", Value(game, "等级"));
        Assert.Equal($"{ServerData.roleInfo.RoleAttribute!.Hpmax}", Value(game, "血量"));
        // Guards against a sheet and data that agree because neither has changed.
        Assert.NotEqual(before, Value(game, "血量"));
    }

    [IsolatedFact]
    public void The_case_of_the_special_rings_opens_and_shuts()
    {
        // The same tap opens and shuts the case, so the order of the two halves matters.
        using var game = OpenSheet();
        game.Tap("teJie");
        Assert.True(game.Screen.Shows("teJie/info/1"));
        Assert.Equal("特戒框_开", game.Screen.Find("teJie").Get<Image>().Sprite!.Name);
        game.Wait(3);
        game.SavePicture("role-special-rings");

        game.Tap("teJie");
        Assert.False(game.Screen.Shows("teJie/info/1"));
        Assert.Equal("特戒框_关", game.Screen.Find("teJie").Get<Image>().Sprite!.Name);
    }

    /// <summary>
    /// The changes are counted from 12,345: 12,845 gives 500 more, 11,845 gives 500 less, and
    /// 37,345 gives 25,000 more, which is written 2.5万.
    /// </summary>
    [IsolatedTheory]
    [InlineData(12_845, "+ 500", "up")]
    [InlineData(11_845, " -500", "down")]
    [InlineData(37_345, "+ 2.5万", "up")]
    public void A_change_of_power_flies_into_the_number_which_counts_to_the_new_value(long power, string change, string arrow)
    {
        using var game = GameSession.EnterAsDemo();
        // Sets the starting point after entry and before the push, so that the difference does not
        // hang on the role's own power.
        BattleCntFly.oldCnt = 12_345;
        game.Push(Power(power));
        // Straight after the push the number still shows the old value, with the change beside it.
        Assert.Equal(("12,345", change), (game.Screen.TextOf("battleCntFly/val"), game.Screen.TextOf("battleCntFly/add")));
        // The colour is the same for a gain and a loss; the sign and the arrow tell them apart.
        Assert.StartsWith("<color=#54ba14>", game.Screen.Find("battleCntFly/add").Get<Label>().Text, StringComparison.Ordinal);
        Assert.Equal([arrow], ((string[])["up", "down"]).Where(name => game.Screen.Shows($"battleCntFly/add/{name}")));
        if (power == 12_845)
            game.SavePicture("combat-power");

        // The count is done by 1.35 seconds. The notice is still there at 1.35 + 0.8 = 2.15
        // seconds and gone at 2.3.
        game.Wait(1.35);
        Assert.Equal(power.NumSplit(), game.Screen.TextOf("battleCntFly/val"));
        game.Wait(0.8);
        Assert.True(game.Screen.Shows("battleCntFly"));
        game.Wait(0.15);
        Assert.False(game.Screen.Shows("battleCntFly"));
    }

    [IsolatedFact]
    public void A_power_in_the_hundreds_of_millions_keeps_clear_of_the_icon_and_of_the_change()
    {
        using var game = GameSession.EnterAsDemo();
        // A step of 101,234,567, from eight digits to nine.
        BattleCntFly.oldCnt = 98_765_432;
        game.Push(Power(199_999_999));
        var number = game.Screen.Find("battleCntFly/val").ScreenBounds;
        Assert.True(number.Intersect(game.Screen.Find("battleCntFly/icon").ScreenBounds).IsEmpty);
        Assert.True(number.Intersect(game.Screen.Find("battleCntFly/add/up").ScreenBounds).IsEmpty);
        game.SavePicture("combat-power-large");

        game.Wait(1.35);
        Assert.Equal("199,999,999", game.Screen.TextOf("battleCntFly/val"));
    }

    [IsolatedFact]
    public void A_newer_change_cuts_the_running_one_short_and_an_unchanged_power_shows_nothing()
    {
        using var game = GameSession.EnterAsDemo();
        BattleCntFly.oldCnt = 10_000;
        game.Push(Power(11_000));
        game.Wait(1);
        game.Push(Power(11_500));
        // The number jumps to 11,000, where the first change was heading, and the new change is
        // counted from there: 11,500 - 11,000 = 500.
        Assert.Equal(("11,000", "+ 500"), (game.Screen.TextOf("battleCntFly/val"), game.Screen.TextOf("battleCntFly/add")));

        // The first change would have hidden the notice by now.
        game.Wait(1.35);
        // By now 2.35 seconds have passed since the first push and 1.35 since the second. The
        // notice keeps to the second one's time, so it goes between 3.15 and 3.3 seconds.
        Assert.Equal("11,500", game.Screen.TextOf("battleCntFly/val"));
        game.Wait(0.8);
        Assert.True(game.Screen.Shows("battleCntFly"));
        game.Wait(0.15);
        Assert.False(game.Screen.Shows("battleCntFly"));

        // The same power again makes a difference of 0, which brings up no notice.
        game.Push(Power(11_500));
        Assert.False(game.Screen.Shows("battleCntFly"));
    }

    [IsolatedFact]
    public void A_long_list_of_worn_pieces_shows_in_each_slot_the_last_piece_for_it_and_logs_only_the_first_few_strays()
    {
        using var game = OpenSheet();
        const int Pieces = 30_000;
        // Copied before the push, so it keeps the slots and kinds that the made-up entries are
        // built from.
        var worn = ServerData.roleInfo.Equip.Where(slot => slot.Item is not null && slot.Index < EquipIndex.SpecialRing0).ToList();
        game.Push(new EquipListFlashNotify
        {
            List =
            [
                .. Enumerable.Range(0, Pieces).Select(index => worn[index % worn.Count])
                    .Select((slot, index) => new Equip { Index = slot.Index, Item = Piece(slot.Item!, 1_000_000 + index) }),
                .. Enumerable.Range(0, 100).Select(stray => new Equip { Index = (EquipIndex)(1_000 + stray), Item = worn[0].Item }),
            ],
        });
        Push(game, _ => { });
        // The errors are announced to the log as expected, since the strays are meant to cause
        // them.
        game.Log.ExpectError("not find slot");
        game.Log.ExpectError("more worn pieces find no slot");

        // A hundred strays may leave no more than six errors: a few single ones and the line that
        // sums up the rest.
        Assert.InRange(game.Log.Entries.Count(entry => entry.Level == Brondale.Engine.Diagnostics.LogLevel.Error), 2, 6);
        foreach (var (place, slot) in worn.Index())
        {
            // The last entry for a slot is the highest index below 30,000 that leaves its place as
            // remainder. With 10 worn pieces and place 3, 29,996 / 10 * 10 + 3 = 29,993, so the id
            // is 1,029,993.
            var last = 1_000_000 + ((Pieces - 1 - place) / worn.Count * worn.Count) + place;
            var name = $"{slot.Index}";
            // The slot's node has the name of the enum value with a small first letter, as RingOne
            // and ringOne.
            Assert.Equal(last, CellIn(game, char.ToLowerInvariant(name[0]) + name[1..])!.GetItem()!.ItemUUID);
        }
    }

    private static Item Piece(Item kind, long uuid) => new() { ItemUUID = uuid, ItemId = kind.ItemId, ItemType = kind.ItemType, Count = 1 };

    private static GameSession OpenSheet(Action<Role>? arrange = null)
    {
        var game = GameSession.EnterAsDemo(arrange);
        game.Tap("bottomUI/roleBtn");
        return game;
    }

    private static Item Worn(EquipIndex slot) => ServerData.roleInfo.Equip.Single(worn => worn.Index == slot).Item!;

    /// <summary>
    /// Null means an empty slot; two running cells in one slot would throw.
    /// </summary>
    private static ItemCnf? CellIn(GameSession game, string slot) =>
        game.Screen.Find($"list/content/{slot}").GetAllInSubtree<ItemCnf>().SingleOrDefault(cell => cell.IsRunning);

    private static void TakeOff(GameSession game, string slot)
    {
        game.Tap(CellIn(game, slot)!.Node);
        game.TapText("卸下");
    }

    /// <summary>The attribute push that the server would send, with some fields changed.</summary>
    private static void Push(GameSession game, Action<Attribute> change)
    {
        // Works on a clone, so the current attributes change through the push and not beforehand.
        var sum = ServerData.roleInfo.RoleAttribute!.Clone();
        change(sum);
        game.Push(new AttributeNotify { Sum = sum });
    }

    /// <summary>Attributes of that combat power: every point of mana counts once, and the attack speed adds nothing.</summary>
    private static AttributeNotify Power(long power) => new() { Sum = new() { Mpmax = (int)power, AtkSpeed = 900 } };

    /// <summary>The rows of the sheet that are shown, from the top.</summary>
    private static List<string> Labels(GameSession game) =>
    [
        .. game.Screen.Find("equipDetailPage/info").Children.Where(row => row.Active)
            .OrderByDescending(row => row.ScreenBounds.Center.Y).Select(row => row.Get<Label>().Text),
    ];

    /// <summary>
    /// Throws if the row is hidden or missing, so a value is read only from a row that the sheet
    /// shows.
    /// </summary>
    private static string Value(GameSession game, string label) =>
        game.Screen.Find("equipDetailPage/info").Children.Single(row => row.Active && row.Get<Label>().Text == label).Find<Label>("number").Text;
}
