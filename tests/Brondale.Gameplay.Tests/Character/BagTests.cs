/*
 * Checks the bag page: its tabs, comparing and wearing rings, selling, using scrolls, splitting
 * books, automatic selling and dismantling. Most tests arrange the role's goods on the server side
 * through OpenBag, act through Cells, Open and Act as a player would, and then compare the page
 * with the client's copy in ServerData. Controls.Refuse and Controls.Replace stand in for the
 * server's answer within a using block, after which requests are answered normally again.
 */
using Brondale.Engine.Input;
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Gameplay.Tests.Character;

public sealed class BagTests
{
    private const int Ring = 2126;
    private const int SpecialRing = 1169;
    private const int CopperOre = 1072;
    private const int FireballBook = 1120;

    [IsolatedFact]
    public void The_tabs_split_the_bag_and_a_shown_bag_follows_the_server()
    {
        using var game = OpenBag(role => Hold(role, Goods.Of(Ring, 30), Goods.Of(CopperOre, 5)));
        var grid = game.Screen.Find("itemContent/list").Get<InfinityScrollView>();
        // Thirty rings give 6 and the thirty-first gives 7, which fits a count of rows of five.
        // The single ore on the other tab also gives 6, so the count does not shrink below that.
        Assert.Equal(6, grid.totalNumberItem);

        game.OnServer(role => role.Give(Goods.Of(Ring)));
        Assert.Equal(7, grid.totalNumberItem);

        game.Tap("btnGroup/itemBtn");
        Assert.Equal([CopperOre], Cells(game).Select(cell => cell.GetItem()!.ItemId));
        Assert.Equal(6, grid.totalNumberItem);
    }

    [IsolatedFact]
    public void An_empty_tab_says_so_until_something_comes()
    {
        // Takes out the currencies as well, unlike Hold.
        using var game = OpenBag(role => role.Bag.RemoveWhere(_ => true));
        Assert.Equal("暂无装备", game.Screen.TextOf("itemContent/empty/text"));
        game.Tap("btnGroup/itemBtn");
        Assert.Equal("暂无道具", game.Screen.TextOf("itemContent/empty/text"));

        game.OnServer(role => role.Give(Goods.Of(CopperOre)));
        Assert.False(game.Screen.Shows("itemContent/empty"));
    }

    [IsolatedFact]
    public void A_third_ring_is_compared_with_both_worn_ones_and_changes_places_with_one()
    {
        // Adds a second copy of the ring worn in the RingTwo slot, so the bag's ring and the worn
        // one share an item id and only their UUIDs tell them apart.
        using var game = OpenBag(role => role.GiveQuietly(Goods.Of(role.Info.Equip.Single(IsRightRing).Item!.ItemId)));
        game.SavePicture("bag-equipment");
        var ring = ServerData.Bag.First(item => item.ItemType == EquipType.ItemTypeRING);
        // Kept before the change, to show afterwards that the piece taken off still exists.
        var replaced = Worn(EquipIndex.RingTwo);

        Open(game, ring);
        // Only asks that these labels be among the texts shown; others may be there too.
        Assert.Superset(new HashSet<string> { "左", "右", "出售", "穿左", "穿右" }, game.Screen.Texts.ToHashSet());
        game.SavePicture("bag-compare");
        game.TapText("穿右");

        Assert.Equal(ring.ItemUUID, Worn(EquipIndex.RingTwo).ItemUUID);
        Assert.DoesNotContain(Cells(game), cell => cell.GetItem()!.ItemUUID == ring.ItemUUID);
        Assert.NotNull(ServerData.GetEquipByItemUid(replaced.ItemUUID));

        static bool IsRightRing(Equip worn) => worn.Index == EquipIndex.RingTwo;
    }

    [IsolatedFact]
    public void A_ring_is_compared_once_with_each_ring_slot_of_a_list_that_names_them_over_and_over_with_the_same_piece()
    {
        using var game = OpenBag(role => role.GiveQuietly(Goods.Of(RingOf(role))));
        var rings = ServerData.roleInfo.Equip.Where(worn => worn.Item?.ItemType == EquipType.ItemTypeRING).ToList();
        Assert.Equal(2, rings.Count);
        // Each of the two slots is named 5,000 times, always with the piece of the second. Telling
        // panels apart by piece would leave one and by entry would give 10,000; by slot it gives
        // the two expected.
        game.Push(new EquipListFlashNotify
        {
            List = [.. Enumerable.Range(0, 10_000).Select(index => new Equip { Index = rings[index % 2].Index, Item = rings[1].Item })],
        });

        Open(game, ServerData.Bag.First(item => item.ItemType == EquipType.ItemTypeRING));
        Assert.Equal(2, game.Screen.Find("itemShow/content").Children[1].Children.Count(panel => panel.Active));
        Assert.Superset(new HashSet<string> { "出售", "穿左", "穿右" }, game.Screen.Texts.ToHashSet());
    }

    [IsolatedFact]
    public void A_special_ring_goes_to_its_own_slot_unless_the_server_refuses()
    {
        using var game = OpenBag(role => Hold(role, Goods.Of(SpecialRing)));
        // The refusal lasts for this one attempt; the ring must stay in the bag, so that the same
        // steps can succeed below.
        using (game.Controls.Refuse<ReqEquipItem>("等级不足"))
            Act(game, SpecialRing, "装备");
        Assert.True(game.Screen.Reads("等级不足"));
        Assert.Single(Cells(game));

        Act(game, SpecialRing, "装备");
        Assert.Equal(SpecialRing, Worn(EquipIndex.SpecialRing2).ItemId);
    }

    [IsolatedFact]
    public void Part_of_a_stack_is_sold_through_the_count_dialog()
    {
        using var game = OpenBag(role => Hold(role, Goods.Of(CopperOre, 10)), "itemBtn");
        var gold = ServerData.GoldCnt;
        Act(game, CopperOre, "出售");
        var field = game.Screen.Find("countPage/num").Get<InputField>();
        // The dialog starts with the whole stack of 10, and each later change of the field is
        // added to this list.
        var shown = new List<string> { field.Text };
        field.Changed = shown.Add;
        game.SavePicture("bag-count");

        game.Hold("countPage/less", 1);
        game.Hold("countPage/plus", 1);
        // Holding a button takes growing steps of 1, 2, 3 and 4, cut off at the ends: 10, 9, 7, 4,
        // then 1 in place of 0, and upwards 1, 2, 4, 7, then 10 in place of 11.
        Assert.Equal("10 9 7 4 1 2 4 7 10", string.Join(' ', shown));
        // Typed counts are brought into 1 to 10 on Enter. The 3 comes last because it is the count
        // sold below.
        foreach (var (typed, taken) in new[] { ("-5", "1"), ("99", "10"), ("3", "3") })
        {
            game.Type("countPage/num", typed);
            game.Press(Key.Enter);
            Assert.Equal(taken, field.Text);
        }

        game.Tap("countPage/btn");
        game.Tap("yesBtn");
        // Three of ten are sold, leaving 7; the 600 gold come to 200 apiece.
        Assert.Equal((7, gold + 600), (Cells(game).Single().GetItem()!.Count, ServerData.GoldCnt));
    }

    /// <summary>
    /// Three scrolls of 14,400 s give 43,200 s. A buff running at the same rate of 2 keeps its
    /// remaining 600 s, which makes 43,800; one at rate 3 is replaced and its 600 s are lost.
    /// </summary>
    [IsolatedTheory]
    [InlineData(2, 43_800)]
    [InlineData(3, 43_200)]
    public void Scrolls_add_to_a_running_buff_only_at_the_same_rate(int runningRate, int secondsLeft)
    {
        using var game = OpenBag(
            role =>
            {
                Hold(role, Goods.Of(ItemIds.DoubleExperienceScroll, 5));
                role.Info.CommonData!.ExpRateNum = runningRate;
            },
            "itemBtn");
        Act(game, ItemIds.DoubleExperienceScroll, "使用");
        game.Type("countPage/num", "3");
        game.Tap("countPage/btn");

        var (buffs, now) = (ServerData.roleInfo.CommonData!, ServerData.CurTimeOfSeconds);
        // The field holds the moment the buff ends, not a length. It is set just before
        // confirming, so the remaining time is known to the second.
        buffs.LeftDoubleTime = now + 600;
        game.Tap("yesBtn");
        Assert.Equal(2, buffs.ExpRateNum);
        // One second of leeway, as the clock may tick between reading now and the confirmation.
        Assert.InRange(buffs.LeftDoubleTime - now, secondsLeft, secondsLeft + 1);
    }

    [IsolatedFact]
    public void A_scroll_starts_its_buff_for_a_role_whose_record_came_without_buffs()
    {
        using var game = OpenBag(role => Hold(role, Goods.Of(ItemIds.DoubleExperienceScroll)), "itemBtn");
        // Removed from the client's record only after the bag is open, so using the scroll has to
        // create it.
        ServerData.roleInfo.CommonData = null;
        Act(game, ItemIds.DoubleExperienceScroll, "使用");
        game.Tap("yesBtn");

        var buffs = ServerData.roleInfo.CommonData;
        Assert.Equal(2, buffs?.ExpRateNum);
        Assert.InRange(buffs!.LeftDoubleTime - ServerData.CurTimeOfSeconds, 14_399, 14_400);
    }

    [IsolatedFact]
    public void Books_are_split_only_when_there_are_enough_copies()
    {
        // Tops the role up to 200 copies in all: enough for pages, too few for the 500 that the
        // other way of splitting needs.
        using var game = OpenBag(role => role.GiveQuietly(Goods.Of(FireballBook, 200 - role.CountOf(FireballBook))), "itemBtn");
        game.SavePicture("bag-goods");
        game.Scroll("itemContent/list", 10);

        Act(game, FireballBook, "拆铭文");
        Assert.True(game.Screen.Reads("拆解铭文至少需要500本火球术"));
        Act(game, FireballBook, "拆书页");
        // A single request shows that the refused attempt before it sent none.
        Assert.False(Assert.Single(game.Requests<ReqTakePartBook>()).ForStone);
        Assert.Equal(0, ServerData.GetItemCountByItemId(FireballBook));
    }

    [IsolatedFact]
    public void Auto_sell_keeps_the_stored_settings_and_sells_up_to_its_level()
    {
        // The limit under test: a setting sells a piece only when its level reaches the level the
        // piece needs.
        var needed = Rows.Find<PlanTable.Item>(Ring).NeedLevel;
        using var game = OpenBag(role =>
        {
            Hold(role, Piece(Ring, star: 2), Piece(Ring, star: 3));
            role.Info.Settings = [new() { Star = 2, On = true, MinLevel = needed - 1 }];
        });
        // Opening the bag must not send defaults over the stored settings: star 2 stays the only
        // one switched on in whatever has been sent so far.
        Assert.All(game.Requests<ReqAutoGameOption>(), request => Assert.Equal([2], request.Settings.Where(s => s.On).Select(s => s.Star)));

        // The setting is one level short of the ring, so nothing goes. The next call raises it by
        // one, and the two-star ring is sold while the three-star one, whose setting is off,
        // stays.
        Sell();
        Assert.Equal(2, Cells(game).Count);
        Sell(() => game.Tap("info/2/InputField/plus"));
        Assert.Equal(3, Cells(game).Single().GetItem()!.Star);

        game.Tap("sellBtn");
        // Tapping the label switches the row on. Rows are numbered by star, so row 0 is the first
        // of the five settings compared below.
        game.Tap("info/0/Label");
        game.Type("info/0/InputField", "150");
        game.Wait(2);
        game.SavePicture("bag-auto-sell");
        // Closing the page by its mask must send the edited settings, which is why the last
        // request is read.
        game.Tap("autoSellPage/mask");
        Assert.Equal(
            [(true, 150), (false, 0), (true, needed), (false, 0), (false, 0)],
            game.Requests<ReqAutoGameOption>()[^1].Settings.Select(option => (option.On, option.MinLevel)));

        // The adjustment runs with the settings page open and before the sale is confirmed.
        void Sell(Action? adjust = null)
        {
            game.Tap("sellBtn");
            adjust?.Invoke();
            game.Tap("autoSellPage/info/btn");
            game.Tap("yesBtn");
        }
    }

    [IsolatedFact]
    public void Dismantling_takes_the_selected_pieces_and_shows_only_the_gains_of_a_success()
    {
        using var game = OpenBag(role => Hold(role, Piece(Ring, star: 4), Piece(SpecialRing, star: 4), Piece(Ring, star: 3)));
        game.Tap("splitBtn");
        // The page opens with the four-star pieces already chosen, as the end result shows: this
        // tap takes the special ring out, leaving only the four-star ring to be dismantled.
        game.Tap(game.Cells("equipSplitPage").Single(cell => cell.GetItem()!.ItemId == SpecialRing).Node);
        game.SavePicture("bag-dismantle");

        var stones = Goods.Of(ItemIds.StrengtheningStone);
        // The answer lists gains without reporting success, so the page must show the failure, no
        // gains, and leave all three pieces.
        using (game.Controls.Replace<ReqTakePartEquipRefine>(_ => new ResTakePartEquipRefine { List = [stones] }))
            Dismantle();
        Assert.True(game.Screen.Reads("分解失败"));
        Assert.Equal(3, ServerData.Bag.Count);

        Dismantle();
        Assert.Equal([stones.ItemId], game.Cells("itemList").Select(cell => cell.GetItem()!.ItemId));
        // Sorted by item id and then star, so the order of the cells does not matter.
        Assert.Equal([(SpecialRing, 4), (Ring, 3)], Cells(game).Select(cell => (cell.GetItem()!.ItemId, cell.GetItem()!.Star)).Order());

        void Dismantle()
        {
            game.Tap("equipSplitPage/info/btn");
            game.Tap("yesBtn");
        }
    }

    private static int RingOf(Role role) => role.Info.Equip.Single(worn => worn.Index == EquipIndex.RingTwo).Item!.ItemId;

    /// <summary>
    /// The arrangement is applied to the role as the session enters, so the page opens on those
    /// goods; tests that start on the goods tab pass itemBtn.
    /// </summary>
    private static GameSession OpenBag(Action<Role> arrange, string tab = "equipageBtn")
    {
        var game = GameSession.EnterAsDemo(arrange);
        game.Tap("bottomUI/backpackBtn");
        game.Tap($"btnGroup/{tab}");
        return game;
    }

    /// <summary>Leaves the role with its currencies and these items.</summary>
    private static void Hold(Role role, params Item[] items)
    {
        // Currencies have the lowest ids, up to BoundYuanbao, and are kept.
        role.Bag.RemoveWhere(item => item.ItemId > ItemIds.BoundYuanbao);
        role.GiveQuietly(items);
    }

    private static Item Piece(int itemId, int star)
    {
        var piece = Goods.Of(itemId);
        piece.Star = star;
        return piece;
    }

    /// <summary>
    /// Reads the client's record and throws if a slot is missing or listed twice.
    /// </summary>
    private static Item Worn(EquipIndex slot) => ServerData.roleInfo.Equip.Single(worn => worn.Index == slot).Item!;

    private static List<ItemCnf> Cells(GameSession game) => game.Cells("itemContent/list");

    private static void Open(GameSession game, Item item) => game.Tap(Cells(game).Single(cell => cell.GetItem() == item).Node);

    /// <summary>
    /// The bag must hold exactly one entry with this id, and it must be on the tab shown, or Single
    /// throws. Any count or confirmation dialog that follows is left to the caller.
    /// </summary>
    private static void Act(GameSession game, int itemId, string button)
    {
        Open(game, ServerData.Bag.Single(item => item.ItemId == itemId));
        game.TapText(button);
    }
}
