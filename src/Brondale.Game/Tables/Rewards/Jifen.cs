/*
 * Pairs single rewards with numbers of sign-in points.
 */
namespace PlanTable;

/// <summary>A reward for sign-in points.</summary>
public sealed class Jifen : ConfigBase
{
    /// <summary>The reward, itemId#count.</summary>
    public string Reward = "";

    /// <summary>The points.</summary>
    public int Qiandao;

    /// <summary>
    /// Rows are not sorted by points, and Qiandao is not unique: ids 1, 6, 7, 9 and 10 all have 10.
    /// Code that needs one particular row must therefore go by Id.
    /// </summary>
    internal static Jifen[] Build() =>
    [
        new() { Id = 1, Reward = "1096#1", Qiandao = 10 },
        new() { Id = 2, Reward = "1097#1", Qiandao = 30 },
        new() { Id = 3, Reward = "1098#1", Qiandao = 100 },
        new() { Id = 4, Reward = "1103#5", Qiandao = 50 },
        new() { Id = 5, Reward = "1100#2", Qiandao = 40 },
        new() { Id = 6, Reward = "1109#10", Qiandao = 10 },
        new() { Id = 7, Reward = "1107#10", Qiandao = 10 },
        new() { Id = 8, Reward = "1101#5", Qiandao = 30 },
        new() { Id = 9, Reward = "1081#10", Qiandao = 10 },
        new() { Id = 10, Reward = "1075#10", Qiandao = 10 },
    ];
}
