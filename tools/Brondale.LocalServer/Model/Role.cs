using System.Text.Json;
using System.Text.Json.Serialization;
using Brondale.LocalServer.Hosting;
using Serializer;

namespace Brondale.LocalServer.Model;

/// <summary>A player's character, online or not.</summary>
public sealed partial class Role : SavedStates
{
    /// <summary>Pushes made between the login and the end of loading, which the client is not ready for.</summary>
    private readonly List<(int Id, byte[] Record)> _early = [];

    private AccountInfo _info = null!;
    private long _lastSeen;
    private int _touchedIn;

    /// <summary>
    /// The record that the client gets at login, but for the bag. Features change it in place, as the client changes its copy,
    /// so reaching it has the role's record written at the end of the request, if it has changed.
    /// </summary>
    [JsonInclude]
    public AccountInfo Info
    {
        get
        {
            Touch();
            return _info;
        }
        internal set => _info = value;
    }

    /// <summary>When the role was last in the game, in seconds since 1970.</summary>
    public long LastSeen
    {
        get => _lastSeen;
        set
        {
            Touch();
            _lastSeen = value;
        }
    }

    [JsonIgnore]
    public long Uid => _info.UUID;

    [JsonIgnore]
    public string Name => _info.Name!;

    [JsonIgnore]
    public int Level { get => _info.Level; set => Info.Level = value; }

    /// <summary>The role has entered the game and is still connected.</summary>
    [JsonIgnore]
    public bool IsOnline { get; private set; }

    /// <summary>The game connection, from the login on.</summary>
    [JsonIgnore]
    public Session? Session { get; private set; }

    internal World World { get; set; } = null!;

    /// <summary>The record as it is stored, without the states.</summary>
    internal Stored Record => new(_info, _lastSeen);

    private protected override long StateOwner => Uid;

    private protected override Changes? Changes => World?.Changes;

    /// <summary>Sends a push to the role's client, if it has one. While that is loading, the push waits.</summary>
    public void Push(ISerializable message)
    {
        if (IsOnline)
            Session!.Push(message);
        else if (Session is not null)
            _early.Add((MessageRoute.Of(message.GetType()).Id, Proto.Marshal(message)));
    }

    /// <summary>
    /// Makes a session the role's only game connection, and gives the record to send on it: a copy of the role's, with the
    /// bag and the server's time, which the stored record keeps elsewhere or not at all.
    /// </summary>
    internal AccountInfo Attach(Session session)
    {
        if (Session is { } other && other != session)
        {
            other.Report("账号已在别处登录", ErrorLevel.Disconnect);
            World.Disconnect(other);
        }

        session.Role?.Detach();
        RefreshAttributes();
        (Session, session.Role) = (session, this);
        var sent = _info.Clone();
        (sent.ServerTime, sent.Package) = (World.Now, new() { Items = [.. Bag] });
        return sent;
    }

    internal void Enter()
    {
        IsOnline = true;
        foreach (var (id, record) in _early)
            Session!.SendRecord(id, record);
        _early.Clear();
        World.Tell(feature => feature.OnEnter(this));
    }

    /// <summary>The record as it is stored: without the states and the bag's entries, which are records of their own.</summary>
    internal byte[] Serialize() => JsonSerializer.SerializeToUtf8Bytes(Record, DataFile.Format);

    internal static Role FromStored(Stored stored)
    {
        var role = new Role();
        role.TakeBack(stored);
        return role;
    }

    /// <summary>Takes back what was stored of the role, and stays the role that sessions and features know.</summary>
    internal void TakeBack(Stored stored) => (_info, _lastSeen) = (stored.Info, stored.LastSeen);

    internal void Detach()
    {
        Session = null;
        _early.Clear();
        if (!IsOnline)
            return;

        IsOnline = false;
        LastSeen = World.Now;
        World.Tell(feature => feature.OnLeave(this));
    }

    private void Touch()
    {
        if (World?.Changes is not { } changes || _touchedIn == changes.Generation)
            return;
        _touchedIn = changes.Generation;
        changes.Touch(new(RecordKind.Role, Uid), this);
    }

    /// <summary>What the store keeps of a role besides its states.</summary>
    internal sealed record Stored(AccountInfo Info, long LastSeen);
}
