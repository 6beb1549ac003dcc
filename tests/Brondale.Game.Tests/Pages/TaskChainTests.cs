/*
 * Checks which step of each task chain is displayed, given progress records written as short
 * strings of the form "id:count" or "id:count:taken".
 */
using System.Globalization;
using Brondale.Game.Pages.Social.Daily;
using LogicSer;

namespace Brondale.Game.Tests.Pages;

public sealed class TaskChainTests
{
    // Rows 1 to 5 are the daily online chain (5, 20, 60, 120 and 360 minutes), row 6 the first daily kill step (100).
    [Theory]
    [InlineData("1:5:taken 2:5 3:5", "2")]
    [InlineData("1:25 2:25 3:25", "1")]
    [InlineData("1:360:taken 2:360:taken 3:360:taken 4:360:taken 5:360:taken 6:0", "6")]
    [InlineData("9999:1 6:100:taken 1:0", "1")]
    [InlineData("3:60 1:60 6:100", "3 6")]
    [InlineData("", "")]
    public void Of_each_chain_the_first_step_that_is_not_both_reached_and_claimed_is_shown(string tasks, string shown) =>
        Assert.Equal(shown, string.Join(' ', TaskChains.CurrentSteps(Parse(tasks)).Select(step => step.Row.Id)));

    private static IEnumerable<DailyTaskData> Parse(string tasks) =>
        from task in tasks.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        let parts = task.Split(':')
        select new DailyTaskData
        {
            CnfId = int.Parse(parts[0], CultureInfo.InvariantCulture),
            Cnt = long.Parse(parts[1], CultureInfo.InvariantCulture),
            Take = parts is [_, _, "taken"],
        };
}
