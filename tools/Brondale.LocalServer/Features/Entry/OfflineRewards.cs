namespace Brondale.LocalServer.Features;

/// <summary>Pays the map's yield for the time that a role was away.</summary>
public sealed class OfflineRewards : Feature
{
    private const long LongestPaidSeconds = 12 * TimeSpan.SecondsPerHour;

    public ResOfflineReward Handle(Role role, ReqOfflineReward request)
    {
        var seconds = Math.Clamp(World.Now - role.LastSeen, 0, LongestPaidSeconds);
        var earned = Loot.Yield(role, TimeSpan.FromMinutes(seconds / TimeSpan.SecondsPerMinute));
        role.LastSeen = World.Now;
        return new() { Long = (int)seconds, List = role.GiveQuietly(earned) };
    }
}
