/*
 * Lists the rewards of a new server's first week, with Id as the day number.
 */
namespace PlanTable;

/// <summary>One of a server's first seven days.</summary>
public sealed class Sevenday : ConfigBase
{
    /// <summary>The rewards, each itemId#count.</summary>
    public IReadOnlyList<string> Reward = [];

    /// <summary>
    /// The first reward of each day is the gift with id 1992 + day from RareEquipment. The last two
    /// are 200 each of two potions, stronger day by day, though 1051 and 1052 both restore health.
    /// </summary>
    internal static Sevenday[] Build() =>
    [
        new() { Id = 1, Reward = ["1993#1", "1106#5", "1003#200", "1004#200"] },
        new() { Id = 2, Reward = ["1994#1", "1107#50", "1005#200", "1006#200"] },
        new() { Id = 3, Reward = ["1995#1", "1108#20", "1007#200", "1008#200"] },
        new() { Id = 4, Reward = ["1996#1", "1078#5", "1011#200", "1010#200"] },
        new() { Id = 5, Reward = ["1997#1", "1077#10", "1009#200", "1012#200"] },
        new() { Id = 6, Reward = ["1998#1", "1100#5", "1051#200", "1052#200"] },
        new() { Id = 7, Reward = ["1999#1", "1506#1", "1053#200", "1054#200"] },
    ];
}
