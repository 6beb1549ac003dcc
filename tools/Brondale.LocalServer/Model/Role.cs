using System.Text.Json.Serialization;
using Brondale.LocalServer.Hosting;
using Serializer;

namespace Brondale.LocalServer.Model;

/// <summary>A player's character, online or not.</summary>
public sealed partial class Role : SavedStates
{
    /// <summary>Pushes made between the login and the end of loading, which the client is not ready for.</summary>
    private readonly List<(int Id, byte[] Record)> _early = [];

    /// <summary>The record that the client gets at login. Features change it in place, as the client changes its copy.</summary>
    [JsonInclude]
    public AccountInfo Info { get; internal set; } = null!;

    /// <summary>When the role was last in the game, in seconds since 1970.</summary>
    public long LastSeen { get; set; }

    [JsonIgnore]
    public long Uid => Info.UUID;

    [JsonIgnore]
    public string Name => Info.Name!;

    [JsonIgnore]
    public int Level { get => Info.Level; set => Info.Level = value; }

    /// <summary>The role has entered the game and is still connected.</summary>
    [JsonIgnore]
    public bool IsOnline { get; private set; }

    /// <summary>The game connection, from the login on.</summary>
    [JsonIgnore]
    public Session? Session { get; private set; }

    internal World World { get; set; } = null!;

    /// <summary>Sends a push to the role's client, if it has one. While that is loading, the push waits.</summary>
    public void Push(ISerializable message)
    {
        if (IsOnline)
            Session!.Push(message);
        else if (Session is not null)
            _early.Add((MessageRoute.Of(message.GetType()).Id, Proto.Marshal(message)));
    }

    /// <summary>Makes a session the role's only game connection, and gives the record to send on it.</summary>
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
        Info.ServerTime = World.Now;
        return Info;
    }

    internal void Enter()
    {
        IsOnline = true;
        foreach (var (id, record) in _early)
            Session!.SendRecord(id, record);
        _early.Clear();
        World.Tell(feature => feature.OnEnter(this));
    }

    /// <summary>Takes back what was saved of the role, and stays the role that sessions and features know.</summary>
    internal void TakeBack(Role saved)
    {
        (Info, LastSeen) = (saved.Info, saved.LastSeen);
        TakeBackStates(saved);
    }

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
}
