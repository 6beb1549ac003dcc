namespace Brondale.LocalServer.Features;

/// <summary>Pays the map's yield for the time that a role was away.</summary>
public sealed class OfflineRewards : Feature
{
    private const long LongestPaidSeconds = 12 * TimeSpan.SecondsPerHour;

    public override void OnRoleCreated(Role role) => role.State<Absence>().IsNew = true;

    /// <summary>The roles of a fresh world have played before it.</summary>
    public override void OnSeed()
    {
        foreach (var role in World.Roles)
            role.State<Absence>().IsNew = false;
    }

    public override void OnEnter(Role role) => role.State<Absence>().IsNew = false;

    /// <summary>
    /// A role that is entering the game for the first time, the one after its making, has not been away: it is refused
    /// without a word, for the client would show a window for any reply.
    /// </summary>
    public ResOfflineReward Handle(Role role, ReqOfflineReward request)
    {
        if (role.State<Absence>().IsNew)
            throw new RefusalException("尚未离线", ErrorLevel.Silent);

        var seconds = Math.Clamp(World.Now - role.LastSeen, 0, LongestPaidSeconds);
        var earned = Loot.Yield(role, TimeSpan.FromMinutes(seconds / TimeSpan.SecondsPerMinute));
        role.LastSeen = World.Now;
        return new() { Long = (int)seconds, List = role.GiveQuietly(earned) };
    }

    private sealed class Absence
    {
        /// <summary>Made, and not yet in the game.</summary>
        public bool IsNew { get; set; }
    }
}
