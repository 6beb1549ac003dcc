/*
 * Checks the page that strengthens equipment slots, at the two ends of the level range. OpenSlots
 * lets a test set the role's SlotList, which maps a slot's number to its level, before entry and
 * then opens the page. The tests tap, then compare the page's texts, the requests sent and the
 * client's role data.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Character.Equipment;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;
using static LogicSer.EquipIndex;

namespace Brondale.Gameplay.Tests.Character;

public sealed class SlotStrengtheningTests
{
    /// <summary>
    /// Stands both for the next attributes and for the demand when a slot has no further level.
    /// </summary>
    private const string NothingNext = "敬请期待。。。";
    /// <summary>
    /// Only the start of the suit text, so it is compared with StartsWith; the colour tag is part
    /// of it.
    /// </summary>
    private const string SuitAtNought = "当前全部部位强化+0 \n\n\n<color=#e25a74>下一阶段全部部位强化+5\n";

    [IsolatedFact]
    public void A_fresh_role_strengthens_the_weapon_slot_first_and_the_level_appears_on_it()
    {
        using var game = OpenSlots(role =>
        {
            // No levels and a saddle record without an item: the page must draw both without
            // numbers or an item node.
            role.Info.SlotList.Clear();
            role.Info.Equip.RemoveAll(worn => worn.Index == Saddle);
            role.Info.Equip.Add(new() { Index = Saddle });
        });
        Assert.Null(Page.Find("list/saddle").TryFind("item"));
        Assert.All(SlotNodes(), slot => Assert.Null(slot.TryFind("number")));
        Assert.Equal("暂无加成", game.Screen.TextOf("thisAttribute/text"));
        Assert.Equal("攻击:0-1", game.Screen.TextOf("getAttribute/text"));
        Assert.StartsWith(SuitAtNought, Suit(game));
        game.SavePicture("slots");

        // No slot has been tapped, so this strengthens the one chosen on opening.
        game.Tap("list/btn");
        Assert.Equal(Weapon, Assert.Single(game.Requests<ReqStrengthEquipSlot>()).Index);
        Assert.Equal(1, ServerData.roleInfo.SlotList[(int)Weapon]);
        Assert.Equal("1", game.Screen.TextOf("weapon/number/text"));
        // The preview of level 1 has become the present attribute.
        Assert.Equal("攻击:0-1", game.Screen.TextOf("thisAttribute/text"));

        game.Tap("shoes");
        // The shoes are still at level 0, so their preview is that of level 1, not the weapon's
        // next.
        Assert.Equal("攻击:0-1", game.Screen.TextOf("getAttribute/text"));
        Assert.False(Page.Find("list/weapon/check").Active);
    }

    [IsolatedFact]
    public void The_top_level_and_beyond_have_no_next_and_a_missing_slot_keeps_the_suit_at_nought()
    {
        using var game = OpenSlots(role =>
        {
            // 99 is the top level. One slot goes beyond it and one has no entry at all.
            role.Info.SlotList = Slots.ToDictionary(slot => (int)slot, _ => 99);
            role.Info.SlotList.Remove((int)Saddle);
            role.Info.SlotList[(int)Shoes] = 120;
        });
        // The suit follows the lowest slot, and a missing entry counts as 0 although the others
        // stand at 99 or more.
        Assert.StartsWith(SuitAtNought, Suit(game));
        Assert.Equal((NothingNext, NothingNext), (game.Screen.TextOf("getAttribute/text"), Demand(game)));

        var top = game.Screen.TextOf("thisAttribute/text");
        game.Tap("shoes");
        // Level 120 shows the attributes of level 99.
        Assert.Equal((top, NothingNext), (game.Screen.TextOf("thisAttribute/text"), Demand(game)));

        game.Tap("list/btn");
        Assert.True(game.Screen.Reads("该部位已经强化到最高等级"));
        // Here the request does go out; the refusal is shown after it.
        Assert.Single(game.Requests<ReqStrengthEquipSlot>());
    }

    /// <summary>
    /// Listed by hand: a slot left out here is neither levelled nor checked. The order does not
    /// matter to the tests.
    /// </summary>
    private static readonly EquipIndex[] Slots =
        [Het, Cloth, Medal, NeckLace, Saddle, Weapon, Horse, HandOne, HandTwo, RingOne, Shoes, Belt, BingFu, RingTwo];

    private static Node Page => CityPage.PageDic["buWeiQiangHua"];

    private static GameSession OpenSlots(Action<Role> arrange)
    {
        var game = GameSession.EnterAsDemo(arrange);
        game.OpenCity("buWeiQiangHua");
        return game;
    }

    private static IEnumerable<Node> SlotNodes() => Slots.Select(slot => Page.Find($"list/{slot.NodeName()}"));

    private static string Suit(GameSession game) => game.Screen.Find("suitAttribute/text").Get<Label>().Text;

    /// <summary>
    /// Trimmed so that padding around the text does not affect the comparison.
    /// </summary>
    private static string Demand(GameSession game) => game.Screen.TextOf("list/demand/text").Trim();
}
