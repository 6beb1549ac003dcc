using Brondale.Host.Wire;

namespace Brondale.Game.Wire;

/// <summary>A message connection over reliable UDP.</summary>
public sealed class SocketUdp(UDPNet netSupport) : MessageSocket(netSupport)
{
    /// <inheritdoc cref="UDPNet.NewInstance"/>
    public static SocketUdp NewInstance(string addr, int port, Node trans, Action? connected) =>
        new(UDPNet.NewInstance(addr, port, trans, connected));
}
