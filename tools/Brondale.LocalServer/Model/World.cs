using Brondale.Engine.Diagnostics;
using Brondale.LocalServer.Hosting;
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
    private (Session Session, Account? Account, Role? Role)[] _logins = [];

    /// <summary>Whether the players have been told that the game cannot save, since it last could.</summary>
    private bool _hasToldOfFailure;

    /// <summary>A refusal of the store that the players are to be told of once the work has sent what it sends.</summary>
    private StoreException? _toTell;

    internal World(ServerOptions options, WorldData data, WorldStore store)
    {
        (Data, Settings, Time, Random, Store) = (data, options.World, options.Time, new(options.RandomSeed), store);
        data.Tracker = Changes;

        // A world of an earlier version counted its accounts; its newest id is where the counter stands.
        data.LastAccountId = Math.Max(data.LastAccountId, data.Accounts.Select(account => account.Id).DefaultIfEmpty().Max());
        foreach (var account in data.Accounts)
            account.Changes = Changes;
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

    public IReadOnlyList<Account> Accounts => Data.Accounts;

    /// <summary>The demonstration role.</summary>
    public Role Demo => Roles[0];

    /// <summary>The roles that have entered the game and are still connected.</summary>
    public IEnumerable<Role> Online => Roles.Where(role => role.IsOnline);

    internal WorldData Data { get; }

    internal IReadOnlyList<Feature> Features { get; }

    internal List<Session> Sessions { get; } = [];

    /// <summary>What the current piece of work sends, until its transaction is committed.</summary>
    internal Outbox Outbox { get; } = new();

    internal Dictionary<Service, int> Ports { get; } = [];

    /// <summary>What the current piece of work has touched.</summary>
    internal Changes Changes { get; } = new();

    internal WorldStore Store { get; }

    private DateOnly LocalDate => DateOnly.FromDateTime(Time.GetLocalNow().DateTime);

    public T Feature<T>() where T : Feature => Features.OfType<T>().Single();

    /// <inheritdoc cref="SavedStates.State{T}"/>
    public T State<T>() where T : class, new() => Data.State<T>();

    /// <summary>
    /// Hands a state of the world that only an earlier version keeps to <paramref name="move"/>, which puts what it holds into
    /// this version's shape, and forgets the state; does nothing where the world has none. For a feature's start.
    /// </summary>
    internal void TakeOverFormer<T>(Action<T> move) where T : class, new()
    {
        var name = SavedStates.StateName(typeof(T));
        if (!Data.HasState(name))
            return;
        move(State<T>());
        Data.PutState(name, null);
    }

    /// <inheritdoc cref="SavedStates.Entries{T}"/>
    public EntryCollection<T> Entries<T>(CollectionKind<T> kind) where T : class => Data.Entries(kind);

    /// <summary>A number that no role, item or anything else in this world has had before.</summary>
    public long NextUid()
    {
        Data.Touch();
        return ++Data.LastUid;
    }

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

    /// <summary>Runs an action once the reply to the current request has been sent. A refusal or failure cancels it.</summary>
    public void AfterReply(Action action) => _followUps.Enqueue(action);

    /// <summary>
    /// Has a change to a feature's own field undone when the request or tick fails, as the stored world is. The step runs
    /// after the world's records have been put back, newest first.
    /// </summary>
    public void OnUndo(Action undo) => Changes.OnUndo(undo);

    /// <summary>Has an entry of a feature's own dictionary put back as it is now when the request or tick fails.</summary>
    public void Keep<TKey, TValue>(Dictionary<TKey, TValue> entries, TKey key) where TKey : notnull
    {
        if (entries.TryGetValue(key, out var was))
            OnUndo(() => entries[key] = was);
        else
            OnUndo(() => entries.Remove(key));
    }

    public Account AddAccount(string name, string? password)
    {
        Data.Touch();
        var account = new Account { Id = ++Data.LastAccountId, Name = name, Changes = Changes };
        Changes.Touch(new(RecordKind.Account, account.Id), account);
        if (password is not null)
            account.SetPassword(password);
        Data.Accounts.Add(account);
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
        return role;
    }

    public void Disconnect(Session session)
    {
        session.Close();
        if (Sessions.Remove(session) && session.Role?.Session == session)
            session.Role.Detach();
    }

    /// <summary>
    /// Does one piece of work as one transaction: the work, its follow-ups and the new attributes of each client are stored
    /// before anything that it sends goes out. Work that fails, a refusal of its own included, leaves the world and the store
    /// as they were and sends nothing; <paramref name="answer"/> then says so, and what it sends goes out. Without it the
    /// failure is thrown to the caller.
    /// </summary>
    internal void Run(Action work, Action<Exception>? answer = null)
    {
        // Work started from inside other work is a part of it.
        if (_gate.IsHeldByCurrentThread)
        {
            work();
            return;
        }

        RefusalException? thrown = null;
        lock (_gate)
        {
            Begin();
            try
            {
                var kept = Attempt(work);
                Complete();
                if (kept is not null && answer is not null)
                    answer(kept);
                else
                    thrown = kept;
            }
            catch (Exception error)
            {
                Fail(error);
                if (answer is null)
                {
                    Outbox.Discard();
                    throw;
                }

                answer(error);
            }
            finally
            {
                Outbox.Release();
                TellOfRefusal();
            }
        }

        if (thrown is not null)
            throw thrown;
    }

    /// <summary>Does the work; a refusal that keeps what the work changed is given back, with the follow-ups dropped.</summary>
    private RefusalException? Attempt(Action work)
    {
        try
        {
            work();
            return null;
        }
        catch (RefusalException refusal) when (refusal.KeepsChanges)
        {
            _followUps.Clear();
            return refusal;
        }
    }

    /// <summary>For the server's own threads, which have no caller to throw to.</summary>
    internal void RunGuarded(Action work, Action<Exception>? answer = null)
    {
        try
        {
            Run(work, answer);
        }
        catch (StoreException)
        {
            // It has been told of.
        }
        catch (Exception error)
        {
            EngineLog.Error("The local server failed.", error);
        }
    }

    /// <summary>Runs the follow-ups, tells each client of changed attributes, and stores what the work has changed.</summary>
    /// <exception cref="StoreException">The disk refused it; <see cref="Fail"/> undoes the work.</exception>
    private void Complete()
    {
        while (_followUps.TryDequeue(out var followUp))
            followUp();
        foreach (var role in Online)
            role.RefreshAttributes();

        if (Store.Commit(Changes) && _hasToldOfFailure)
        {
            _hasToldOfFailure = false;
            EngineLog.Info("The world is saved again.");
        }

        Changes.Clear();
    }

    /// <summary>
    /// Undoes the work: what it sent is dropped, its records are read back from the store, and the features' undo steps run. A
    /// store that refused it is told of, once until it takes a write again.
    /// </summary>
    private void Fail(Exception error)
    {
        Outbox.Discard();
        Store.Restore(Changes, this);
        Changes.Undo();
        Changes.Clear();
        _followUps.Clear();

        // A session that logged in to what is gone is as it was.
        foreach (var (session, account, role) in _logins)
        {
            if (session.Account is { } now && !Data.Accounts.Contains(now))
                session.Account = account;
            if (session.Role is { } playing && !Data.Roles.Contains(playing))
                session.Role = role;
        }

        if (error is StoreException refused && !_hasToldOfFailure)
        {
            (_hasToldOfFailure, _toTell) = (true, refused);
            EngineLog.Error($"The world could not be saved: {refused.Message}");
        }

        // What the caller sends next, such as the refusal of the request, goes out on its own.
        Outbox.Hold();
    }

    /// <summary>Drops an account that the failed work had made.</summary>
    internal void Forget(Account account) => Data.Accounts.Remove(account);

    /// <summary>Drops a role that the failed work had made.</summary>
    internal void Forget(Role role)
    {
        Data.Roles.Remove(role);
        role.Detach();
    }

    /// <summary>Calls a hook of every feature. One that fails does not keep the others from their turn.</summary>
    internal void Tell(Action<Feature> hook)
    {
        foreach (var feature in Features)
            Guard(() => hook(feature));
    }

    internal void Start()
    {
        // A collection that an earlier version kept in one state, or a bag in its role's record, takes it over now, in the
        // start's own transaction.
        foreach (var role in Roles)
            role.TakeOverFormerBag();
        foreach (var holder in Roles.Prepend<SavedStates>(Data))
        {
            foreach (var kind in StoredKinds.Collections.Values.Where(kind => kind.FormerState is { } former && holder.HasState(former.State)))
                kind.Open(holder);
        }

        foreach (var feature in Features)
            feature.OnStart();
        if (Data.Day is null)
            DemoWorld.Seed(this);
        Data.Touch();
        Data.Day = Today;
        KeepLevelsInTable();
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

    /// <summary>Tells every player in the game why it cannot save, after the refusal of the request that found out.</summary>
    private void TellOfRefusal()
    {
        if (_toTell is not { } refused)
            return;
        _toTell = null;
        foreach (var session in SessionsOf(Service.Game))
            session.Report(refused.ForPlayer, ErrorLevel.Alert);
    }

    private void Begin()
    {
        Outbox.Hold();
        _logins = [.. Sessions.Select(session => (session, session.Account, session.Role))];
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

    /// <summary>A level that a hand has set beyond the table is taken as the nearest that the table has.</summary>
    private void KeepLevelsInTable()
    {
        // The last row can be outgrown by one level.
        var highest = Rows.All<PlanTable.LvCnf>()[^1].Id + 1;
        foreach (var role in Roles.Where(role => role.Level < 1 || role.Level > highest))
        {
            var level = Math.Clamp(role.Level, 1, highest);
            EngineLog.Warning($"The role {role.Name} has level {role.Level}, which the level table has not; it plays at level {level}.");
            role.Level = level;
        }
    }

    private void PassMidnight()
    {
        if (LocalDate <= Today)
            return;

        Data.Touch();
        Data.Day = LocalDate;
        foreach (var role in Roles)
            RoleRecord.StartNewDay(role.Info);
        Tell(feature => feature.OnMidnight());
        Broadcast(new ZeroTimeInvokeNotify());
    }
}
