using Serializer;

namespace LogicSer;

/// <summary>How an entry of a list of item changes is applied to the bag.</summary>
public enum ChangeType
{
    Add = 0,
    Del = 1,
    Cover = 2, // only shown, as sold; the bag stays as it is
}

/// <summary>One item or stack, wherever it is: bag, warehouse, equipment slot, reward or market.</summary>
[Message]
public sealed partial class Item
{
    public ChangeType ChangeType; // only has a meaning in a list of item changes
    public long ItemUUID; // this very item; requests name it by this
    public long Count;
    public int ItemId; // its row in the item table
    public int Star;
    public Attribute? AttributeSuper; // star attributes, on top of those of its row
    public EquipType ItemType;
    public int ShopTime; // above 0, it cannot be sold on the market
    public int Luck;
    public int Level; // strengthening level
}

/// <summary>A kind of item and a count, for prices, costs and attachments.</summary>
[Message]
public sealed partial class SimpleItem
{
    public int ItemId;
    public long Count;
}

/// <summary>One worn piece of equipment.</summary>
[Message]
public sealed partial class Equip
{
    public Item? Item;
    public EquipIndex Index;
}

/// <summary>The bag. The currencies arrive in it as items.</summary>
[Message]
public sealed partial class Package
{
    public List<Item> Items = [];
}

/// <summary>The automatic-sale option for equipment of one star.</summary>
[Message]
public sealed partial class RecycleOption
{
    public int MinLevel;
    public int Star;
    public bool On;
}
