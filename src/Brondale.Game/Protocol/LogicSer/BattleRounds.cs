using Serializer;

namespace LogicSer;

/// <summary>One round of a replayed battle, and the regeneration after it.</summary>
[Message]
public sealed partial class SingleRoundBattle
{
    public BattleRoundData? Data;
    public List<BattleRoleRecover> Recover = [];
}

/// <summary>One round, applied in the order: arrivals, deaths, actions, moves.</summary>
[Message]
public sealed partial class BattleRoundData
{
    public List<SpawnRole> RoleList = []; // actors that appear or are refreshed
    public List<BattleSkillDmg> ListOfDmg = []; // the actions, in order
    public Dictionary<long, Vector2> RoleMoving = []; // actor to its new place
    public List<BattleRoleDead> DeadRoles = [];
    public long BossBelongRoleUid;
}

/// <summary>One action of one actor: a cast, or a tick of its buffs.</summary>
[Message]
public sealed partial class BattleSkillDmg
{
    public long Attacker;
    public long MaxHp; // the attacker's
    public List<BattleDamage> TargetDmg = [];
    public int CostMp;
    public int AttackerMp; // after the cast
    public int UseSkill; // a Magic row
    public BattleDamage? BuffDmg; // if set, this is a buff tick on the attacker and not a cast
    public List<int> SelfCure = [];
}

/// <summary>What one action does to one target.</summary>
[Message]
public sealed partial class BattleDamage
{
    public long Uid;
    public int Dmg;
    public bool Critical;
    public List<Buff> EffectBuff = [];
    public int Cure; // healed instead of damage
    public long HpCur; // after the hit
    public List<BattleRoleDead> DeadRole = [];
}

/// <summary>A buff applied to an actor, or one tick of it.</summary>
[Message]
public sealed partial class Buff
{
    public int Id;
    public int DmgPer; // the damage of a tick
    public int Long; // how long the effect plays, in milliseconds
}

/// <summary>One death and its loot, or loot without a death.</summary>
[Message]
public sealed partial class BattleRoleDead
{
    public long RoleUid; // 0 when there is only loot
    public List<Item> ItemList = [];
    public bool RemoveDead; // leaves at once, without playing its death
    public long Belong; // whose loot it is, in an instance
}

/// <summary>The regeneration of one actor.</summary>
[Message]
public sealed partial class BattleRoleRecover
{
    public long Uid;
    public long Hp; // regained
    public long CurHp; // afterwards
    public int Mp; // regained
    public int CurMp; // afterwards
}
