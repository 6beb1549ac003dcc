using Serializer;

namespace WorldBattle;

/// <summary>Registers with the battle server.</summary>
[Message]
public sealed partial class ReqRegisterBattleServer
{
    public long Token;
}

/// <summary>The role's state and everyone on the field.</summary>
[Message]
public sealed partial class ResRegisterBattleServer
{
    public long Hp;
    public long HpMax;
    public List<People> Roles = [];
    public long SelfUid;
    public List<int> Skills = [];
}

/// <summary>A point on the field.</summary>
[Message]
public sealed partial class Position
{
    public int X;
    public int Y;
}

/// <summary>One actor on the field: a player's role or a monster.</summary>
[Message]
public sealed partial class People
{
    public long RoleId;
    public string? Name;
    public int HpRate;
    public string? ServerName;
    public Position? Position;
    public bool Mon;
    public int MonId;
}

/// <summary>One actor's move.</summary>
[Message]
public sealed partial class Move
{
    public long RoleId;
    public Position? Location;
}

/// <summary>Moves the role.</summary>
[Message]
public sealed partial class ReqMoveToPosition
{
    public Position? P;
}

/// <summary>Answers <see cref="ReqMoveToPosition"/>.</summary>
[Message]
public sealed partial class ResMoveToPosition
{
    public bool Succeed;
}

/// <summary>Actors have moved.</summary>
[Message]
public sealed partial class RoleMoveNotify
{
    public List<Move> Move = [];
}

/// <summary>Actors have appeared.</summary>
[Message]
public sealed partial class RoleSpawnNotify
{
    public List<People> Roles = [];
}

/// <summary>An actor has left the fight.</summary>
[Message]
public sealed partial class RoleDisableNotify
{
    public long RoleId;
    public bool Dead;
}
