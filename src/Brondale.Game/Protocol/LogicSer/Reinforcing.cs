using Serializer;

namespace LogicSer;

/// <summary>Strengthens an equipment slot.</summary>
[Message]
public sealed partial class ReqStrengthEquipSlot
{
    public EquipIndex Index;
}

/// <summary>The slot's new level.</summary>
[Message]
public sealed partial class ResStrengthEquipSlot
{
    public int CurLevel;
    public EquipIndex Index;
}

/// <summary>Tries to raise an item's level.</summary>
[Message]
public sealed partial class ReqEquipStrengthUp
{
    public long ItemUid;
}

/// <summary>Whether the attempt succeeded, and the new level if so.</summary>
[Message]
public sealed partial class ResEquipStrengthUp
{
    public bool Succeed;
    public int Level;
}

/// <summary>Rolls an item's star, or only its star attributes, anew.</summary>
[Message]
public sealed partial class ReqEquipRefine
{
    public long ItemUid;
    public bool RankStay; // forge, which keeps the star, rather than refine
}

/// <summary>The new star after refining, or the new star attributes after forging.</summary>
[Message]
public sealed partial class ResEquipRefine
{
    public int CurLv;
    public Attribute? StarAttribute;
}

/// <summary>Passes one item's star and star attributes on to another.</summary>
[Message]
public sealed partial class ReqEquipTransport
{
    public long From;
    public long To;
}

/// <summary>Confirms <see cref="ReqEquipTransport"/>.</summary>
[Message]
public sealed partial class ResEquipTransport;

/// <summary>Dismantles equipment.</summary>
[Message]
public sealed partial class ReqTakePartEquipRefine
{
    public List<long> ItemUid = [];
}

/// <summary>The item changes that dismantling caused.</summary>
[Message]
public sealed partial class ResTakePartEquipRefine
{
    public bool Succeed;
    public List<Item> List = [];
}

/// <summary>Synthesises equipment from five pieces of the same item.</summary>
[Message]
public sealed partial class ReqEquipSynth
{
    public List<long> Uuids = [];
    public bool IsBatch; // as often as the items allow, rather than once
}

/// <summary>Confirms <see cref="ReqEquipSynth"/>.</summary>
[Message]
public sealed partial class ResEquipSynth;

/// <summary>Combines special items. It has no id.</summary>
[Message]
public sealed partial class ReqSpecialCombine
{
    public List<long> Uid = [];
}

/// <summary>Confirms <see cref="ReqSpecialCombine"/>.</summary>
[Message]
public sealed partial class ResSpecialCombine;
