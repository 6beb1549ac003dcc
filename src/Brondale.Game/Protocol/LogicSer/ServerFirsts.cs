using Serializer;

namespace LogicSer;

/// <summary>A category of server-first goals.</summary>
public enum ServerFirstType
{
    KillMon = 0,
    FirstLevel = 1,
    FirstAttack = 2,
    FirstDef = 3,
}

/// <summary>Asks for the server-first goals of one category.</summary>
[Message]
public sealed partial class ReqServerFirstData
{
    public ServerFirstType Tp;
    public int ValId;
}

/// <summary>How many players have reached each goal, and which the role has.</summary>
[Message]
public sealed partial class ResServerFirstData
{
    public Dictionary<int, int> RecordMap = []; // goal to the number of players who reached it
    public List<string> CurData = [];
    public Dictionary<int, bool> SelfComplete = []; // goal reached to whether its reward is taken
}

/// <summary>Claims the rewards of reached goals.</summary>
[Message]
public sealed partial class ReqServerFirstRewardTake
{
    public ServerFirstType Tp;
    public List<int> TakeIdArr = [];
}

/// <summary>The goals whose rewards are now taken.</summary>
[Message]
public sealed partial class ResServerFirstRewardTake
{
    public List<int> TakeIds = [];
}
