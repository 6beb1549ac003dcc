/*
 * Lists the world bosses as fixed rows, each tying a band of player levels and an entry price to
 * the monster that is fought.
 */
namespace PlanTable;

/// <summary>A cross-server world boss.</summary>
public sealed class WorldBoss : ConfigBase
{
    /// <summary>
    /// The same text as the name of the monster row that MonGroup refers to, so a renaming has to
    /// be made in both tables.
    /// </summary>
    public string Name = "";
    public int Frequency;

    /// <summary>The levels admitted, min#max.</summary>
    public string EnterLv = "";

    /// <summary>What entering costs, each itemId#count.</summary>
    public IReadOnlyList<string> EnterNeed = [];

    /// <summary>The monster id of the boss.</summary>
    public int MonGroup;

    /// <summary>
    /// The bands join without gap or overlap from level 21 to 100, so a level fits one boss at most
    /// and a level below 21 fits none. MonGroup is 1209 plus the Id, and item 1 pays for the first
    /// four, item 4 for the rest.
    /// </summary>
    internal static WorldBoss[] Build() =>
    [
        new() { Id = 1, Name = "狂尸霸", Frequency = 3, EnterLv = "21#30", EnterNeed = ["1#100000"], MonGroup = 1210 },
        new() { Id = 2, Name = "黄金猪王", Frequency = 3, EnterLv = "31#40", EnterNeed = ["1#150000"], MonGroup = 1211 },
        new() { Id = 3, Name = "蛇魔王", Frequency = 3, EnterLv = "41#50", EnterNeed = ["1#200000"], MonGroup = 1212 },
        new() { Id = 4, Name = "禁地魔王", Frequency = 3, EnterLv = "51#60", EnterNeed = ["1#250000"], MonGroup = 1213 },
        new() { Id = 5, Name = "逆魔之王", Frequency = 3, EnterLv = "61#70", EnterNeed = ["4#50"], MonGroup = 1214 },
        new() { Id = 6, Name = "通天教主", Frequency = 3, EnterLv = "71#80", EnterNeed = ["4#100"], MonGroup = 1215 },
        new() { Id = 7, Name = "圣地修罗王", Frequency = 3, EnterLv = "81#90", EnterNeed = ["4#150"], MonGroup = 1216 },
        new() { Id = 8, Name = "阿修罗神", Frequency = 3, EnterLv = "91#100", EnterNeed = ["4#200"], MonGroup = 1217 },
    ];
}
