using Brondale.Host.Wire.Kcp;

namespace Brondale.Host.Wire;

/// <summary>A connection over reliable UDP. A send that fails is reported as a lost connection on the next frame.</summary>
public sealed class UDPNet : Connection
{
    private const int MissedHeartbeatLimit = 3;

    private UDPNet(string addr, int port, Node trans) : base(addr, port, trans, MissedHeartbeatLimit)
    {
    }

    /// <summary>Starts connecting. The node carries the dispatcher, so it becomes a root that outlives its scene.</summary>
    /// <param name="addr">A host name or an IP literal. The empty text quits the application.</param>
    /// <param name="port">Only its low 16 bits count.</param>
    public static UDPNet NewInstance(string addr, int port, Node trans, Action? connected)
    {
        var net = new UDPNet(addr, port, trans);
        net.ConnectToServer(connected);
        return net;
    }

    public override int GetNetPort() => (ushort)Port;

    /// <inheritdoc cref="Connection.RegistFunc(int, Action{byte[]})"/>
    public void RegisterFunc(int msgId, Action<byte[]?> func_) => RegistFunc(msgId, func_);

    private protected override Link Open() => new UdpLink(Addr, (ushort)Port, Inbox, () => new KcpChannel(Stage.Current.Time));
}
