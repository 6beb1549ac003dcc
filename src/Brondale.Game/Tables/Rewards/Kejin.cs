/*
 * Generates 7 runs of 30 items, 210 rows in all, each with a spending total and one reward.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>The reward mail for a total of yuanbao spent. The rewards repeat in runs, larger each time.</summary>
public sealed class Kejin : ConfigBase
{
    private static readonly int[] FirstThresholds = [1000, 2000, 5000, 8000, 10000, 20000, 50000, 80000];
    /// <summary>
    /// StoneCounts needs an entry for each factor, or the stone's row in an added run would index
    /// past its end.
    /// </summary>
    private static readonly int[] RunFactors = [1, 3, 6, 12, 24, 48, 96];
    private static readonly int[] StoneCounts = [2, 4, 6, 10, 20, 40, 80];

    private static readonly int[] Items =
    [
        1122, 1107, 1124, 1082, 1125, 1100, 1127, 1078, 1128, 1076, 1129, 1103, 1131, 1101, 1132,
        1081, 1133, 1077, 1134, 1166, 1135, 1107, 1136, 1081, 1137, 1078, 1138, 1103, 1139, 1101,
    ];

    /// <summary>
    /// Parallel to Items, position by position. The 2 at the fourth place goes unread, as that item
    /// takes its count from StoneCounts.
    /// </summary>
    private static readonly int[] BaseCounts =
    [
        30, 10, 20, 2, 18, 5, 13, 5, 10, 50, 8, 10, 6, 5, 5,
        30, 5, 10, 4, 10, 4, 20, 3, 40, 2, 10, 1, 15, 1, 10,
    ];

    public int Spend;

    /// <summary>The title and the text of the mail.</summary>
    public string Mail = "", Describe = "";

    /// <summary>The rewards, each itemId#count.</summary>
    public IReadOnlyList<string> Reward = [];

    internal static Kejin[] Build() => Table.Numbered(RunFactors.Length * Items.Length, Row);

    private static Kejin Row(int id)
    {
        // The 7 fits eight first thresholds: id 9 gives 50000 * 2 = 100000, next above 80000.
        var spend = id <= FirstThresholds.Length ? FirstThresholds[id - 1] : 50000 * (id - 7);
        // Id 31 gives run 1, position 0: item 1122, 30 * 3 = 90 pieces.
        var (run, position) = Math.DivRem(id - 1, Items.Length);
        var item = Items[position];
        return new()
        {
            Spend = spend,
            Mail = spend < 100_000 ? $"{spend}元宝奖励" : $"{spend / 10000}万元宝奖励",
            Describe = "以下是您的奖励。",
            Reward = [Pair(item, item == ItemIds.StrengtheningStone ? StoneCounts[run] : BaseCounts[position] * RunFactors[run])],
        };
    }
}
