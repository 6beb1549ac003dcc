/*
 * Checks how equipment requests change a role on a test server: strengthening a slot, wearing the
 * pieces of a set, and synthesising pieces in a batch. Each test logs in one player, puts goods
 * into the role's bag directly on the server, sends requests as the client, and compares the
 * role's attributes or item counts afterwards. Refused requests are matched by their message text.
 */
using Brondale.Game.Core;
using Brondale.LocalServer.Model;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Game.Tests.LocalServer;

public sealed class WorkshopTests : ServerTest
{
    /// <summary>The first piece of the first set, and of the two sets from which pieces are synthesised.</summary>
    private const int FirstSet = 2000;
    private const int Helmet = 2075;
    private const int Ring = 2081;
    private const int NextHelmet = 2090;

    [Fact]
    public void Slot_levels_and_a_complete_set_raise_the_role_and_a_replaced_piece_goes_back_to_the_bag()
    {
        var game = Play("安");
        WithAnn(ann => ann.GiveQuietly(Goods.Gold(100_000), Goods.Of(ItemIds.BlackIronOre, 5)));
        // The clone keeps the starting values, because both later comparisons measure the gain
        // from this point.
        var before = WithAnn(ann => ann.Attributes.Clone());

        Assert.Equal(1, game.Ask<ResStrengthEquipSlot>(new ReqStrengthEquipSlot { Index = EquipIndex.Weapon }).CurLevel);
        Assert.Equal(before.Atkmax + 1, WithAnn(ann => ann.Attributes.Atkmax));
        Assert.Equal("该部位不能强化", game.Refusal(new ReqStrengthEquipSlot { Index = EquipIndex.Shield }));

        // Ids 2000 to 2009 make up the ten pieces of set 1. The health gain of 5 is checked once
        // all ten are worn.
        var pieces = WithAnn(ann => ann.GiveQuietly(Enumerable.Range(FirstSet, 10).Select(id => Piece(id, star: 0))));
        foreach (var piece in pieces)
            game.Ask<ResPutEquipOn>(new ReqPutEquipOn { ItemUid = piece.ItemUUID, CnfId = 1 });
        Assert.Equal(before.Hpmax + 5, WithAnn(ann => ann.Attributes.Hpmax));

        var better = WithAnn(ann => ann.GiveQuietly(Piece(FirstSet, star: 1))).Single();
        // The result is dropped on purpose: this takes out the notices received so far, so that
        // the search below sees only those caused by the replacement.
        game.All<ItemChangeNotify>();
        var set = game.Ask<ResPutEquipOn>(new ReqPutEquipOn { ItemUid = better.ItemUUID, CnfId = 1 }).NewCnf!;
        Assert.Equal(better.ItemUUID, set.ItemNameList[FirstSet].ItemUUID);
        Assert.Contains(game.All<ItemChangeNotify>().SelectMany(push => push.List), change =>
            change is { ChangeType: ChangeType.Add } && change.ItemUUID == pieces[0].ItemUUID);
        // The replaced piece is back in the bag, so this refusal is about set 2 not containing it,
        // not about ownership.
        Assert.Equal("该装备不属于这个套装", game.Refusal(new ReqPutEquipOn { ItemUid = pieces[0].ItemUUID, CnfId = 2 }));
    }

    [Fact]
    public void A_batch_synthesises_every_five_until_the_material_runs_out()
    {
        var game = Play("安");
        var pieces = WithAnn(ann =>
        {
            // Stones already in the bag would allow further syntheses, so they are removed to
            // leave exactly the two given next.
            ann.Bag.RemoveWhere(item => item.ItemId == ItemIds.StrengtheningStone);
            return ann.GiveQuietly([Goods.Of(Helmet, 11), Goods.Of(Ring, 5), Goods.Of(ItemIds.StrengtheningStone, 2)]);
        });
        var uids = pieces.Where(piece => piece.IsEquip()).Select(piece => piece.ItemUUID).ToList();

        // Four equal pieces are one short of a synthesis.
        Assert.Equal("请选择五件相同的装备", game.Refusal(new ReqEquipSynth { Uuids = uids[..4] }));
        game.Ask<ResEquipSynth>(new ReqEquipSynth { Uuids = uids, IsBatch = true });

        // Eleven helmets hold two groups of five and the rings one, but two stones pay for two
        // syntheses. The helmets use both: 11 - 10 = 1 helmet left, 2 new helmets, 5 untouched
        // rings and no stones.
        Assert.Equal((1L, 5L, 2L, 0L), WithAnn(ann => (ann.CountOf(Helmet), ann.CountOf(Ring), ann.CountOf(NextHelmet),
            ann.CountOf(ItemIds.StrengtheningStone))));
        // The last five ids are the rings, a complete group, so only the missing stone stands in
        // the way.
        Assert.Equal("快去获取材料吧！", game.Refusal(new ReqEquipSynth { Uuids = uids[^5..], IsBatch = true }));
    }

    private static Item Piece(int itemId, int star)
    {
        var piece = Goods.Of(itemId);
        piece.Star = star;
        return piece;
    }

    private T WithAnn<T>(Func<Role, T> work) => Server.Run(world => work(world.FindRole("安")!));
}
