using Brondale.Engine.Diagnostics;
using Brondale.Host.Wire;
using Brondale.LocalServer.Hosting;
using Brondale.LocalServer.Testing;

namespace Brondale.LocalServer;

/// <summary>The login, game, chat, update and log servers in one, on loopback. Its members may be used on any thread.</summary>
public sealed class Server : IDisposable
{
    public const string Address = "127.0.0.1";

    private static readonly TimeSpan SaveInterval = TimeSpan.FromSeconds(5);

    private readonly ServerOptions _options;
    private readonly DataFile _file;
    private readonly World _world;
    private readonly Dictionary<Service, Listener> _listeners = [];
    private readonly WebServer? _web;
    private readonly ITimer? _ticks;
    private long _lastSave;
    private bool _stopped;

    /// <summary>Returns once every port is listening.</summary>
    /// <exception cref="IOException">A port is taken, or the data file cannot be used.</exception>
    public Server(ServerOptions options)
    {
        _options = options;
        _file = new(options.DataFolder);
        _world = new(options, _file.Load()) { Save = Save };
        Controls = new(_world, _listeners, options.RecordsTraffic) { PausesFighting = options.PausesFighting };
        _file.Fails = () => Controls.FailsToSave;
        var router = new Router(_world, Controls);
        var cipher = new PayloadCipher(options.Client);
        try
        {
            Open(Service.Game, options.GamePort);
            Open(Service.Chat, options.ChatPort);
            Open(Service.Login, options.LoginPort);
            _web = new(options.HttpPort, options.UpdateFolder, Controls.RecordEvent);
            Run(world => world.Start());
            Save();
        }
        catch
        {
            StopListening();
            throw;
        }

        _ticks = options.Time.CreateTimer(_ => Tick(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        ScheduleTick();
        foreach (var listener in _listeners.Values)
            listener.Start();

        void Open(Service service, int port)
        {
            _listeners[service] = new(port, socket => router.Accept(new(service, socket, cipher)));
            _world.Ports[service] = _listeners[service].Port;
        }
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

    /// <summary>Writes the world as it is now into a folder, from which another server can start.</summary>
    public void SaveTo(string dataFolder) => Run(world => new DataFile(dataFolder).Save(world.Data));

    public void Dispose()
    {
        StopListening();
        Run(world =>
        {
            if (_stopped)
                return;

            _stopped = true;
            _ticks?.Dispose();
            foreach (var session in world.Sessions.ToList())
                world.Disconnect(session);
            SaveWhenDue();
        });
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
        if (_options.Time.GetElapsedTime(_lastSave) >= SaveInterval)
            SaveWhenDue();
    });

    /// <summary>Runs inside the world's work, so that it writes a whole state.</summary>
    /// <exception cref="IOException">The file could not be replaced; the reply that waits for it is refused.</exception>
    private void Save()
    {
        _lastSave = _options.Time.GetTimestamp();
        _file.Save(_world.Data);
        _world.NoteSaved();
    }

    /// <summary>For the saves that nobody waits for: a failure is logged, and the next save tries again.</summary>
    private void SaveWhenDue()
    {
        try
        {
            Save();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The world could not be saved: {error.Message}");
        }
    }
}
