/*
 * Lists what a returning player receives on each day, with Id as the day number.
 */
namespace PlanTable;

/// <summary>One of a returning player's first seven days.</summary>
public sealed class Huigui : ConfigBase
{
    /// <summary>The rewards, each itemId#count.</summary>
    public IReadOnlyList<string> Reward = [];

    /// <summary>
    /// Each day pairs two varying items with equal counts of the strongest health and mana potions,
    /// 1009 and 1012, growing from 50 on day 1 to 300 on day 7. The ids must exist in the item
    /// table.
    /// </summary>
    internal static Huigui[] Build() =>
    [
        new() { Id = 1, Reward = ["1097#5", "1092#1", "1009#50", "1012#50"] },
        new() { Id = 2, Reward = ["1100#20", "1106#5", "1009#70", "1012#70"] },
        new() { Id = 3, Reward = ["1103#30", "1075#50", "1009#100", "1012#100"] },
        new() { Id = 4, Reward = ["1107#300", "1076#200", "1009#120", "1012#120"] },
        new() { Id = 5, Reward = ["1109#50", "1078#5", "1009#150", "1012#150"] },
        new() { Id = 6, Reward = ["1081#200", "1077#10", "1009#200", "1012#200"] },
        new() { Id = 7, Reward = ["1166#30", "1082#20", "1009#300", "1012#300"] },
    ];
}
