using System.Text.Json;
using Brondale.LocalServer.Hosting;

namespace Brondale.LocalServer.Model;

/// <summary>
/// The world as it was before a request, to which a refused request returns it. Accounts and roles stay the objects that
/// sessions and features hold: one that the request changed takes its saved contents back, and one that it made is dropped.
/// </summary>
internal sealed class WorldSnapshot
{
    private readonly byte[] _data;
    private readonly bool _mustSave;
    private readonly (Session Session, Account? Account, Role? Role)[] _logins;

    public WorldSnapshot(World world, bool mustSave)
    {
        _data = JsonSerializer.SerializeToUtf8Bytes(world.Data, DataFile.Format);
        _mustSave = mustSave;
        _logins = [.. world.Sessions.Select(session => (session, session.Account, session.Role))];
    }

    /// <summary>Whether a save had been asked for before the request.</summary>
    public bool MustSave => _mustSave;

    public void Restore(World world)
    {
        var data = world.Data;
        var made = data.Roles.ToList();
        data.TakeBack(JsonSerializer.Deserialize<WorldData>(_data, DataFile.Format)!);
        foreach (var role in data.Roles)
            role.World = world;
        foreach (var role in made.Except(data.Roles))
            role.Detach();

        // A session that logged in to what is gone is as it was.
        foreach (var (session, account, role) in _logins)
        {
            if (session.Account is { } now && !data.Accounts.Contains(now))
                session.Account = account;
            if (session.Role is { } playing && !data.Roles.Contains(playing))
                session.Role = role;
        }
    }
}
