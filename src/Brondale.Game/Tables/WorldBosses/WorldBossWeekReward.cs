/*
 * Lists the weekly ranking rewards as fixed rows, one for each band of ranks, with the best ranks
 * first.
 */
namespace PlanTable;

/// <summary>The weekly reward for a band of ranks in the world boss ranking.</summary>
public sealed class WorldBossWeekReward : ConfigBase
{
    /// <summary>The best and the worst rank of the band, both included.</summary>
    public int RankMin, RankMax;

    /// <summary>The rewards, each itemId#count.</summary>
    public IReadOnlyList<string> Reward = [];

    /// <summary>
    /// The bands cover ranks 1 to 100 without gap or overlap: one row each for the first three,
    /// then 4 to 10, then steps of ten. A rank of 15, for example, falls into row 5, and ranks
    /// beyond 100 have no row. The same five items appear in the same order throughout, and their
    /// counts never rise as the rank gets worse; item 1077 is the only one whose count sometimes
    /// stays equal, as in rows 8 and 9.
    /// </summary>
    internal static WorldBossWeekReward[] Build() =>
    [
        new() { Id = 1, RankMin = 1, RankMax = 1, Reward = ["1099#20", "1101#20", "1108#50", "1077#15", "1107#100"] },
        new() { Id = 2, RankMin = 2, RankMax = 2, Reward = ["1099#18", "1101#18", "1108#45", "1077#12", "1107#90"] },
        new() { Id = 3, RankMin = 3, RankMax = 3, Reward = ["1099#16", "1101#17", "1108#40", "1077#9", "1107#80"] },
        new() { Id = 4, RankMin = 4, RankMax = 10, Reward = ["1099#15", "1101#16", "1108#35", "1077#8", "1107#70"] },
        new() { Id = 5, RankMin = 11, RankMax = 20, Reward = ["1099#14", "1101#15", "1108#30", "1077#7", "1107#60"] },
        new() { Id = 6, RankMin = 21, RankMax = 30, Reward = ["1099#13", "1101#14", "1108#25", "1077#6", "1107#50"] },
        new() { Id = 7, RankMin = 31, RankMax = 40, Reward = ["1099#12", "1101#13", "1108#20", "1077#5", "1107#40"] },
        new() { Id = 8, RankMin = 41, RankMax = 50, Reward = ["1099#11", "1101#12", "1108#18", "1077#4", "1107#30"] },
        new() { Id = 9, RankMin = 51, RankMax = 60, Reward = ["1099#10", "1101#11", "1108#16", "1077#4", "1107#20"] },
        new() { Id = 10, RankMin = 61, RankMax = 70, Reward = ["1099#9", "1101#10", "1108#13", "1077#3", "1107#18"] },
        new() { Id = 11, RankMin = 71, RankMax = 80, Reward = ["1099#8", "1101#9", "1108#10", "1077#3", "1107#16"] },
        new() { Id = 12, RankMin = 81, RankMax = 90, Reward = ["1099#7", "1101#7", "1108#8", "1077#2", "1107#14"] },
        new() { Id = 13, RankMin = 91, RankMax = 100, Reward = ["1099#5", "1101#5", "1108#5", "1077#2", "1107#10"] },
    ];
}
