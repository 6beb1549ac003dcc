namespace Brondale.LocalServer.Features;

/// <summary>The daily sign-in: once a day the role takes the reward of the next day of the calendar.</summary>
public sealed class SignIns : Feature
{
    private const int DemoDaysSigned = 4;

    public override void OnSeed() => World.Demo.Info.SignDay = DemoDaysSigned;

    public ResCheckSign Handle(Role role, ReqCheckSign request) => new() { State = HasSigned(role) };

    /// <summary>The client adds the reply's items by itself.</summary>
    public ResSignDay Handle(Role role, ReqSignDay request)
    {
        Require(!HasSigned(role), "今日已签到");
        var days = Rows.All<PlanTable.Sign>();
        var day = role.Info.SignDay % days.Count + 1;
        role.State<Signed>().Day = World.Today;
        role.Info.SignDay = day;
        return new() { SignDay = day, List = role.GiveQuietly(Goods.Parse(Rows.Find<PlanTable.Sign>(day).Reward)) };
    }

    private bool HasSigned(Role role) => role.State<Signed>().Day == World.Today;

    private sealed class Signed
    {
        public DateOnly? Day { get; set; }
    }
}
