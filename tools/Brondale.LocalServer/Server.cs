using Brondale.Engine.Diagnostics;
using Brondale.Host;
using Brondale.Host.Wire;
using Brondale.LocalServer.Hosting;
using Brondale.LocalServer.Testing;

namespace Brondale.LocalServer;

/// <summary>The login, game, chat, update and log servers in one, on loopback. Its members may be used on any thread.</summary>
public sealed class Server : IDisposable
{
    public const string Address = "127.0.0.1";

    private readonly ServerOptions _options;
    private readonly WorldLock? _lock;
    private readonly WorldStore _store;
    private readonly World _world;
    private readonly Dictionary<Service, Listener> _listeners = [];
    private readonly WebServer? _web;
    private readonly ITimer? _ticks;
    private bool _stopped;

    /// <summary>Returns once every port is listening. A server that does not start has let go of its data folder.</summary>
    /// <exception cref="FolderInUseException">Another server holds the data folder.</exception>
    /// <exception cref="IOException">A port is taken, or the data folder cannot be used: the message says which file.</exception>
    public Server(ServerOptions options)
    {
        _options = options;
        string? beginning = null;
        _lock = options.DataFolder is { } folder ? WorldLock.Take(folder) : null;
        try
        {
            _store = new(options.DataFolder, options.AcceptsDamagedLog);
            var stored = _store.Load();
            var history = options.DataFolder is { } own ? new WorldHistory(own, options.Time) : null;
            var data = stored ?? Begin(options, history, out beginning);
            _world = new(options, data, _store);
            Controls = new(_world, _listeners, options.RecordsTraffic) { PausesFighting = options.PausesFighting };
            _store.Fails = () => Controls.FailsToSave;
            var router = new Router(_world, Controls);
            var cipher = new PayloadCipher(options.Client);
            Open(Service.Game, options.GamePort);
            Open(Service.Chat, options.ChatPort);
            Open(Service.Login, options.LoginPort);
            _web = new(options.HttpPort, options.UpdateFolder, Controls.RecordEvent);
            Run(world =>
            {
                if (stored is null)
                    data.TouchAll();
                world.Start();
            });
            if (history is { HasHeldWorld: false })
                history.Note(beginning ?? $"{WorldStore.FileName} holds the world");

            void Open(Service service, int port)
            {
                _listeners[service] = new(port, socket => router.Accept(new(service, socket, cipher)));
                _world.Ports[service] = _listeners[service].Port;
            }
        }
        catch
        {
            StopListening();
            _store?.Dispose();
            _lock?.Dispose();
            throw;
        }

        _ticks = options.Time.CreateTimer(_ => Tick(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        ScheduleTick();
        foreach (var listener in _listeners.Values)
            listener.Start();
    }

    public TestControls Controls { get; }

    /// <summary>The settings with which a client finds this server.</summary>
    public Host.Settings ClientSettings => _options.Client with
    {
        IpUrl = $"{Address}:{PortOf(Service.Login)}",
        UpdateUrl = $"{Address}:{_web!.Port}{WebServer.UpdatePath}",
        LogOrigin = $"{Address}:{_web.Port}",
    };

    public int PortOf(Service service) => _listeners[service].Port;

    /// <summary>
    /// Reads or changes the world between two requests. Changes reach the clients as they would from a feature.
    /// </summary>
    public T Run<T>(Func<World, T> work)
    {
        T result = default!;
        _world.Run(() => result = work(_world));
        return result;
    }

    /// <inheritdoc cref="Run{T}"/>
    public void Run(Action<World> work) => _world.Run(() => work(_world));

    /// <summary>
    /// Writes the world as it is now into another data folder, from which another server can start. The server's own folder
    /// holds it already.
    /// </summary>
    public void SaveTo(string dataFolder) => Run(world =>
    {
        if (_options.DataFolder is { } own && Path.GetFullPath(own) == Path.GetFullPath(dataFolder))
            return;
        using var folder = WorldLock.Take(dataFolder);
        using var store = new WorldStore(dataFolder);
        world.Data.TouchAll();
        store.Commit(world.Changes);
    });

    public void Dispose()
    {
        StopListening();
        _world.RunGuarded(() =>
        {
            if (_stopped)
                return;

            _stopped = true;
            _ticks?.Dispose();
            foreach (var session in _world.Sessions.ToList())
                _world.Disconnect(session);
        });
        _store.Dispose();
        _lock?.Dispose();
    }

    private void StopListening()
    {
        _web?.Dispose();
        foreach (var listener in _listeners.Values)
            listener.Dispose();
    }

    /// <summary>Each tick asks for the next, so a clock that jumps gives one tick instead of a flood.</summary>
    private void ScheduleTick() => _ticks!.Change(World.TickInterval, Timeout.InfiniteTimeSpan);

    private void Tick() => _world.RunGuarded(() =>
    {
        if (_stopped)
            return;

        ScheduleTick();
        _world.Tick();
    });

    /// <summary>
    /// The world of a store that holds none: the one that an earlier version kept in its file, which is then stored as it is
    /// and left as it was, or a fresh one. A folder that has held a world begins none unless asked to.
    /// </summary>
    /// <exception cref="IOException">The folder has held a world: the message says how to restore it or begin again.</exception>
    private WorldData Begin(ServerOptions options, WorldHistory? history, out string? beginning)
    {
        beginning = null;
        if (options.DataFolder is not { } folder)
            return new();

        var file = Path.Combine(folder, DataFile.FileName);
        var hasFile = File.Exists(file);
        if (history!.HasHeldWorld && !options.StartsAgain)
        {
            var found = _store.Found switch
            {
                WorldStore.Finding.Missing => "is missing",
                WorldStore.Finding.NoTables => "holds no tables of a world",
                _ => "is empty",
            };
            throw new IOException($"{_store.Path} {found}, but {folder} has held a world ({WorldHistory.FileName}): it is lost, " +
                $"not new. Put back {WorldStore.FileName} with its {WorldStore.FileName}-wal from a backup made while the game " +
                "was closed. To begin again on purpose, " + (hasFile
                    ? $"from {file} as an earlier version left it, without what was played since it was taken over"
                    : "with a new world") +
                $", start the server once with --data \"{folder}\" --start-again.");
        }

        var data = new DataFile(folder).Load();
        beginning = data is null ? "a new world is seeded" : $"the world of {DataFile.FileName} is taken over";
        if (history.HasHeldWorld)
            beginning += ", on purpose (--start-again)";
        EngineLog.Info(data is null ? $"A new world is seeded in {_store.Path}." :
            $"The world of {file} is taken over into {WorldStore.FileName}; the file is kept as it was.");
        return data ?? new();
    }
}
