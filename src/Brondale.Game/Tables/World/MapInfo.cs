using static PlanTable.Compound;

namespace PlanTable;

/// <summary>An idle map. Map n is populated by the n-th group of monsters.</summary>
public sealed class MapInfo : ConfigBase
{
    private const int BaseWeight = 10000, VariantWeight = 500, BossVariantWeight = 2000;

    public string MapName = "";
    public int LevelNeed;

    /// <summary>The ordinary monsters, elites and bosses, each monsterId#weight.</summary>
    public IReadOnlyList<string> MonList = [], EliteList = [], BossList = [];

    /// <summary>The guardians, each monsterId#count. A map without any is open from the start.</summary>
    public IReadOnlyList<string> Guoguan = [];

    public int GoldPerMin;

    /// <summary>Experience per minute.</summary>
    public int PerExp;

    public int PerGamePoint;
    public int MaxMonCnt;

    /// <summary>Two numbers each with which the server places ordinary monsters, elites and bosses.</summary>
    public IReadOnlyList<int> Xiaoguai = [], Jingying = [], Shouling = [];

    internal static MapInfo[] Build() =>
    [
        // id, mapName, levelNeed, goldPerMin, perExp, perGamePoint, maxMonCnt, xiaoguai, jingying, shouling
        Row(1, "比奇城郊", 1, 100, 1000, 500, 7, [5, 4], [210, 2], [1200, 1]),
        Row(2, "沃玛森林", 5, 200, 3000, 1000, 10, [5, 5], [300, 2], [1200, 1]),
        Row(3, "僵尸洞穴", 13, 300, 5000, 2000, 20, [5, 15], [600, 3], [800, 1]),
        Row(4, "蜈蚣洞穴", 22, 400, 8000, 4000, 15, [5, 10], [450, 2], [1200, 1]),
        Row(5, "沃玛寺庙", 28, 500, 12000, 6000, 15, [5, 10], [450, 2], [1200, 1]),
        Row(6, "石墓洞窟", 35, 700, 16000, 8000, 15, [5, 10], [450, 2], [1200, 1]),
        Row(7, "祖玛寺庙", 40, 900, 20000, 12000, 15, [5, 10], [450, 2], [1200, 1]),
        Row(8, "赤月峡谷", 45, 1200, 22000, 16000, 15, [5, 10], [450, 2], [1200, 1]),
        Row(9, "魔龙天关", 49, 1500, 24200, 19000, 15, [5, 10], [450, 2], [1200, 1]),
        Row(10, "龙骨神庙", 53, 1800, 26620, 21000, 15, [5, 10], [450, 2], [1200, 1]),
    ];

    private static MapInfo Row(
        int id, string mapName, int levelNeed, int goldPerMin, int perExp, int perGamePoint, int maxMonCnt,
        IReadOnlyList<int> xiaoguai, IReadOnlyList<int> jingying, IReadOnlyList<int> shouling) => new()
        {
            Id = id,
            MapName = mapName,
            LevelNeed = levelNeed,
            GoldPerMin = goldPerMin,
            PerExp = perExp,
            PerGamePoint = perGamePoint,
            MaxMonCnt = maxMonCnt,
            Xiaoguai = xiaoguai,
            Jingying = jingying,
            Shouling = shouling,
            MonList = TwoWithVariants(MonsterGroups.FirstIdOf(id)),
            EliteList = TwoWithVariants(MonsterGroups.FirstIdOf(id) + 4),
            BossList = BossWithVariant(MonsterGroups.FirstIdOf(id) + 8),
            Guoguan = id == 1 ? [] : MonsterGroups.Guardians(id, elites: 4, ordinary: 8),
        };

    private static IReadOnlyList<string> TwoWithVariants(int first) =>
        [Pair(first, BaseWeight), Pair(first + 1, VariantWeight), Pair(first + 2, BaseWeight), Pair(first + 3, VariantWeight)];

    private static IReadOnlyList<string> BossWithVariant(int boss) => [Pair(boss, BaseWeight), Pair(boss + 1, BossVariantWeight)];
}
