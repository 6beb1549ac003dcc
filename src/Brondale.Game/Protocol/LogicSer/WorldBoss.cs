using Serializer;

namespace LogicSer;

/// <summary>Attacks the world boss.</summary>
[Message]
public sealed partial class ReqEnterWorldBoss;

/// <summary>The fight with the world boss and what it earned.</summary>
[Message]
public sealed partial class ResEnterWorldBoss
{
    public List<SingleRoundBattle> List = [];
    public List<Item> Reward = [];
    public long Dmg;
    public long TotalDmg;
}

/// <summary>Asks for the role's standing against the world boss.</summary>
[Message]
public sealed partial class ReqWorldBossRanked;

/// <summary>The role's rank and summed damage.</summary>
[Message]
public sealed partial class ResWorldBossRanked
{
    public int Rank; // below 0 when unranked
    public long SumDmg;
}

/// <summary>A world boss has appeared.</summary>
[Message]
public sealed partial class WorldBossSpawnNotify
{
    public int MapId;
}
