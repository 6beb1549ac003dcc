using Serializer;

namespace LogicSer;

/// <summary>Moves the role to another field map.</summary>
[Message]
public sealed partial class ReqChangeMap
{
    public int MapId;
}

/// <summary>Answers <see cref="ReqChangeMap"/>.</summary>
[Message]
public sealed partial class ResChangeMap
{
    public bool Succeed;
}

/// <summary>Challenges the guardian boss that locks a field map or an instance.</summary>
[Message]
public sealed partial class ReqCrossMapBoss
{
    public bool SingleMap; // MapId is a field map rather than an instance
    public int MapId;
}

/// <summary>The fight with the guardian and its outcome.</summary>
[Message]
public sealed partial class ResCrossMapBoss
{
    public List<SingleRoundBattle> List = [];
    public List<Item> Rewards = [];
    public bool Succeed;
    public int CostTime;
}

/// <summary>The lines of one instance.</summary>
[Message]
public sealed partial class GameInstanceBigWorld
{
    public Dictionary<int, int> InstanceList = []; // line, from 0, to the number of players on it
    public int LeftTime;
}

/// <summary>Asks how full the instances are.</summary>
[Message]
public sealed partial class ReqGameInstanceData;

/// <summary>The lines of every instance that has several.</summary>
[Message]
public sealed partial class ResGameInstanceData
{
    public Dictionary<int, GameInstanceBigWorld> InstanceList = []; // by Instance row
    public int WorldPoint;
}

/// <summary>Enters an instance.</summary>
[Message]
public sealed partial class ReqGameInstanceEnterMap
{
    public int CnfMapId; // an Instance row
    public int MId; // the line, from 0; -1 for an instance without lines
    public bool Fast;
}

/// <summary>How long the role may stay.</summary>
[Message]
public sealed partial class ResGameInstanceEnterMap
{
    public int LeftSec; // 0 for no countdown
}

/// <summary>Leaves the instance.</summary>
[Message]
public sealed partial class ReqGameInstanceLeave;

/// <summary>Confirms <see cref="ReqGameInstanceLeave"/>.</summary>
[Message]
public sealed partial class ResGameInstanceLeave;

/// <summary>The role has been taken out of its instance.</summary>
[Message]
public sealed partial class MapAutoKickNotify;

/// <summary>Asks the server to transfer the role's own data.</summary>
[Message]
public sealed partial class ReqTransportSelfData;

/// <summary>Confirms <see cref="ReqTransportSelfData"/>.</summary>
[Message]
public sealed partial class ResTransportSelfData;
