using Brondale.Engine.Diagnostics;
using Serializer;

namespace Brondale.LocalServer.Model;

/// <summary>
/// What the features share: the roles, the clock, the dice and one another. Only one piece of work runs at a time.
/// </summary>
public sealed class World
{
    public static readonly TimeSpan TickInterval = TimeSpan.FromMilliseconds(250);

    private readonly Lock _gate = new();
    private readonly Queue<Action> _followUps = [];
    private bool _mustSave;

    internal World(ServerOptions options, WorldData data)
    {
        (Data, Settings, Time, Random) = (data, options.World, options.Time, new(options.RandomSeed));
        Features = [.. typeof(Feature).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(Feature)) && !type.IsAbstract)
            .OrderBy(type => type.Name, StringComparer.Ordinal)
            .Select(type => (Feature)Activator.CreateInstance(type)!)];
        foreach (var feature in Features)
            feature.World = this;
        foreach (var role in Roles)
            role.World = this;
    }

    public WorldSettings Settings { get; }

    public TimeProvider Time { get; }

    public Random Random { get; }

    /// <summary>Seconds since 1970.</summary>
    public long Now => Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The local date that the daily counters belong to.</summary>
    public DateOnly Today => Data.Day ?? LocalDate;

    public IReadOnlyList<Role> Roles => Data.Roles;

    /// <summary>The demonstration role.</summary>
    public Role Demo => Roles[0];

    /// <summary>The roles that have entered the game and are still connected.</summary>
    public IEnumerable<Role> Online => Roles.Where(role => role.IsOnline);

    internal WorldData Data { get; }

    internal IReadOnlyList<Feature> Features { get; }

    internal List<Session> Sessions { get; } = [];

    /// <summary>What the work of a request sends, until its save has succeeded.</summary>
    internal Outbox Outbox { get; } = new();

    internal Dictionary<Service, int> Ports { get; } = [];

    /// <summary>Writes the world to its file. It throws when that fails.</summary>
    internal Action Save { get; set; } = () => { };

    private DateOnly LocalDate => DateOnly.FromDateTime(Time.GetLocalNow().DateTime);

    public T Feature<T>() where T : Feature => Features.OfType<T>().Single();

    /// <inheritdoc cref="SavedStates.State{T}"/>
    public T State<T>() where T : class, new() => Data.State<T>();

    /// <summary>A number that no role, item or anything else in this world has had before.</summary>
    public long NextUid() => ++Data.LastUid;

    public Role? FindRole(long uid) => Roles.FirstOrDefault(role => role.Uid == uid);

    public Role? FindRole(string? name) => Roles.FirstOrDefault(role => role.Name == name);

    public Account? FindAccount(string? name) => Data.Accounts.Find(account => account.Name == name);

    public Role? RoleOf(Account account) => Roles.FirstOrDefault(role => role.Info.SdkName == account.Name);

    public IEnumerable<Session> SessionsOf(Service service) => Sessions.Where(session => session.Service == service);

    /// <summary>Pushes a message to every role that is logged in to the game.</summary>
    public void Broadcast(ISerializable message)
    {
        foreach (var role in Roles)
            role.Push(message);
    }

    /// <summary>Runs an action once the reply to the current request has been sent. A refusal cancels it.</summary>
    public void AfterReply(Action action) => _followUps.Enqueue(action);

    /// <summary>
    /// Has the world written to its file before the reply to the current request goes out, for a change that the client must
    /// not lose once it has been told of it. Other changes wait for the periodic save.
    /// </summary>
    public void SaveBeforeReply() => _mustSave = true;

    public Account AddAccount(string name, string? password)
    {
        var account = new Account { Id = Data.Accounts.Count + 1, Name = name };
        if (password is not null)
            account.SetPassword(password);
        Data.Accounts.Add(account);
        SaveBeforeReply();
        return account;
    }

    /// <summary>Makes the account's role, at level 1.</summary>
    public Role AddRole(Account account, string name)
    {
        var role = new Role { World = this, Info = RoleRecord.New(NextUid(), name, account, Settings), LastSeen = Now };
        Data.Roles.Add(role);
        role.GiveQuietly(Goods.Parse(Settings.NewRoleItems));
        Tell(feature => feature.OnRoleCreated(role));
        role.RefreshAttributes();
        SaveBeforeReply();
        return role;
    }

    public void Disconnect(Session session)
    {
        session.Close();
        if (Sessions.Remove(session) && session.Role?.Session == session)
            session.Role.Detach();
    }

    /// <summary>Does one piece of work, then its follow-ups, then tells each client of changed attributes.</summary>
    internal void Run(Action work)
    {
        // Work started from inside other work is a part of it.
        if (_gate.IsHeldByCurrentThread)
        {
            work();
            return;
        }

        lock (_gate)
        {
            work();
            while (_followUps.TryDequeue(out var followUp))
                followUp();
            foreach (var role in Online)
                role.RefreshAttributes();
        }
    }

    /// <summary>For the server's own threads, which have no caller to throw to.</summary>
    internal void RunGuarded(Action work) => Guard(() => Run(work));

    internal void ForgetFollowUps() => _followUps.Clear();

    /// <summary>The world as it is now, for <see cref="Restore"/>.</summary>
    internal WorldSnapshot Snapshot() => new(this, _mustSave);

    /// <summary>Undoes everything since the snapshot was taken, follow-ups included.</summary>
    internal void Restore(WorldSnapshot snapshot)
    {
        snapshot.Restore(this);
        _mustSave = snapshot.MustSave;
        _followUps.Clear();
    }

    /// <summary>Saves if <see cref="SaveBeforeReply"/> has asked for it since the last save.</summary>
    internal void SaveIfAsked()
    {
        if (_mustSave)
            Save();
    }

    /// <summary>Whatever was asked to be saved is now.</summary>
    internal void NoteSaved() => _mustSave = false;

    /// <summary>Calls a hook of every feature. One that fails does not keep the others from their turn.</summary>
    internal void Tell(Action<Feature> hook)
    {
        foreach (var feature in Features)
            Guard(() => hook(feature));
    }

    internal void Start()
    {
        if (Data.Day is null)
            DemoWorld.Seed(this);
        Data.Day = Today;
        PassMidnight();
        foreach (var role in Roles)
            role.RefreshAttributes();
    }

    internal void Tick()
    {
        PassMidnight();
        foreach (var role in Online)
            role.LastSeen = Now;
        Tell(feature => feature.OnTick());
    }

    private static void Guard(Action work)
    {
        try
        {
            work();
        }
        catch (Exception error)
        {
            EngineLog.Error("The local server failed.", error);
        }
    }

    private void PassMidnight()
    {
        if (LocalDate <= Today)
            return;

        Data.Day = LocalDate;
        foreach (var role in Roles)
            RoleRecord.StartNewDay(role.Info);
        Tell(feature => feature.OnMidnight());
        Broadcast(new ZeroTimeInvokeNotify());
    }
}
