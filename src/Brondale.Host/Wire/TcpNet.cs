using System.Net;

namespace Brondale.Host.Wire;

/// <summary>A connection over TCP. A send that fails throws to its caller.</summary>
public sealed class TcpNet : Connection
{
    private const int MissedHeartbeatLimit = 4;

    private TcpLink? _lastLink;

    private TcpNet(string addr, int port, Node trans) : base(addr, port, trans, MissedHeartbeatLimit)
    {
    }

    /// <summary>Starts connecting. The node carries the dispatcher, so it becomes a root that outlives its scene.</summary>
    /// <param name="addr">An IP literal. The empty text quits the application.</param>
    /// <exception cref="FormatException">The address is not an IP literal.</exception>
    public static TcpNet NewInstance(string addr, int port, Node trans, Action? connected)
    {
        var net = new TcpNet(addr, port, trans);
        net.ConnectToServer(connected);
        return net;
    }

    private protected override Link Open() => _lastLink = new(new(IPAddress.Parse(Addr), Port), Inbox, _lastLink);
}
