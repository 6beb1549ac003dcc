namespace Brondale.LocalServer.Features;

/// <summary>Items put aside. A whole bag entry goes in or comes out.</summary>
public sealed class Warehouse : Feature
{
    public static ResGetStorageData Handle(Role role, ReqGetStorageData request) => new() { List = role.State<Stored>().Items };

    /// <summary>The client takes the item out of its bag by itself, and stacks it as it is stacked here.</summary>
    public static ResInsertItemToStorage Handle(Role role, ReqInsertItemToStorage request)
    {
        var item = role.BagItem(request.ItemUid);
        var stored = role.State<Stored>().Items;
        role.Bag.Remove(item);
        if (!item.IsEquip() && stored.Find(stack => stack.ItemId == item.ItemId) is { } stack)
            stack.Count += item.Count;
        else
            stored.Add(item);
        return new() { Succeed = true };
    }

    public static ResTakeItemFormStorage Handle(Role role, ReqTakeItemFormStorage request)
    {
        var stored = role.State<Stored>().Items;
        var item = stored.Find(entry => entry.ItemUUID == request.ItemUid);
        Require(item is not null, "物品不存在");
        stored.Remove(item);
        role.Give(item);
        return new() { Succeed = true };
    }

    private sealed class Stored
    {
        public List<Item> Items { get; } = [];
    }
}
