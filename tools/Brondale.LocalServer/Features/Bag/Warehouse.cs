namespace Brondale.LocalServer.Features;

/// <summary>Items put aside. A whole bag entry goes in or comes out.</summary>
public sealed class Warehouse : Feature
{
    /// <summary>The items put aside, by uid, each a record of its own; an earlier version kept them all in one state.</summary>
    private static readonly CollectionKind<Item> Stored = new(
        "Warehouse.Item", entry => entry.ItemUUID, formerState: ("Warehouse.Stored", "Items"), groupings: [Role.ByItemId]);

    public static ResGetStorageData Handle(Role role, ReqGetStorageData request) => new() { List = [.. role.Entries(Stored)] };

    /// <summary>The client takes the item out of its bag by itself, and stacks it as it is stacked here.</summary>
    public static ResInsertItemToStorage Handle(Role role, ReqInsertItemToStorage request)
    {
        var item = role.BagItem(request.ItemUid);
        var kept = role.Entries(Stored);
        role.Bag.Remove(item.ItemUUID);
        if (!item.IsEquip() && kept.FirstIn(Role.ByItemId, item.ItemId) is { } stack)
            stack.Count = Amounts.Add(stack.Count, item.Count);
        else
            kept.Add(item);
        return new() { Succeed = true };
    }

    public static ResTakeItemFormStorage Handle(Role role, ReqTakeItemFormStorage request)
    {
        var kept = role.Entries(Stored);
        var item = kept.Find(request.ItemUid);
        Require(item is not null, "物品不存在");
        kept.Remove(item.ItemUUID);
        role.Give(item);
        return new() { Succeed = true };
    }
}
