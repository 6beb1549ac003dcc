namespace Brondale.LocalServer.Features;

/// <summary>The rewards of the server's first seven days: each day's becomes claimable on that day and stays so.</summary>
public sealed class SevenDays : Feature
{
    private const int DemoServerAge = 2;

    public override void OnSeed()
    {
        World.State<Opening>().Day = World.Today.AddDays(-DemoServerAge);
        World.Demo.Info.SevenDayTaked.Add(1);
    }

    public ResSevenDaySignList Handle(Role role, ReqSevenDaySignList request) =>
        new() { Days = Claimable(role), NewDay = Today };

    /// <summary>The rewards come by the item push, which also shows them.</summary>
    public ResSevenDayRewardTake Handle(Role role, ReqSevenDayRewardTake request)
    {
        Require(Claimable(role).Contains(request.Day), "该奖励不可领取");
        role.Info.SevenDayTaked.Add(request.Day);
        role.GiveAndShow(Goods.Parse(Rows.Find<PlanTable.Sevenday>(request.Day).Reward));
        return new();
    }

    /// <summary>Today, counted from the server's opening, day 1 first.</summary>
    private int Today => World.Today.DayNumber - (World.State<Opening>().Day ??= World.Today).DayNumber + 1;

    private List<int> Claimable(Role role) =>
        [.. Rows.All<PlanTable.Sevenday>().Select(row => row.Id).Where(day => day <= Today && !role.Info.SevenDayTaked.Contains(day))];

    private sealed class Opening
    {
        public DateOnly? Day { get; set; }
    }
}
