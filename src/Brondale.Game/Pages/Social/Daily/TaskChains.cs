using LogicSer;
using PlanTable;
using TaskRow = PlanTable.Task;

namespace Brondale.Game.Pages.Social.Daily;

/// <summary>
/// The tasks of one kind of requirement form a chain with rising targets. The player works on one step of each chain at a time.
/// </summary>
public static class TaskChains
{
    /// <summary>Of each chain, the first step in the server's order that is not both reached and claimed.</summary>
    /// <remarks>A task without a row in the table is left out.</remarks>
    public static IEnumerable<(TaskRow Row, DailyTaskData Task)> CurrentSteps(IEnumerable<DailyTaskData> tasks)
    {
        HashSet<int> seen = [];
        foreach (var task in tasks)
        {
            if (ConfigManager.GetConfigById<TaskRow>(task.CnfId) is not { } row || seen.Contains(row.TaskRequire))
                continue;
            if (IsReached(row, task) && task.Take)
                continue;

            seen.Add(row.TaskRequire);
            yield return (row, task);
        }
    }

    public static bool IsReached(TaskRow row, DailyTaskData task) => task.Cnt >= row.RequireCount;
}
