using System.Collections.Concurrent;
using Brondale.Host.Wire;
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Hosting;
using Serializer;

namespace Brondale.LocalServer.Testing;

/// <summary>Lets a test see what reaches the server and make it misbehave. A request is named by its class.</summary>
public sealed class TestControls
{
    private readonly World _world;
    private readonly IReadOnlyDictionary<Service, Listener> _listeners;
    private readonly bool _records;
    private readonly ConcurrentQueue<ISerializable> _requests = [];
    private readonly ConcurrentQueue<string> _events = [];
    private readonly Dictionary<Type, Func<ISerializable, ISerializable?>> _replacements = [];
    private readonly Dictionary<Type, List<Action>> _held = [];
    private volatile Func<ISerializable, ISerializable>? _rewrite;

    internal TestControls(World world, IReadOnlyDictionary<Service, Listener> listeners, bool records) =>
        (_world, _listeners, _records) = (world, listeners, records);

    public bool AnswersHeartbeats { get; set; } = true;

    /// <summary>Makes every write of the world's store fail, as on a full disk, while it is set.</summary>
    public bool FailsToSave { get; set; }

    /// <summary>Stops the live fights: no rounds are pushed and nothing is earned. Requests are still answered.</summary>
    public bool PausesFighting
    {
        get => _world.Feature<Battles>().IsPaused;
        set => _world.Run(() => _world.Feature<Battles>().IsPaused = value);
    }

    /// <summary>The event records posted to the log server, oldest first.</summary>
    public IReadOnlyList<string> Events => [.. _events];

    /// <summary>The requests of a class that have arrived, oldest first. <see cref="ISerializable"/> gives them all.</summary>
    public IReadOnlyList<T> Requests<T>() where T : ISerializable => [.. _requests.OfType<T>()];

    /// <summary>Answers in place of the feature until the result is disposed of. A null reply is no answer at all.</summary>
    public IDisposable Replace<T>(Func<T, ISerializable?> reply) where T : ISerializable
    {
        _world.Run(() => _replacements[typeof(T)] = request => reply((T)request));
        return new Undo(() => _world.Run(() => _replacements.Remove(typeof(T))));
    }

    /// <summary>Answers with the error report until the result is disposed of.</summary>
    public IDisposable Refuse<T>(string text, ErrorLevel level = ErrorLevel.Toast) where T : ISerializable =>
        Replace<T>(_ => throw new RefusalException(text, level));

    /// <summary>Keeps requests waiting. They are handled, in order, when the result is disposed of.</summary>
    public IDisposable Hold<T>() where T : ISerializable
    {
        _world.Run(() => _held.Add(typeof(T), []));
        return new Undo(() =>
        {
            List<Action>? waiting = null;
            _world.Run(() => _held.Remove(typeof(T), out waiting));
            waiting?.ForEach(handle => handle());
        });
    }

    /// <summary>
    /// Changes every reply and push on its way out until the result is disposed of. Error reports and heartbeats pass as
    /// they are. It runs on the world's thread.
    /// </summary>
    public IDisposable Rewrite(Func<ISerializable, ISerializable> outgoing)
    {
        _world.Run(() => _rewrite = outgoing);
        return new Undo(() => _world.Run(() => _rewrite = null));
    }

    /// <summary>Sends a message, at once, on every connection to the server that it belongs to.</summary>
    public void Push(ISerializable message) =>
        ForEach(MessageRoute.Of(message.GetType()).Service, session => session.Push(message));

    /// <summary>
    /// Sends messages in one piece of work, as a burst that no change of the world comes between: a flood then costs the
    /// server one look at what changed, not one for each message.
    /// </summary>
    public void PushAll(IEnumerable<ISerializable> messages) => _world.Run(() =>
    {
        foreach (var message in messages)
            Push(message);
    });

    /// <summary>Sends an error report that answers no request.</summary>
    public void Report(Service service, string text, ErrorLevel level) =>
        ForEach(service, session => session.Report(text, level));

    /// <summary>Closes every connection to one of the servers.</summary>
    public void Drop(Service service) => ForEach(service, _world.Disconnect);

    /// <summary>Refuses new connections. Open ones stay.</summary>
    public void StopListening(Service service) => _listeners[service].Stop();

    public void StartListening(Service service) => _listeners[service].Start();

    public int ConnectionCount(Service service)
    {
        var count = 0;
        ForEach(service, _ => count++);
        return count;
    }

    /// <summary>What has passed on each open connection.</summary>
    public List<Traffic> Traffic()
    {
        List<Traffic> traffic = [];
        _world.Run(() => traffic.AddRange(_world.Sessions.Select(session => session.Traffic)));
        return traffic;
    }

    internal void Record(ISerializable request)
    {
        if (_records)
            _requests.Enqueue(request);
    }

    internal void RecordEvent(string record)
    {
        if (_records)
            _events.Enqueue(record);
    }

    internal bool TryHold(ISerializable request, Action handle)
    {
        var waiting = _held.GetValueOrDefault(request.GetType());
        waiting?.Add(handle);
        return waiting is not null;
    }

    internal ISerializable Rewritten(ISerializable message) =>
        _rewrite is { } rewrite && message is not CommonProtocol.ErrorCode ? rewrite(message) : message;

    internal Func<ISerializable, ISerializable?>? ReplacementFor(ISerializable request) =>
        _replacements.GetValueOrDefault(request.GetType());

    private void ForEach(Service service, Action<Session> action) =>
        _world.Run(() => _world.SessionsOf(service).ToList().ForEach(action));

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
