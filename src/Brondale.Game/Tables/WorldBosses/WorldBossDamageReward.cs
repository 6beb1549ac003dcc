/*
 * Lists damage thresholds for the world boss as fixed rows, with rewards that grow from one
 * threshold to the next.
 */
namespace PlanTable;

/// <summary>The reward for a total of damage dealt to the world boss.</summary>
public sealed class WorldBossDamageReward : ConfigBase
{
    /// <summary>
    /// Rises with the Id, but the Ids have gaps, such as 1, 3, 4 and 7, so neither the Id nor its
    /// successor can be computed from a row's index.
    /// </summary>
    public int Damage;

    /// <summary>The rewards, each itemId#count.</summary>
    public IReadOnlyList<string> Reward = [];

    /// <summary>
    /// Empty except at five thresholds, each a power of ten from 10,000 to 100,000,000, which the
    /// text itself names.
    /// </summary>
    public string Drop = "";

    /// <summary>
    /// The first reward follows Damage: as many of item 1 up to 500,000, then one of item 1078 per
    /// million, so 5,000,000 gives 5.
    /// </summary>
    internal static WorldBossDamageReward[] Build() =>
    [
        new() { Id = 1, Damage = 1000, Reward = ["1#1000", "4#10", "1075#1"] },
        new() { Id = 3, Damage = 10000, Reward = ["1#10000", "4#20", "1075#2"], Drop = "1万爆率" },
        new() { Id = 4, Damage = 20000, Reward = ["1#20000", "4#50", "1075#5"] },
        new() { Id = 7, Damage = 50000, Reward = ["1#50000", "4#100", "1075#10"] },
        new() { Id = 9, Damage = 100_000, Reward = ["1#100000", "4#200", "1075#15"], Drop = "10万爆率" },
        new() { Id = 12, Damage = 200_000, Reward = ["1#200000", "4#500", "1075#20"] },
        new() { Id = 14, Damage = 500_000, Reward = ["1#500000", "4#1000", "1075#30"] },
        new() { Id = 16, Damage = 1_000_000, Reward = ["1078#1", "4#2000", "1075#40"], Drop = "100万爆率" },
        new() { Id = 17, Damage = 2_000_000, Reward = ["1078#2", "4#5000", "1075#50"] },
        new() { Id = 18, Damage = 5_000_000, Reward = ["1078#5", "4#8000", "1075#70"] },
        new() { Id = 19, Damage = 10_000_000, Reward = ["1078#10", "4#10000", "1075#100"], Drop = "1000万爆率" },
        new() { Id = 20, Damage = 20_000_000, Reward = ["1078#20", "4#20000", "1075#150"] },
        new() { Id = 21, Damage = 50_000_000, Reward = ["1078#50", "4#50000", "1075#200"] },
        new() { Id = 24, Damage = 100_000_000, Reward = ["1078#100", "4#100000", "1075#250"], Drop = "1亿爆率" },
    ];
}
