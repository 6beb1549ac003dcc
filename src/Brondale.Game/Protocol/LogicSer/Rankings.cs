using Serializer;

namespace LogicSer;

/// <summary>What a ranking ranks by.</summary>
public enum RankType
{
    Level = 0,
    BattlePower = 1,
    Killer = 2,
    WorldBoss = 3,
    Tower = 4,
}

/// <summary>One entry of a ranking.</summary>
[Message]
public sealed partial class RankBean
{
    public long RoleId;
    public string? Name;
    public string? HeadImg;
    public long Val; // in the level ranking, in hundredths of a level
    public long Time;
}

/// <summary>Asks for a ranking.</summary>
[Message]
public sealed partial class ReqRanKList
{
    public RankType RankType;
}

/// <summary>A ranking, first place first.</summary>
[Message]
public sealed partial class ResRanKList
{
    public List<RankBean> RankList = [];
    public RankBean? Self;
}
