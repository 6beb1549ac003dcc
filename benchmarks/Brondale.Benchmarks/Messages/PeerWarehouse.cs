/*
 * Carries the content of our storage message in classes that MemoryPack and MessagePack can write.
 * WarehouseBenchmarks fills them from the JSON of that message, which is matched by exact property
 * name, so a property with another name keeps its default without an error. MessagePack places
 * each member by the index in its Key and MemoryPack by the order of declaration. The classes are
 * partial because MemoryPack generates its code into them.
 */
using MemoryPack;
using MessagePack;

namespace Brondale.Benchmarks.Messages;

/// <summary>The shape of <see cref="LogicSer.ResGetStorageData"/> for MemoryPack and MessagePack.</summary>
[MemoryPackable, MessagePackObject]
public sealed partial class PeerWarehouse
{
    [Key(0)] public List<PeerItem>? List { get; set; }
}

[MemoryPackable, MessagePackObject]
public sealed partial class PeerItem
{
    /// <summary>
    /// An int, because System.Text.Json writes an enum as its number by default.
    /// </summary>
    [Key(0)] public int ChangeType { get; set; }
    [Key(1)] public long ItemUUID { get; set; }
    [Key(2)] public long Count { get; set; }
    [Key(3)] public int ItemId { get; set; }
    [Key(4)] public int Star { get; set; }
    [Key(5)] public PeerAttribute? AttributeSuper { get; set; }
    [Key(6)] public int ItemType { get; set; }
    [Key(7)] public int ShopTime { get; set; }
    [Key(8)] public int Luck { get; set; }
    [Key(9)] public int Level { get; set; }
}

[MemoryPackable, MessagePackObject]
public sealed partial class PeerAttribute
{
    /// <summary>
    /// The benchmark sets every attribute of our message to between 1 and 4,999, so a property that
    /// is still zero after the copy found no field of its name.
    /// </summary>
    [Key(0)] public long Hpmax { get; set; }
    [Key(1)] public int Mpmax { get; set; }
    [Key(2)] public int Atkmin { get; set; }
    [Key(3)] public int Atkmax { get; set; }
    [Key(4)] public int Defmin { get; set; }
    [Key(5)] public int Defmax { get; set; }
    [Key(6)] public int DmgIncr { get; set; }
    [Key(7)] public int DmgDesc { get; set; }
    [Key(8)] public int Critical { get; set; }
    [Key(9)] public int CriticalDmg { get; set; }
    [Key(10)] public int Hit { get; set; }
    [Key(11)] public int Luck { get; set; }
    [Key(12)] public int AtkSpeed { get; set; }
    [Key(13)] public int ExpUp { get; set; }
    [Key(14)] public int HpPercent { get; set; }
    [Key(15)] public int MpPercent { get; set; }
    [Key(16)] public int AttackRate { get; set; }
    [Key(17)] public int DefRate { get; set; }
    [Key(18)] public int SuckBlood { get; set; }
    [Key(19)] public int IgnoreDef { get; set; }
    [Key(20)] public int Batter { get; set; }
    [Key(21)] public int GoldGainUp { get; set; }
    [Key(22)] public int SkillCdDown { get; set; }
    [Key(23)] public int HpRecover { get; set; }
    [Key(24)] public int MpRecover { get; set; }
}
