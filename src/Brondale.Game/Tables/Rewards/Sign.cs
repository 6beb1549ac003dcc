/*
 * Builds the 31 calendar days from a list of rewards and two formulas.
 */
namespace PlanTable;

/// <summary>A day of the sign-in calendar, 1 to 31.</summary>
public sealed class Sign : ConfigBase
{
    /// <summary>The reward, itemId#count.</summary>
    public string Reward = "";

    public int Qiandao;
    public int Lianxu;

    internal static Sign[] Build()
    {
        string[] rewards =
        [
            "1099#10", "1107#20", "1096#2", "1075#80", "1076#60", "1103#5", "4#2000",
            "1099#15", "1107#25", "1096#2", "1075#90", "1076#65", "1103#7", "4#2400",
            "1099#18", "1107#30", "1096#2", "1075#110", "1076#80", "1103#8", "4#3000",
            "1099#20", "1107#35", "1096#2", "1075#130", "1076#100", "1103#10", "4#3600",
            "1107#40", "1076#150", "1103#15",
        ];

        // Days count from 1, hence the - 1. Qiandao is 3 on days 6, 7, 13, 14 and so on, otherwise
        // 2. Lianxu is 2 for days 1 to 14, 3 for 15 to 28 and 4 for 29 to 31.
        return Table.Numbered(rewards.Length, day => new Sign
        {
            Reward = rewards[day - 1],
            Qiandao = day % 7 is 6 or 0 ? 3 : 2,
            Lianxu = 2 + (day - 1) / 14,
        });
    }
}
