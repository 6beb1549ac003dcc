using Brondale.Host.Wire;

namespace Brondale.Game.Wire;

/// <summary>A message connection over TCP.</summary>
public sealed class SocketTcp(TcpNet netSupport) : MessageSocket(netSupport)
{
    /// <inheritdoc cref="TcpNet.NewInstance"/>
    public static SocketTcp NewInstance(string addr, int port, Node trans, Action? connected) =>
        new(TcpNet.NewInstance(addr, port, trans, connected));
}
