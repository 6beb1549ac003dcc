using Serializer;

namespace WorldBattle;

/// <summary>The damage that one target takes.</summary>
[Message]
public sealed partial class DamageInfo
{
    public long TargetId;
    public int Damage;
    public int CurHpPercent;
    public Dictionary<int, int> BuffInfo = [];
}

/// <summary>One use of a skill and what it did.</summary>
[Message]
public sealed partial class SkillDamageInfo
{
    public long UseSkillRoleId;
    public int HpRate;
    public int SkillId;
    public List<DamageInfo> TargetDamageInfo = [];
}

/// <summary>Uses a skill on targets.</summary>
[Message]
public sealed partial class ReqSkillToTarget
{
    public int SkillId;
    public List<long> TargetUid = [];
}

/// <summary>Confirms <see cref="ReqSkillToTarget"/>.</summary>
[Message]
public sealed partial class ResSkillToTarget;

/// <summary>Skills have been used.</summary>
[Message]
public sealed partial class RoleSkillToTargetNotify
{
    public List<SkillDamageInfo> List = [];
}

/// <summary>Buffs have dealt damage.</summary>
[Message]
public sealed partial class RoleBuffDamageNotify
{
    public List<DamageInfo> BuffDamage = [];
}

/// <summary>Loot has dropped.</summary>
[Message]
public sealed partial class MonsterDropNotify
{
    public List<int> Items = [];
    public int CurPoint;
}
