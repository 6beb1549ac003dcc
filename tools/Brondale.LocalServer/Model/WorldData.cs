namespace Brondale.LocalServer.Model;

/// <summary>Everything that outlasts a run of the server.</summary>
internal sealed class WorldData : SavedStates
{
    /// <summary>The local date that the daily counters belong to; null in a world not yet seeded.</summary>
    public DateOnly? Day { get; set; }

    public long LastUid { get; set; } = 1000;

    public List<Account> Accounts { get; } = [];

    public List<Role> Roles { get; } = [];

    /// <summary>Takes back what was saved, keeping each account and role that both have; the others are dropped or added.</summary>
    internal void TakeBack(WorldData saved)
    {
        (Day, LastUid) = (saved.Day, saved.LastUid);
        TakeBackStates(saved);
        TakeBack(Accounts, saved.Accounts, account => account.Id, (live, was) => live.TakeBack(was));
        TakeBack(Roles, saved.Roles, role => role.Uid, (live, was) => live.TakeBack(was));
    }

    private static void TakeBack<T, TKey>(List<T> live, List<T> saved, Func<T, TKey> key, Action<T, T> takeBack)
        where TKey : notnull
    {
        var kept = live.ToDictionary(key);
        var restored = saved.ConvertAll(was =>
        {
            if (!kept.TryGetValue(key(was), out var same))
                return was;
            takeBack(same, was);
            return same;
        });
        live.Clear();
        live.AddRange(restored);
    }
}
