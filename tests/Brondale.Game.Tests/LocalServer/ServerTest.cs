using Brondale.LocalServer;
using Brondale.LocalServer.Model;
using Brondale.LocalServer.Testing;
using Brondale.Testing;
using Microsoft.Extensions.Time.Testing;

namespace Brondale.Game.Tests.LocalServer;

/// <summary>
/// The base of tests that talk to a fresh local server without the game. Fighting is paused, and an error that the server logs
/// fails the test.
/// </summary>
public abstract class ServerTest : IDisposable
{
    private readonly List<ProtocolClient> _clients = [];

    protected ServerTest()
    {
        // The log is watched only after the start, at which the tables log their build time as an error.
        Server = new(new() { Time = Time, PausesFighting = true });
        Log = new();
    }

    protected FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));

    protected Server Server { get; private set; }

    protected LogWatcher Log { get; }

    public virtual void Dispose()
    {
        _clients.ForEach(client => client.Dispose());
        Server.Dispose();
        Log.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Stops the server and starts another on the same clock.</summary>
    protected void Restart(ServerOptions options)
    {
        Server.Dispose();
        Server = new(options with { Time = Time, PausesFighting = true });
    }

    /// <inheritdoc cref="ProtocolClient.Play"/>
    protected ProtocolClient Play(string? name = null) => Keep(ProtocolClient.Play(Server, name));

    protected ProtocolClient Connect(Service service) => Keep(new(Server, service));

    private ProtocolClient Keep(ProtocolClient client)
    {
        _clients.Add(client);
        return client;
    }
}
