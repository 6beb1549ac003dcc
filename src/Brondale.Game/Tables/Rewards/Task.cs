/*
 * Builds 60 rows: six daily and six weekly objectives of five steps each. Every AddSteps call
 * appends one objective's steps to a shared list, which is numbered once at the end. Period,
 * objective and step together identify a row. Inside this namespace the plain name Task means this
 * class, not the one in System.Threading.Tasks.
 */
namespace PlanTable;

/// <summary>One of the five steps of a daily or weekly objective.</summary>
public sealed class Task : ConfigBase
{
    private const int Daily = 1, Weekly = 2;

    /// <summary>1 daily, 2 weekly.</summary>
    public int TaskType;

    public int Point;

    /// <summary>The step within its objective, 1 to 5.</summary>
    public int Sign;

    /// <summary>What counts: 1 minutes online, 2 kills, 3 tower floors, 4 adverts, 5 trades, 6 pieces dismantled.</summary>
    public int TaskRequire;

    public long RequireCount;
    public string TaskDes = "";

    /// <summary>The reward, each itemId#count.</summary>
    public IReadOnlyList<string> RewardItem = [];

    /// <summary>
    /// In each call the targets rise from step to step, and the reward at the same position belongs
    /// to the target. Daily and weekly calls use the same objective numbers for the same activity.
    /// </summary>
    internal static Task[] Build()
    {
        List<Task> tasks = [];
        AddSteps(Daily, 1, "当日保持在线", "分钟", [5, 20, 60, 120, 360],
            ["1099#1", "1099#2", "1099#3", "1099#4", "1099#5"]);
        AddSteps(Daily, 2, "当日杀怪总数达到", "个", [100, 500, 1000, 5000, 10000],
            ["1107#1", "1107#2", "1107#3", "1107#4", "1107#5"]);
        AddSteps(Daily, 3, "当日任意地牢通关", "层", [1, 2, 3, 4, 5],
            ["1076#3", "1076#5", "1076#7", "1076#9", "1076#11"]);
        AddSteps(Daily, 4, "当日广告观看", "个", [1, 2, 3, 4, 5],
            ["1108#1", "1108#2", "1108#3", "1108#4", "1108#5"]);
        AddSteps(Daily, 5, "当日交易数(买和卖)", "次", [1, 2, 3, 4, 5],
            ["4#50", "4#100", "4#150", "4#200", "4#250"]);
        AddSteps(Daily, 6, "当日分解装备", "个", [1, 3, 5, 7, 10],
            ["1075#1", "1075#2", "1075#3", "1075#4", "1075#5"]);
        AddSteps(Weekly, 1, "本周保持在线", "分钟", [1400, 2800, 4400, 5800, 8600],
            ["1099#4", "1099#5", "1099#6", "1099#7", "1100#1"]);
        AddSteps(Weekly, 2, "本周杀怪总数达到", "个", [10000, 20000, 30000, 50000, 70000],
            ["1107#5", "1107#6", "1107#7", "1107#8", "1107#9"]);
        AddSteps(Weekly, 3, "本周任意地牢通关", "层", [5, 10, 15, 20, 30],
            ["1076#10", "1076#12", "1076#14", "1076#16", "1076#18"]);
        AddSteps(Weekly, 4, "本周广告观看", "个", [5, 10, 15, 20, 30],
            ["1109#1", "1109#1", "1109#1", "1109#1", "1109#1"]);
        AddSteps(Weekly, 5, "本周交易数(买和卖)", "次", [5, 10, 15, 20, 30],
            ["4#200", "4#300", "4#400", "4#500", "4#600"]);
        AddSteps(Weekly, 6, "本周分解装备", "个", [10, 20, 40, 60, 80],
            ["1075#4", "1075#5", "1075#6", "1075#7", "1075#8"]);
        // Rows are numbered in the order they were added, so a call inserted in the middle shifts
        // the position of all later rows.
        return Table.Numbered(tasks.ToArray());

        // Rewards needs at least as many entries as targets: a shorter array throws, and surplus
        // entries are ignored.
        void AddSteps(int period, int objective, string wording, string unit, int[] targets, string[] rewards)
        {
            for (var step = 0; step < targets.Length; step++)
            {
                // Point equals the period, so a daily step has 1 and a weekly one 2. The target
                // goes into both RequireCount and the text, which keeps them in agreement: 5
                // minutes online reads 当日保持在线5分钟.
                tasks.Add(new()
                {
                    TaskType = period,
                    Point = period,
                    Sign = step + 1,
                    TaskRequire = objective,
                    RequireCount = targets[step],
                    TaskDes = $"{wording}{targets[step]}{unit}",
                    RewardItem = [rewards[step]],
                });
            }
        }
    }
}
