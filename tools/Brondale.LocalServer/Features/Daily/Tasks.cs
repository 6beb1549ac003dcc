namespace Brondale.LocalServer.Features;

/// <summary>
/// The daily and weekly tasks. Each kind of requirement counts once for the day and once for the week, and every step of its
/// chain reads the same count.
/// </summary>
public sealed class Tasks : Feature
{
    private const int DailyTasks = 1;
    private const int WeeklyTasks = 2;
    private const int DaysPerWeek = 7;

    private long _lastTick;

    /// <summary>Counts progress towards the tasks of a kind of requirement, today and this week.</summary>
    public static void Count(Role role, TaskRequirement requirement, long amount = 1)
    {
        var progress = role.State<Progress>();
        foreach (var counts in new[] { progress.Daily, progress.Weekly })
            counts[requirement] = counts.GetValueOrDefault(requirement) + amount;
    }

    public override void OnSeed()
    {
        var progress = World.Demo.State<Progress>();
        progress.Daily[TaskRequirement.MinutesOnline] = 25;
        progress.Daily[TaskRequirement.Kills] = 620;
        progress.Daily[TaskRequirement.Dismantled] = 2;
        progress.Weekly[TaskRequirement.MinutesOnline] = 1630;
        progress.Weekly[TaskRequirement.Kills] = 24_300;
        progress.Weekly[TaskRequirement.Dismantled] = 12;
        progress.Taken.UnionWith(StepsBelow(DailyTasks, TaskRequirement.MinutesOnline, 20));
        progress.Taken.UnionWith(StepsBelow(WeeklyTasks, TaskRequirement.MinutesOnline, 1630));
        progress.Taken.UnionWith(StepsBelow(WeeklyTasks, TaskRequirement.Kills, 20_000));
    }

    public override void OnKill(Role role, PlanTable.Monster monster) => Count(role, TaskRequirement.Kills);

    public override void OnTick()
    {
        // Online time is counted in whole seconds, so that ticks of a quarter second add up, and goes to the day in which it
        // was spent.
        var now = World.Now;
        var (seconds, last) = (_lastTick == 0 ? 0 : now - _lastTick, _lastTick);
        World.OnUndo(() => _lastTick = last);
        _lastTick = now;
        if (seconds <= 0)
            return;
        foreach (var role in World.Online)
        {
            role.State<Progress>().SecondsOnline += seconds;
            TakeOnlineTime(role);
        }
    }

    public override void OnMidnight()
    {
        var newWeek = World.Today.DayOfWeek == DayOfWeek.Monday;
        foreach (var role in World.Roles)
        {
            var progress = role.State<Progress>();
            progress.Daily.Clear();
            progress.Taken.RemoveWhere(id => newWeek || Rows.Find<PlanTable.Task>(id).TaskType == DailyTasks);
            if (newWeek)
                progress.Weekly.Clear();
        }
    }

    public ResDailyTaskList Handle(Role role, ReqDailyTaskList request)
    {
        var progress = role.State<Progress>();
        return new()
        {
            DailyTasks = ListOf(DailyTasks, progress.Daily, progress.Taken),
            WeeklyTasks = ListOf(WeeklyTasks, progress.Weekly, progress.Taken),
            WeekLeft = (int)(NextMonday().ToUnixTimeSeconds() - World.Now),
        };
    }

    /// <summary>The rewards come by the item push, which also shows them.</summary>
    public static ResTakeDailyTaskReward Handle(Role role, ReqTakeDailyTaskReward request)
    {
        var row = Rows.Find<PlanTable.Task>(request.CnfId);
        var progress = role.State<Progress>();
        var counts = row.TaskType == DailyTasks ? progress.Daily : progress.Weekly;
        Require(row.TaskType == request.TypeOfTask, "任务不存在");
        Require(counts.GetValueOrDefault((TaskRequirement)row.TaskRequire) >= row.RequireCount, "任务尚未完成");
        Require(progress.Taken.Add(row.Id), "奖励已经领取过了");
        role.GiveAndShow(Goods.Parse(row.RewardItem));
        return new();
    }

    private static List<DailyTaskData> ListOf(int taskType, Dictionary<TaskRequirement, long> counts, HashSet<int> taken) =>
    [
        .. from row in Rows.All<PlanTable.Task>()
           where row.TaskType == taskType
           select new DailyTaskData
           {
               CnfId = row.Id, Cnt = counts.GetValueOrDefault((TaskRequirement)row.TaskRequire), Take = taken.Contains(row.Id),
           },
    ];

    private static IEnumerable<int> StepsBelow(int taskType, TaskRequirement requirement, long count) =>
        from row in Rows.All<PlanTable.Task>()
        where row.TaskType == taskType && row.TaskRequire == (int)requirement && row.RequireCount < count
        select row.Id;

    private static void TakeOnlineTime(Role role)
    {
        var progress = role.State<Progress>();
        var minutes = progress.SecondsOnline / TimeSpan.SecondsPerMinute;
        if (minutes == 0)
            return;
        progress.SecondsOnline -= minutes * TimeSpan.SecondsPerMinute;
        foreach (var counts in new[] { progress.Daily, progress.Weekly })
            counts[TaskRequirement.MinutesOnline] = counts.GetValueOrDefault(TaskRequirement.MinutesOnline) + minutes;
    }

    private DateTimeOffset NextMonday()
    {
        var today = World.Today;
        var daysLeft = ((int)DayOfWeek.Monday - (int)today.DayOfWeek + DaysPerWeek - 1) % DaysPerWeek + 1;
        var local = today.AddDays(daysLeft).ToDateTime(TimeOnly.MinValue);
        return new DateTimeOffset(local, World.Time.LocalTimeZone.GetUtcOffset(local));
    }

    private sealed class Progress
    {
        public Dictionary<TaskRequirement, long> Daily { get; } = [];

        public Dictionary<TaskRequirement, long> Weekly { get; } = [];

        /// <summary>The task rows whose rewards have been taken this day or week.</summary>
        public HashSet<int> Taken { get; } = [];

        /// <summary>Online time that has not yet made up a minute.</summary>
        public long SecondsOnline { get; set; }
    }
}

/// <summary>What a task counts, as the task table numbers it.</summary>
public enum TaskRequirement
{
    MinutesOnline = 1,
    Kills = 2,

    /// <summary>Floors won in any of the towers.</summary>
    TowerFloors = 3,

    /// <summary>Adverts watched for any reward: the menu's, the mine's pickaxe, a tower's extra challenges.</summary>
    Adverts = 4,

    /// <summary>Purchases in the shop and in the player market, and the seller's side of each market sale.</summary>
    Trades = 5,

    Dismantled = 6,
}
