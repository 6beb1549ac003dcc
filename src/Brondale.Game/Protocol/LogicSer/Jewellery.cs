using Serializer;

namespace LogicSer;

/// <summary>Sets slot gems.</summary>
[Message]
public sealed partial class ReqSlotDiamondPutOn
{
    public Dictionary<int, long> PutOn = []; // the values are ItemUUIDs
}

/// <summary>The gems now set, and the attributes that follow.</summary>
[Message]
public sealed partial class ResSlotDiamondPutOn
{
    public Dictionary<int, Item> PutOn = [];
    public Attribute? Attribute;
}

/// <summary>Takes slot gems off.</summary>
[Message]
public sealed partial class ReqSlotDiamondTakeOff
{
    public Dictionary<int, bool> TakeOff = [];
}

/// <summary>The attributes without the gems.</summary>
[Message]
public sealed partial class ResSlotDiamondTakeOff
{
    public Attribute? Attribute;
}

/// <summary>Combines slot gems.</summary>
[Message]
public sealed partial class ReqSlotDiamondCombine
{
    public List<int> Diamonds = [];
}

/// <summary>Confirms <see cref="ReqSlotDiamondCombine"/>.</summary>
[Message]
public sealed partial class ResSlotDiamondCombine;

/// <summary>Puts a ring into the ring box or takes it out.</summary>
[Message]
public sealed partial class ReqRingBoxEquip
{
    public bool Wearing;
    public long Uid;
}

/// <summary>Confirms <see cref="ReqRingBoxEquip"/>.</summary>
[Message]
public sealed partial class ResRingBoxEquip;

/// <summary>Opens a place in the ring box.</summary>
[Message]
public sealed partial class ReqRingBoxUnlock;

/// <summary>Confirms <see cref="ReqRingBoxUnlock"/>.</summary>
[Message]
public sealed partial class ResRingBoxUnlock;
