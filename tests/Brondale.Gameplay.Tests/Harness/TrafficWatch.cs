using Brondale.Engine;
using Brondale.Host.Wire;
using Brondale.LocalServer.Testing;

namespace Brondale.Gameplay.Tests.Harness;

/// <summary>Tells whether anything is on its way between a client and the server, by comparing what the two have counted.</summary>
internal sealed class TrafficWatch(Stage client, TestControls server)
{
    /// <summary>Leaves out the connections of a test's other players.</summary>
    private readonly HashSet<(int, int)> _clientConnections = [];

    public bool IsBusy()
    {
        // Read in the order in which an answer travels, so that none can slip through between two readings.
        var atServer = server.Traffic();
        var connections = client.Scenes.Roots.SelectMany(root => root.Components).OfType<Connection.Updater>().ToList();
        var atClient = connections.Select(connection => connection.Traffic).OfType<Traffic>().ToHashSet();

        _clientConnections.IntersectWith(atServer.Select(traffic => traffic.Ports));
        _clientConnections.UnionWith(atClient.Select(traffic => traffic.Ports));
        return !atClient.SetEquals(atServer.Where(traffic => _clientConnections.Contains(traffic.Ports)))
            || connections.Exists(connection => connection.HasNews || connection.Traffic is { } now && !atClient.Contains(now))
            || client.Web.IsBusy;
    }
}
