/*
 * Moves pieces between a role's bag and its collection sets, which are kept in the role's
 * Collected state by set id. Both changing requests get their set through SetOf, alter it in place
 * and send it back whole. AddAttributes works the bonus out from the stored sets, so handing a
 * piece in or taking it out needs no bookkeeping of its own.
 */
using Brondale.Game.Pages.Character.Equipment;

namespace Brondale.LocalServer.Features;

/// <summary>The equipment collection: pieces handed in to the sets, and the bonus of the complete ones.</summary>
public sealed class Collections : Feature
{
    public static ResEquipCollectionInfo Handle(Role role, ReqEquipCollectionInfo request) =>
        new() { CollectionInfo = role.State<Collected>().Sets };

    /// <summary>A piece that is replaced goes back to the bag.</summary>
    public static ResPutEquipOn Handle(Role role, ReqPutEquipOn request)
    {
        var set = Rows.Find<PlanTable.EquipShow>(request.CnfId);
        var piece = role.BagItem(request.ItemUid);
        Require(set.EquipNeeds.Contains(piece.ItemId), "该装备不属于这个套装");
        var collection = SetOf(role, set.Id);
        role.Take(piece);
        // A set holds one piece for each item id, so only an earlier piece of the same item is
        // replaced.
        if (collection.ItemNameList.Remove(piece.ItemId, out var replaced))
            role.Give(replaced);
        collection.ItemNameList[piece.ItemId] = piece;
        return new() { NewCnf = collection };
    }

    public static ResUnfixEquipShow Handle(Role role, ReqUnfixEquipShow request)
    {
        var collection = SetOf(role, Rows.Find<PlanTable.EquipShow>(request.CnfId).Id);
        // Remove both checks that the piece is there and fetches it for the bag.
        Require(collection.ItemNameList.Remove(request.ItemId, out var piece), "该位置没有收藏装备");
        role.Give(piece);
        return new() { NewCnf = collection };
    }

    public override void AddAttributes(Role role, Attribute sum) => sum.Add(SetBonus.Total(role.State<Collected>().Sets.Values));

    /// <summary>
    /// Gives the stored object itself, made empty on first use, so callers' changes to it need no
    /// writing back.
    /// </summary>
    private static EquipCollection SetOf(Role role, int setId)
    {
        var sets = role.State<Collected>().Sets;
        if (!sets.TryGetValue(setId, out var collection))
            sets[setId] = collection = new() { CnfId = setId };
        return collection;
    }

    private sealed class Collected
    {
        public Dictionary<int, EquipCollection> Sets { get; } = [];
    }
}
