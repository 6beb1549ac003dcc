using Serializer;

namespace LogicSer;

/// <summary>One of the five towers.</summary>
public enum BattleTowerType
{
    Fashen = 0,
    TeJie = 1,
    Kuangshi = 2,
    Cangshuge = 3,
    LianYao = 4,
}

/// <summary>The role's tower progress. Its maps are keyed by <see cref="BattleTowerType"/>; a missing key means 0.</summary>
[Message]
public sealed partial class TowerData
{
    public Dictionary<int, int> TowerLevelMap = []; // the highest floor cleared
    public Dictionary<int, int> TowerBattleTimes = []; // challenges used today
    public Dictionary<int, int> TowerBackTimes = []; // roll-backs used today
    public int TowerBuyTimes; // attempts bought today
    public int TowerTotalBattleTimes; // challenges used today in all towers
}

/// <summary>Challenges a tower's next floor.</summary>
[Message]
public sealed partial class ReqTowerChallenge
{
    public BattleTowerType Tp;
}

/// <summary>The fight for the floor and its outcome.</summary>
[Message]
public sealed partial class ResTowerChallenge
{
    public BattleTowerType Tp;
    public List<SingleRoundBattle> List = [];
    public List<Item> Rewards = [];
    public bool Succeed;
    public int CostTime; // milliseconds
}

/// <summary>Rolls a tower back three floors, or buys one more attempt.</summary>
[Message]
public sealed partial class ReqTowerTimeChange
{
    public BattleTowerType Tp;
    public bool Back;
    public bool UseDiamond; // pay for the attempt; otherwise an advert has earned it
}

/// <summary>Confirms <see cref="ReqTowerTimeChange"/>.</summary>
[Message]
public sealed partial class ResTowerTimeChange;
