using Serializer;

namespace LogicSer;

/// <summary>One collection set and the items placed in it.</summary>
[Message]
public sealed partial class EquipCollection
{
    public int CnfId; // its EquipShow row
    public Dictionary<int, Item> ItemNameList = []; // item id to the item placed for it
}

/// <summary>Asks for the player's collection sets.</summary>
[Message]
public sealed partial class ReqEquipCollectionInfo;

/// <summary>The sets in which the player has placed items.</summary>
[Message]
public sealed partial class ResEquipCollectionInfo
{
    public Dictionary<int, EquipCollection> CollectionInfo = []; // by CnfId
    public Attribute? TotalAttribute;
}

/// <summary>Places a bag item in a collection set.</summary>
[Message]
public sealed partial class ReqPutEquipOn
{
    public long ItemUid;
    public int CnfId; // the set
}

/// <summary>The set with the item placed.</summary>
[Message]
public sealed partial class ResPutEquipOn
{
    public EquipCollection? NewCnf;
    public Attribute? TotalAttribute;
}

/// <summary>Takes an item out of a collection set.</summary>
[Message]
public sealed partial class ReqUnfixEquipShow
{
    public int ItemId;
    public int CnfId; // the set
}

/// <summary>The set without the item.</summary>
[Message]
public sealed partial class ResUnfixEquipShow
{
    public EquipCollection? NewCnf;
}
