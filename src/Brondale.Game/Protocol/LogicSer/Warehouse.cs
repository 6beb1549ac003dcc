using Serializer;

namespace LogicSer;

/// <summary>Asks for the warehouse's content.</summary>
[Message]
public sealed partial class ReqGetStorageData;

/// <summary>The items in the warehouse.</summary>
[Message]
public sealed partial class ResGetStorageData
{
    public List<Item> List = [];
}

/// <summary>Moves an item from the bag to the warehouse.</summary>
[Message]
public sealed partial class ReqInsertItemToStorage
{
    public long ItemUid;
}

/// <summary>Answers <see cref="ReqInsertItemToStorage"/>.</summary>
[Message]
public sealed partial class ResInsertItemToStorage
{
    public bool Succeed;
}

/// <summary>Moves an item from the warehouse to the bag.</summary>
[Message]
public sealed partial class ReqTakeItemFormStorage
{
    public long ItemUid;
}

/// <summary>Answers <see cref="ReqTakeItemFormStorage"/>.</summary>
[Message]
public sealed partial class ResTakeItemFormStorage
{
    public bool Succeed;
}
