/*
 * Checks what pushed item changes do to the windows that announce them and to the client's bag in
 * ServerData. The first two tests read the windows one after another by tapping them away; the
 * others compare the bag, its two tabs and the gold with an expected state. LongChanges builds the
 * mixed list for the comparison of one push with separate calls, and Contents turns a bag into
 * values that can be compared after its entries have been cloned or replaced.
 */
using Brondale.Engine.Widgets;
using LogicSer;
using static Brondale.Gameplay.Tests.Harness.ItemChanges;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Gameplay.Tests.Core;

public sealed class ItemPushTests
{
    [IsolatedFact]
    public void Items_pushed_while_their_window_is_open_join_it_and_those_of_another_line_wait_behind_it()
    {
        using var game = GameSession.EnterAsDemo();
        var gold = ServerData.GoldCnt;
        var piece = ServerData.Bag.First(item => item.IsEquip()).Clone();
        // A UUID of its own makes the clone a new piece instead of the one already in the bag.
        piece.ItemUUID = 987_654_321;
        for (var i = 0; i < 3; i++)
            game.Controls.Push(new ItemChangeNotify { Show = true, List = [Goods.Gold(100), Goods.Of(ItemIds.StaminaPill, 2)] });
        game.Controls.Push(new KilledPersonNotify { DeadRole = "铁心", ItemList = [Goods.Of(ItemIds.GoldOre, 4)] });
        game.Frame();
        // This push has the line of the open window, but the kill already waits in between. It
        // therefore gets a third window behind the kill's and does not join the first.
        game.Push(new ItemChangeNotify { Show = true, List = [piece, Goods.Gold(50)] });

        // Three pushes of 100 and one of 50 make 350; the gold is counted before its windows are
        // read.
        Assert.Equal(gold + 350, ServerData.GoldCnt);
        Assert.Single(game.Screen.FindAll("window/itemList"));
        Assert.True(game.Screen.Reads("恭喜获得"));
        // The three equal pushes share one window: 3 × 100 gold and 3 × 2 pills.
        Assert.Equal(["300", "6"], CountsShown(game));
        game.SavePicture("items-pushed-together");

        game.Tap("confirmBtn");
        Assert.True(game.Screen.Reads("您击杀铁心斩获下列装备"));
        Assert.Equal(["4"], CountsShown(game));
        game.Tap("confirmBtn");
        Assert.True(game.Screen.Reads("恭喜获得"));
        // The single piece of equipment shows no number, hence the empty text before the 50 gold.
        Assert.Equal(["", "50"], CountsShown(game));
        game.Tap("confirmBtn");
        Assert.Empty(game.Screen.FindAll("window/itemList"));
    }

    [IsolatedFact]
    public void A_burst_of_kills_keeps_the_open_window_and_the_last_few_waiting()
    {
        using var game = GameSession.EnterAsDemo();
        var ore = ServerData.GetItemCountByItemId(ItemIds.GoldOre);
        for (var i = 0; i < 1_000; i++)
            game.Controls.Push(new KilledPersonNotify { DeadRole = $"敌人{i}", ItemList = [Goods.Of(ItemIds.GoldOre, 1)] });
        game.Wait(1);

        Assert.Equal(ore + 1_000, ServerData.GetItemCountByItemId(ItemIds.GoldOre));
        List<string> read = [];
        // The limit of 20 taps ends the loop if a window never closes; nine are expected.
        for (var taps = 0; game.Screen.Shows("window/itemList") && taps < 20; taps++)
        {
            Assert.Single(game.Screen.FindAll("window/itemList"));
            read.Add(game.Screen.Texts.Single(text => text.StartsWith("您击杀", StringComparison.Ordinal)));
            game.Tap("confirmBtn");
        }

        // The first window was open already and stays. Of those waiting, the last eight remain,
        // 992 to 999. The ore of the dropped windows is still in the bag, as the count above
        // shows.
        Assert.Equal(["您击杀敌人0斩获下列装备", .. Enumerable.Range(992, 8).Select(i => $"您击杀敌人{i}斩获下列装备")], read);
    }

    [IsolatedFact]
    public void The_bag_s_tabs_keep_its_order_as_pushes_add_and_take_entries()
    {
        using var game = GameSession.EnterAsDemo();
        var kinds = ServerData.Bag.Where(item => item.IsEquip()).DistinctBy(item => item.ItemId).Take(3).ToList();
        // The tab is read once before the pushes, so the later checks cover a tab that was already
        // in use when the bag changed.
        _ = ServerData.BagTab(equipment: true);
        var added = Enumerable.Range(0, 30).Select(index =>
        {
            // Kinds and stars run in cycles of different length, which mixes the ranks: with three
            // kinds, index 10 gives kind 1 with 3 stars.
            var piece = kinds[index % kinds.Count].Clone();
            (piece.ItemUUID, piece.Star, piece.ChangeType) = (900_000 + index, index % 7, ChangeType.Add);
            return piece;
        }).ToList();
        game.Push(new ItemChangeNotify { List = [.. added, Goods.Of(ItemIds.GoldOre, 3), Goods.Of(ItemIds.StaminaPill, 2)] });
        // Read after the first push, so the amount includes the three pushed ores and taking it
        // empties the stack.
        var ore = ServerData.GetItemCountByItemId(ItemIds.GoldOre);
        game.Push(new ItemChangeNotify
        {
            List = [Taken(added[4]), Taken(added[17]), Taken(kinds[0]), Taken(Goods.Of(ItemIds.GoldOre, ore)), Taken(Goods.Of(ItemIds.StaminaPill, 1))],
        });

        Assert.DoesNotContain(ServerData.Bag, item => item.ItemId == ItemIds.GoldOre || item.ItemUUID == added[4].ItemUUID);
        Assert.Equal(ServerData.Bag.Where(item => item.IsEquip()), ServerData.BagTab(equipment: true));
        Assert.Equal(ServerData.Bag.Where(item => !item.IsEquip()), ServerData.BagTab(equipment: false));
        // OrderByDescending is stable, so pieces of equal points keep the bag's order on the
        // expected side and cannot fail the check by themselves.
        Assert.Equal(
            ServerData.Bag.Where(item => item.IsEquip()).OrderByDescending(item => item.ItemPoint()).Select(item => item.ItemUUID),
            ServerData.BagTab(equipment: true).Select(item => item.ItemUUID));
    }

    [IsolatedFact]
    public void A_long_list_of_changes_leaves_the_bag_and_the_gold_as_its_changes_one_by_one_would()
    {
        using var game = GameSession.EnterAsDemo();
        // Called before the snapshot, and again once the snapshot is put back, so that both runs
        // start from the same state.
        ServerData.BagOrderChanged();
        var (bag, gold) = (ServerData.Bag.ConvertAll(item => item.Clone()), ServerData.GoldCnt);
        var changes = LongChanges(bag);
        // The list has 72 fixed changes and one for each of up to 20 stacks held, so the lower
        // bound needs a bag with at least eight stacks.
        Assert.InRange(changes.Count, 80, 200);
        _ = ServerData.BagTab(equipment: true);

        // The push gets clones, which leaves the entries in changes untouched for the second run.
        game.Push(new ItemChangeNotify { List = changes.ConvertAll(item => item.Clone()) });
        var (pushed, pushedGold) = (Contents(ServerData.Bag), ServerData.GoldCnt);
        Assert.Equal(ServerData.Bag.Where(item => item.IsEquip()), ServerData.BagTab(equipment: true));
        Assert.Equal(ServerData.Bag.Where(item => !item.IsEquip()), ServerData.BagTab(equipment: false));

        ServerData.Bag.ReplaceWith(bag.ConvertAll(item => item.Clone()));
        ServerData.GoldCnt = gold;
        ServerData.BagOrderChanged();
        // LongChanges puts its gains before its takings, so adding first and taking second follows
        // the order of the pushed list.
        ServerData.AddItemToPackage(changes.Where(item => item.ChangeType == ChangeType.Add).Select(item => item.Clone()));
        ServerData.TakeItemFromPackage(changes.Where(item => item.ChangeType == ChangeType.Del).Select(item => item.Clone()));

        Assert.Equal(Contents(ServerData.Bag), pushed);
        Assert.Equal(ServerData.GoldCnt, pushedGold);
        // Without this, a push that changed nothing could pass if the separate calls did nothing
        // either.
        Assert.NotEqual(Contents(bag), pushed);
    }

    [IsolatedFact]
    public void Between_the_steps_of_a_long_change_every_entry_in_the_bag_holds_something()
    {
        using var game = GameSession.EnterAsDemo(role => role.GiveQuietly(Goods.Of(role.Bag.First(item => item.IsEquip()).ItemId, 12_000)));
        var stack = ServerData.Bag.First(item => !item.IsEquip());
        // These are the bag's own entries, not clones, so their counts can be read again after
        // they have left the bag.
        List<Item> taken = [.. ServerData.Bag.Where(item => item.IsEquip()).Take(10_000), stack];

        var steps = 0;
        // The change advances only as the loop asks for the next step, so the body sees the bag
        // half changed.
        foreach (var _ in ServerData.ReadItemChangeInSteps(taken.ConvertAll(Taken)))
        {
            steps++;
            Assert.DoesNotContain(ServerData.Bag, item => item.Count <= 0);
        }

        // At least three steps are needed to show that the change was really split.
        Assert.InRange(steps, 3, int.MaxValue);
        var left = ServerData.Bag.ToHashSet();
        Assert.All(taken, entry => Assert.True(entry.Count <= 0 && !left.Contains(entry)));
        Assert.DoesNotContain(ServerData.Bag, item => item.Count <= 0);
    }

    /// <summary>
    /// New pieces of equipment of the kinds held, of equal ranks among them and with the bag's; more of stacks held and of a
    /// new one; gold; and takings of pieces held and just gained, of a stack in part and of another whole, and of what is not held.
    /// </summary>
    private static List<Item> LongChanges(List<Item> bag)
    {
        var pieces = bag.Where(item => item.IsEquip()).ToList();
        var stacks = bag.Where(item => !item.IsEquip()).ToList();
        // The new stack needs an id above the currencies' and a type beyond equipment, and must
        // not be in the bag. First throws if the table has no such row.
        var newStack = PlanTable.ConfigManager.GetConfigList<PlanTable.Item>()!
            .Select(row => row.Id).First(id => id > ItemIds.BoundYuanbao && id.GetItemType() > EquipType.ItemTypeRecoverRock
                && bag.TrueForAll(item => item.ItemId != id));
        // Stars fall one below, on or one above those of the piece copied, as index % 3 is 0, 1 or
        // 2.
        List<Item> gained =
        [
            .. Enumerable.Range(0, 60).Select(index => new Item
            {
                ItemUUID = 500_000 + index, ItemId = pieces[index % pieces.Count].ItemId, ItemType = pieces[index % pieces.Count].ItemType,
                Star = pieces[index % pieces.Count].Star + (index % 3) - 1, Count = 1,
            }),
            .. stacks.Take(20).Select(stack => Goods.Of(stack.ItemId, 3)),
            Goods.Of(newStack, 2), Goods.Gold(70), Goods.Of(newStack, 5), Goods.Gold(30),
        ];
        // The amounts rely on the gains above: stacks[1] has grown by 3, so Count + 3 empties it,
        // and 2 + 5 of the new stack are taken as 7. The stack at 0 loses only one. The UUID
        // 999,999,999 belongs to no piece gained here and stands for one not held.
        Item[] taken =
        [
            pieces[0], gained[7], gained[8], Goods.Of(stacks[0].ItemId, 1), Goods.Of(stacks[1].ItemId, stacks[1].Count + 3),
            Goods.Of(newStack, 7), new() { ItemUUID = 999_999_999, ItemType = pieces[0].ItemType, ItemId = pieces[0].ItemId },
            Goods.Gold(5),
        ];
        return [.. gained, .. taken.Select(Taken)];
    }

    /// <summary>
    /// Tuples compare by value, so clones match their models; the list keeps the bag's order, which
    /// is thus compared too.
    /// </summary>
    private static List<(int, long, long, int)> Contents(List<Item> bag) =>
        bag.ConvertAll(item => (item.ItemId, item.ItemUUID, item.Count, item.Star));

    /// <summary>
    /// Cells that are not active in the window are left out, so only counts in sight are returned.
    /// </summary>
    private static string[] CountsShown(GameSession game) =>
        [.. game.Screen.Find("window/itemList").GetAllInSubtree<ItemCnf>().Where(cell => cell.Node.ActiveInHierarchy)
            .Select(cell => cell.Node.Find<Label>("count").PlainText)];
}
