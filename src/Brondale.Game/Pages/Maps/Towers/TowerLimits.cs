using LogicSer;

namespace Brondale.Game.Pages.Maps.Towers;

/// <summary>What a day allows in the towers, read from the role's tower record. A tower that is not a key counts as 0.</summary>
public static class TowerLimits
{
    public const int ChallengesPerTower = 3;
    public const int ChallengesPerDay = 10;
    public const int RollBacksPerTower = 1;

    /// <summary>A roll-back needs so many floors cleared, and takes that many away.</summary>
    public const int RollBackFloors = 3;

    public static int Cleared(this TowerData towers, BattleTowerType tower) => towers.TowerLevelMap.GetValueOrDefault((int)tower);

    public static int Fought(this TowerData towers, BattleTowerType tower) => towers.TowerBattleTimes.GetValueOrDefault((int)tower);

    public static int RolledBack(this TowerData towers, BattleTowerType tower) => towers.TowerBackTimes.GetValueOrDefault((int)tower);

    /// <summary>Why the tower cannot be challenged now, or null when it can.</summary>
    public static string? ChallengeRefusal(this TowerData towers, BattleTowerType tower) =>
        towers.Fought(tower) >= ChallengesPerTower ? "次数不足"
        : towers.TowerTotalBattleTimes >= ChallengesPerDay ? $"今日总挑战次数已达{ChallengesPerDay}次无法继续挑战"
        : null;

    public static string? RollBackRefusal(this TowerData towers, BattleTowerType tower) =>
        towers.Cleared(tower) < RollBackFloors ? "当前无法退层，至少需要达到第三层"
        : towers.RolledBack(tower) >= RollBacksPerTower ? "今日倒退次数已用尽"
        : null;

    /// <summary>A challenge, won or lost, uses one of the tower's and one of the day's.</summary>
    public static void CountChallenge(this TowerData towers, BattleTowerType tower, bool won)
    {
        if (won)
            Add(towers.TowerLevelMap, tower, 1);
        Add(towers.TowerBattleTimes, tower, 1);
        towers.TowerTotalBattleTimes++;
    }

    public static void CountRollBack(this TowerData towers, BattleTowerType tower)
    {
        Add(towers.TowerBackTimes, tower, 1);
        Add(towers.TowerLevelMap, tower, -RollBackFloors);
    }

    /// <summary>A bought try gives back one challenge of the tower and one of the day.</summary>
    public static void CountPurchase(this TowerData towers, BattleTowerType tower)
    {
        Add(towers.TowerBattleTimes, tower, -1);
        towers.TowerBuyTimes++;
        towers.TowerTotalBattleTimes--;
    }

    private static void Add(Dictionary<int, int> counts, BattleTowerType tower, int change) =>
        counts[(int)tower] = counts.GetValueOrDefault((int)tower) + change;
}
