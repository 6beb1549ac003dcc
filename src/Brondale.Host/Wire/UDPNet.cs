using Brondale.Host.Wire.Kcp;

namespace Brondale.Host.Wire;

/// <summary>A connection over reliable UDP. A send that fails is reported as a lost connection on the next frame.</summary>
public sealed class UDPNet : Connection
{
    private const int MissedHeartbeatLimit = 3;

    private readonly Func<IReliableChannel> _newChannel;
    private UdpLink? _lastLink;

    private UDPNet(string addr, int port, Node trans, Func<IReliableChannel> newChannel) : base(addr, port, trans, MissedHeartbeatLimit) =>
        _newChannel = newChannel;

    /// <summary>Starts connecting. The node carries the dispatcher, so it becomes a root that outlives its scene.</summary>
    /// <param name="addr">A host name or an IP literal. The empty text quits the application.</param>
    /// <param name="port">Only its low 16 bits count.</param>
    /// <param name="newChannel">Makes the channel of each attempt; a KCP conversation unless another is given.</param>
    public static UDPNet NewInstance(string addr, int port, Node trans, Action? connected, Func<IReliableChannel>? newChannel = null)
    {
        var net = new UDPNet(addr, port, trans, newChannel ?? (static () => new KcpChannel(Stage.Current.Time)));
        net.ConnectToServer(connected);
        return net;
    }

    public override int GetNetPort() => (ushort)Port;

    /// <inheritdoc cref="Connection.RegistFunc(int, Action{byte[]})"/>
    public void RegisterFunc(int msgId, Action<byte[]?> func_) => RegistFunc(msgId, func_);

    private protected override Link Open() => _lastLink = new(Addr, (ushort)Port, Inbox, _newChannel, _lastLink);
}
