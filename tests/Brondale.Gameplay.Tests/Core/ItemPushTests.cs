using Brondale.Engine.Widgets;
using LogicSer;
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
        piece.ItemUUID = 987_654_321;
        for (var i = 0; i < 3; i++)
            game.Controls.Push(new ItemChangeNotify { Show = true, List = [Goods.Gold(100), Goods.Of(ItemIds.StaminaPill, 2)] });
        game.Controls.Push(new KilledPersonNotify { DeadRole = "铁心", ItemList = [Goods.Of(ItemIds.GoldOre, 4)] });
        game.Frame();
        game.Push(new ItemChangeNotify { Show = true, List = [piece, Goods.Gold(50)] });

        Assert.Equal(gold + 350, ServerData.GoldCnt);
        Assert.Single(game.Screen.FindAll("window/itemList"));
        Assert.True(game.Screen.Reads("恭喜获得"));
        Assert.Equal(["300", "6"], CountsShown(game));
        game.SavePicture("items-pushed-together");

        game.Tap("confirmBtn");
        Assert.True(game.Screen.Reads("您击杀铁心斩获下列装备"));
        Assert.Equal(["4"], CountsShown(game));
        game.Tap("confirmBtn");
        Assert.True(game.Screen.Reads("恭喜获得"));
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
        for (var taps = 0; game.Screen.Shows("window/itemList") && taps < 20; taps++)
        {
            Assert.Single(game.Screen.FindAll("window/itemList"));
            read.Add(game.Screen.Texts.Single(text => text.StartsWith("您击杀", StringComparison.Ordinal)));
            game.Tap("confirmBtn");
        }

        Assert.Equal(["您击杀敌人0斩获下列装备", .. Enumerable.Range(992, 8).Select(i => $"您击杀敌人{i}斩获下列装备")], read);
    }

    private static string[] CountsShown(GameSession game) =>
        [.. game.Screen.Find("window/itemList").GetAllInSubtree<ItemCnf>().Where(cell => cell.Node.ActiveInHierarchy)
            .Select(cell => cell.Node.Find<Label>("count").PlainText)];
}
