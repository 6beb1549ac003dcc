using Serializer;

namespace LogicSer;

/// <summary>Uses or sells items of the bag.</summary>
[Message]
public sealed partial class ReqUsedItem
{
    public int UseType; // 1 use, 2 sell
    public List<Item> List = []; // the server reads ItemUUID and Count
}

/// <summary>Confirms <see cref="ReqUsedItem"/>.</summary>
[Message]
public sealed partial class ResUsedItem;

/// <summary>Puts a piece of equipment on or takes it off.</summary>
[Message]
public sealed partial class ReqEquipItem
{
    public EquipIndex Index; // only when putting on
    public long ItemUid; // when taking off, the number of the slot instead
    public int Type; // 1 put on, 2 take off
}

/// <summary>What the slot now holds.</summary>
[Message]
public sealed partial class ResEquipItem
{
    public Equip? CurWearing;
    public bool TakeOff;
}

/// <summary>Breaks skill books down.</summary>
[Message]
public sealed partial class ReqTakePartBook
{
    public long BookUid;
    public bool ForStone; // into inscriptions rather than pages
}

/// <summary>Confirms <see cref="ReqTakePartBook"/>.</summary>
[Message]
public sealed partial class ResTakePartBook;

/// <summary>Stores the automatic-sale options.</summary>
[Message]
public sealed partial class ReqAutoGameOption
{
    public List<RecycleOption> Settings = [];
}

/// <summary>Confirms <see cref="ReqAutoGameOption"/>.</summary>
[Message]
public sealed partial class ResAutoGameOption;

/// <summary>Replaces the whole list of worn equipment.</summary>
[Message]
public sealed partial class EquipListFlashNotify
{
    public List<Equip> List = [];
}

/// <summary>The role has gained or lost items.</summary>
[Message]
public sealed partial class ItemChangeNotify
{
    public List<Item> List = [];
    public bool Show; // show the items to the player as a gain
}
