namespace PlanTable;

/// <summary>A privilege that a guild raises level by level with its activity.</summary>
public sealed class Perquisite : ConfigBase
{
    public string Name = "";
    public string Desc = "";

    /// <summary>The cost of the first level.</summary>
    public int ActiveLevelUp;

    /// <summary>What each level reached adds to the cost of the next.</summary>
    public int ActivePerlevel;

    /// <summary>Members added to the cap per level.</summary>
    public int Number;

    /// <summary>Experience bonus per level, in percent.</summary>
    public int Exp;

    /// <summary>Minimum and maximum attack, then defence, per level.</summary>
    public int Dc, Dc2, Ac, Ac2;

    internal static Perquisite[] Build() =>
    [
        new() { Id = 1, Name = "成员上限", Desc = "行会成员上限增加", ActiveLevelUp = 1000, ActivePerlevel = 500, Number = 5 },
        new() { Id = 2, Name = "经验加成", Desc = "人物获得经验增加", ActiveLevelUp = 1000, ActivePerlevel = 500, Exp = 5 },
        new() { Id = 3, Name = "攻击加成", Desc = "人物获得攻击上下限加成", ActiveLevelUp = 2000, ActivePerlevel = 1000, Dc = 20, Dc2 = 20 },
        new() { Id = 4, Name = "防御加成", Desc = "人物获得防御上下限加成", ActiveLevelUp = 2000, ActivePerlevel = 1000, Ac = 20, Ac2 = 20 },
    ];
}
