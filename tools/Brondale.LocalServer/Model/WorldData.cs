namespace Brondale.LocalServer.Model;

/// <summary>Everything that outlasts a run of the server.</summary>
internal sealed class WorldData : SavedStates
{
    /// <summary>The local date that the daily counters belong to; null in a world not yet seeded.</summary>
    public DateOnly? Day { get; set; }

    public long LastUid { get; set; } = 1000;

    public List<Account> Accounts { get; } = [];

    public List<Role> Roles { get; } = [];
}
