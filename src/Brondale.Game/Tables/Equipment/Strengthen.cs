namespace PlanTable;

/// <summary>An enhancement level of a piece of equipment, 1 to 18: its bonus and the cost of reaching it.</summary>
public sealed class Strengthen : ConfigBase
{
    /// <summary>The bonus, in percent of each base attribute.</summary>
    public int RingId;

    /// <summary>A flat amount on top of that.</summary>
    public int RingIdAfter;

    /// <summary>The cost for ordinary equipment, each itemId#count.</summary>
    public IReadOnlyList<string> Zhuangbei = [];

    /// <summary>The cost for a blood stone.</summary>
    public string Shixue = "";

    /// <summary>The cost for a special ring.</summary>
    public string Tejie = "";

    public int StrengthRate;

    internal static Strengthen[] Build() =>
    [
        // id, ringId, ringIdAfter, zhuangbei, shixue, tejie, strengthRate
        Row(1, 5, 1, ["1#50000", "1082#1"], "1506#1", "1166#1", 1000),
        Row(2, 10, 3, ["1#100000", "1082#1"], "1506#1", "1166#1", 900),
        Row(3, 15, 5, ["1#200000", "1082#1"], "1506#2", "1166#2", 800),
        Row(4, 20, 7, ["1#400000", "1082#1"], "1506#2", "1166#2", 650),
        Row(5, 30, 9, ["1#700000", "1082#1"], "1506#3", "1166#3", 500),
        Row(6, 40, 13, ["1078#1", "1082#1"], "1506#3", "1166#3", 450),
        Row(7, 50, 18, ["1078#2", "1082#1"], "1506#4", "1166#4", 400),
        Row(8, 60, 24, ["1078#3", "1082#1"], "1506#4", "1166#4", 350),
        Row(9, 80, 31, ["1078#4", "1082#1"], "1506#5", "1166#5", 300),
        Row(10, 100, 40, ["1078#5", "1082#1"], "1506#5", "1166#5", 250),
        Row(11, 120, 51, ["1078#6", "1082#1"], "1506#6", "1166#6", 200),
        Row(12, 150, 71, ["1078#7", "1082#1"], "1506#6", "1166#6", 160),
        Row(13, 180, 97, ["1078#8", "1082#1"], "1506#7", "1166#7", 120),
        Row(14, 210, 131, ["1078#9", "1082#1"], "1506#7", "1166#7", 80),
        Row(15, 250, 175, ["1080#1", "1082#1"], "1506#8", "1166#8", 50),
        Row(16, 300, 255, ["1080#1", "1082#2"], "1506#8", "1166#8", 30),
        Row(17, 350, 367, ["1080#1", "1082#3"], "1506#9", "1166#9", 10),
        Row(18, 400, 523, ["1080#1", "1082#4"], "1506#10", "1166#10", 5),
    ];

    private static Strengthen Row(
        int id, int ringId, int ringIdAfter, IReadOnlyList<string> zhuangbei, string shixue, string tejie,
        int strengthRate) => new()
        {
            Id = id,
            RingId = ringId,
            RingIdAfter = ringIdAfter,
            Zhuangbei = zhuangbei,
            Shixue = shixue,
            Tejie = tejie,
            StrengthRate = strengthRate,
        };
}
