using LogicSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class TaskProgressTests : ServerTest
{
    // The first two steps of the daily and of the weekly online chains.
    private const int FiveMinutes = 1;
    private const int TwentyMinutes = 2;
    private const int WeeklyOnline = 31;

    [Fact]
    public void Online_minutes_count_for_the_day_and_the_week_and_a_step_is_claimed_once()
    {
        var game = Play("新人");
        Time.Advance(TimeSpan.FromSeconds(1));
        Time.Advance(TimeSpan.FromMinutes(5));

        var tasks = game.Ask<ResDailyTaskList>(new ReqDailyTaskList());
        Assert.Equal((5, 5), (Progress(tasks.DailyTasks, FiveMinutes), Progress(tasks.WeeklyTasks, WeeklyOnline)));
        Assert.Equal("任务尚未完成", game.Refusal(Claim(TwentyMinutes, 1)));
        Assert.Equal("任务不存在", game.Refusal(Claim(FiveMinutes, 2)));
        game.Ask<ResTakeDailyTaskReward>(Claim(FiveMinutes, 1));
        Assert.Equal([(1099, 1L)], game.Next<ItemChangeNotify>().List.Select(item => (item.ItemId, item.Count)));
        Assert.Equal("奖励已经领取过了", game.Refusal(Claim(FiveMinutes, 1)));

        // Tuesday begins: the day starts afresh, the week goes on.
        Time.Advance(TimeSpan.FromHours(14) - TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(2));
        Time.Advance(TimeSpan.FromSeconds(1));
        tasks = game.Ask<ResDailyTaskList>(new ReqDailyTaskList());
        Assert.Equal((0, false), (Progress(tasks.DailyTasks, FiveMinutes), tasks.DailyTasks.Single(task => task.CnfId == FiveMinutes).Take));
        Assert.Equal(14 * 60 - 1, Progress(tasks.WeeklyTasks, WeeklyOnline));
    }

    private static long Progress(List<DailyTaskData> tasks, int id) => tasks.Single(task => task.CnfId == id).Cnt;

    private static ReqTakeDailyTaskReward Claim(int id, int taskType) => new() { CnfId = id, TypeOfTask = taskType };
}
