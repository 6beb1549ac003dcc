/*
 * Checks how a role's bag, warehouse, experience and attributes change, and which messages tell
 * the client. A test first enters with Play("安"), then works on that role inside the server
 * through WithAnn or sends requests, and compares the pushes with the role's state. GiveQuietly
 * sets up items without a push, so that the pushes counted afterwards come from the step under
 * test.
 */
using Brondale.LocalServer.Model;
using LogicSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class RoleTests : ServerTest
{
    private const int Ore = 1076;
    private const int Sword = 2002;

    [Fact]
    public void Stacks_keep_their_uid_and_each_piece_gets_its_own()
    {
        var game = Play("安");

        WithAnn(ann => ann.Give(Goods.Of(Ore, 5), Goods.Of(Sword, 2), Goods.Of(Ore, 3), Goods.Gold(0)));

        var changes = game.Next<ItemChangeNotify>().List;
        // Changes are listed as given and not merged, and the gift of 0 gold leaves no line. The
        // two lots of ore share one uid while the swords have their own, so four changes hold
        // three uids and the ore's stack is 5 + 3 = 8.
        Assert.Equal([(Ore, 5L), (Sword, 1), (Sword, 1), (Ore, 3)], changes.Select(item => (item.ItemId, item.Count)));
        Assert.Equal(changes[0].ItemUUID, changes[3].ItemUUID);
        Assert.Equal(3, changes.DistinctBy(item => item.ItemUUID).Count());
        Assert.Equal(8, WithAnn(ann => ann.BagItem(changes[0].ItemUUID).Count));
    }

    /// <summary>
    /// The first part of each cost could be paid alone, so taking part by part would leave fewer
    /// than 5 ore. In the second case each 3 fits into 5 but their sum of 6 does not, so equal
    /// items must be added up before the check.
    /// </summary>
    [Theory]
    [InlineData("金币不足", "1076#1", "1#1001")]
    [InlineData("黑铁矿石不足", "1076#3", "1076#3")]
    [InlineData("元宝不足", "1076#1", "2#1")]
    [InlineData("数量错误", "1076#1", "1#-5")]
    [InlineData("物品不存在", "1076#1", "2002#1")]
    public void A_cost_that_cannot_be_met_takes_nothing(string refusal, params string[] cost)
    {
        var game = Play("安");
        WithAnn(ann => ann.GiveQuietly(Goods.Of(Ore, 5)));

        Assert.Equal(refusal, Assert.Throws<RefusalException>(() => WithAnn(ann => ann.Take(Goods.Parse(cost)))).Message);

        Assert.Equal((5, 1000), WithAnn(ann => (ann.CountOf(Ore), ann.CountOf(1))));
        Assert.Empty(game.All<ItemChangeNotify>());
    }

    [Fact]
    public void A_cost_is_pushed_as_a_difference_and_an_empty_stack_goes()
    {
        var game = Play("安");
        WithAnn(ann => ann.GiveQuietly(Goods.Of(Ore, 5)));

        WithAnn(ann => ann.Take(Goods.Parse("1076#2", "1076#3", "1#400")));

        var changes = game.Next<ItemChangeNotify>().List;
        // The counts are the amounts taken, one line for each part of the cost: 2 + 3 empties the
        // ore, and 1000 - 400 leaves 600 gold.
        Assert.Equal([2, 3, 400], changes.Select(item => item.Count));
        Assert.All(changes, item => Assert.True(item is { ChangeType: ChangeType.Del, ItemType: EquipType.ItemTypeRUBBISH }));
        Assert.Equal((false, 600), WithAnn(ann => (ann.Bag.Any(item => item.ItemId == Ore), ann.CountOf(1))));
    }

    [Fact]
    public void Items_come_before_the_reply_and_changed_attributes_after_it()
    {
        var game = Play("安");
        // The replaced answer gives experience while the request is being handled, which puts an
        // item change, a reply and an attribute change into one exchange.
        using var reward = Server.Controls.Replace<ReqCheckSign>(_ =>
        {
            WithAnn(ann => ann.Give(Goods.Experience(350)));
            return new ResCheckSign();
        });

        game.Send(new ReqCheckSign());

        // Other messages may lie between these, so the ids are filtered and their relative order
        // is compared.
        Assert.Equal([3003, 9001, 3007], game.UnreadIds().Where(id => id is 3003 or 9001 or 3007));
        Assert.Equal(23, game.Next<AttributeNotify>().Sum!.Hpmax);
        // Of the 350 experience the levels up to 3 use 300, and 50 stay.
        Assert.Equal((3, 50), WithAnn(ann => (ann.Level, ann.Info.CurExp)));
    }

    [Fact]
    public void Worn_equipment_counts_and_the_last_level_can_be_outgrown()
    {
        var game = Play("安");
        var stone = Server.Run(world => world.RollPiece(2129, star: 0));

        // The stone is put straight into the role's data without an equip request, so the
        // attributes must be found changed after the work has run.
        Server.Run(world => world.FindRole("安")!.Info.Equip.Add(new() { Index = EquipIndex.Jewel, Item = stone }));
        Assert.True(game.Next<AttributeNotify>().Sum is { Hpmax: 2010, HpRecover: 160 });

        // An amount this large runs through all levels in one gift and must neither overflow nor
        // stop below 101.
        WithAnn(ann => ann.Give(Goods.Experience(long.MaxValue / 2)));
        Assert.True(game.Next<AttributeNotify>().Sum is { Hpmax: 47372, Atkmin: 86, Atkmax: 86 });
        Assert.Equal(101, WithAnn(ann => ann.Level));
    }

    [Fact]
    public void The_warehouse_stacks_what_goes_in_and_pushes_only_what_comes_out()
    {
        var game = Play("安");
        foreach (var count in new[] { 5, 3 })
        {
            var uid = WithAnn(ann => ann.GiveQuietly(Goods.Of(Ore, count)))[0].ItemUUID;
            game.Ask<ResInsertItemToStorage>(new ReqInsertItemToStorage { ItemUid = uid });
        }

        var stack = Assert.Single(game.Ask<ResGetStorageData>(new ReqGetStorageData()).List);
        Assert.Equal(0, WithAnn(ann => ann.CountOf(Ore)));
        game.Ask<ResTakeItemFormStorage>(new ReqTakeItemFormStorage { ItemUid = stack.ItemUUID });

        // The single push of the whole test is the withdrawal; neither quiet gifts nor deposits
        // may have sent one.
        Assert.Equal(8, Assert.Single(Assert.Single(game.All<ItemChangeNotify>()).List).Count);
        Assert.Equal("物品不存在", game.Refusal(new ReqTakeItemFormStorage { ItemUid = stack.ItemUUID }));
    }

    [Fact]
    public void The_demonstration_role_is_dressed_and_has_only_items_that_exist()
    {
        var info = Play().Info;
        var items = info.Package!.Items.Concat(info.Equip.Select(slot => slot.Item!)).ToList();

        Assert.Equal(13, info.Equip.DistinctBy(slot => slot.Index).Count());
        // Uids must differ across the bag and the worn pieces together, not just within each.
        Assert.Equal(items.Count, items.DistinctBy(item => item.ItemUUID).Count());
        Assert.All(items, item => Assert.NotNull(Rows.TryFind<PlanTable.Item>(item.ItemId)));
        Assert.Equal(5, info.OnPosSkill[0].OnPosSkill.Count);
    }

    /// <summary>
    /// Runs the work inside the server on the role named 安, which Play must have created before.
    /// </summary>
    private T WithAnn<T>(Func<Role, T> work) => Server.Run(world => work(world.FindRole("安")!));
}
