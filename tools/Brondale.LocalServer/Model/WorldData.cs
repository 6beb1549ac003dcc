using System.Text.Json.Serialization;

namespace Brondale.LocalServer.Model;

/// <summary>Everything that outlasts a run of the server.</summary>
internal sealed class WorldData : SavedStates
{
    /// <summary>The local date that the daily counters belong to; null in a world not yet seeded.</summary>
    public DateOnly? Day { get; set; }

    public long LastUid { get; set; } = 1000;

    /// <summary>The id of the newest account; 0 in a world of an earlier version, which counted its accounts instead.</summary>
    public int LastAccountId { get; set; }

    public List<Account> Accounts { get; } = [];

    public List<Role> Roles { get; } = [];

    /// <summary>Where what is reached is noted; set once the world is read.</summary>
    [JsonIgnore]
    internal Changes? Tracker { get; set; }

    /// <summary>The record of the world's own numbers, as it is stored.</summary>
    internal Numbers Record
    {
        get => new(Day, LastUid, LastAccountId);
        set => (Day, LastUid, LastAccountId) = (value.Day, value.LastUid, value.LastAccountId);
    }

    private protected override long StateOwner => RecordKey.WorldOwner;

    private protected override Changes? Changes => Tracker;

    /// <summary>Notes the world's numbers as touched, before they change.</summary>
    public void Touch() => Tracker?.Touch(new(RecordKind.World, RecordKey.WorldOwner), this);

    /// <summary>Notes everything as touched, so that the whole world is written: for a world that the store has not seen.</summary>
    public void TouchAll()
    {
        Touch();
        TouchStates();
        foreach (var account in Accounts)
            Tracker?.Touch(new(RecordKind.Account, account.Id), account);
        foreach (var role in Roles)
        {
            _ = role.Info;
            role.TouchStates();
        }
    }

    internal sealed record Numbers(DateOnly? Day, long LastUid, int LastAccountId = 0);
}
