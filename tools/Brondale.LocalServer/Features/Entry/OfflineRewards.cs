namespace Brondale.LocalServer.Features;

/// <summary>Pays the map's yield for the time that a role was away.</summary>
public sealed class OfflineRewards : Feature
{
    private const long LongestPaidSeconds = 12 * TimeSpan.SecondsPerHour;

    public ResOfflineReward Handle(Role role, ReqOfflineReward request)
    {
        var seconds = Math.Clamp(World.Now - role.LastSeen, 0, LongestPaidSeconds);
        var minutes = seconds / TimeSpan.SecondsPerMinute;
        var map = Rows.Find<PlanTable.MapInfo>(role.Info.MapId);
        role.LastSeen = World.Now;
        return new()
        {
            Long = (int)seconds,
            List = role.GiveQuietly(Goods.Gold(minutes * map.GoldPerMin), Goods.Experience(minutes * map.PerExp)),
        };
    }
}
