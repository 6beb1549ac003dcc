namespace PlanTable;

/// <summary>The game-wide constants: a table of one row. Costs are item amounts, itemId#count.</summary>
public sealed class Global : ConfigBase
{
    public string HongbaoExp = "";

    /// <summary>The item that a talent re-roll consumes.</summary>
    public int Mingwen;

    public int SkillLv;

    /// <summary>The cost of re-rolling a piece of equipment.</summary>
    public string RefineNeed = "";

    /// <summary>The cost of one forging.</summary>
    public string Xishuxing = "";

    /// <summary>The cost of one attribute inheritance.</summary>
    public string Jicheng = "";

    public int TouXiangId;

    /// <summary>The item that mining uses as its pickaxe.</summary>
    public int DiggerId;

    /// <summary>Four lottery prices; ten draws cost the second in gold or the fourth in yuanbao.</summary>
    public string LotterGoodNeed = "";

    /// <summary>The ids of the plain and the premium lottery ticket.</summary>
    public string LotterNeed = "";

    public IReadOnlyList<string> Advertisement = [];

    internal static Global[] Build() =>
    [
        new()
        {
            Id = 1,
            HongbaoExp = "3#25000",
            Mingwen = 1101,
            SkillLv = 30,
            RefineNeed = "1075#2",
            Xishuxing = "1077#1",
            Jicheng = "1077#5",
            TouXiangId = 1105,
            DiggerId = 1106,
            LotterGoodNeed = "200000#4950000#200#1880",
            LotterNeed = "1108#1109",
            Advertisement = ["1007#50", "1008#50", "1054#5", "1055#5", "1094#2", "1107#2", "4#20"],
        },
    ];
}
