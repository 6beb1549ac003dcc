using Serializer;

namespace LogicSer;

/// <summary>What a battle actor is.</summary>
public enum RoleKind
{
    RoleTypePerson = 0,
    RoleTypeMonster = 1,
}

/// <summary>A battle actor's side. Where players fight each other, it can hold a guild's id.</summary>
public enum CampType
{
    Friend = 0,
    Enemy = -1,
}

/// <summary>A place on a battle field, in grid units.</summary>
[Message]
public sealed partial class Vector2
{
    public int X;
    public int Y;
}

/// <summary>What a battle actor is, and how it is named.</summary>
[Message]
public sealed partial class RoleBaseInfo
{
    public RoleKind RoleKind;
    public int MonLevel;
    public string? RoleName;
    public string? Belong; // the owner's name
    public int MonId;
    public string? SummonPersonName; // who summoned the monster
    public bool CloneRole; // a clone of its owner
    public bool Red; // the name is shown in red
    public int GuildId;
    public string? GuildName;
    public string? Fashion;
    public string? ModelName;
}

/// <summary>An actor that enters the field, or the full refresh of one already there.</summary>
[Message]
public sealed partial class SpawnRole
{
    public long Uid; // for the player's role, its UUID
    public long Hp;
    public int Mp;
    public long MaxHp;
    public int MaxMp;
    public CampType CampType;
    public Vector2? Location;
    public RoleBaseInfo? BattleKind;
}
