using System.Net.Sockets;

namespace Brondale.Host.Wire.Kcp;

/// <summary>A KCP conversation over a UDP socket. Neither writes nor acknowledgements wait for the next update.</summary>
public sealed class KcpChannel : IReliableChannel
{
    private readonly Socket _socket = new(SocketType.Dgram, ProtocolType.Udp);
    private readonly byte[] _datagram = new byte[ushort.MaxValue];
    private readonly KcpSession _session;

    public KcpChannel(TimeProvider time) =>
        _session = new((uint)Random.Shared.Next(1, int.MaxValue), time, datagram => _socket.Send(datagram));

    public bool Connected => _socket.Connected && !_session.IsDead;

    public void Connect(string host, ushort port) => _socket.Connect(host, port);

    public void Send(ReadOnlySpan<byte> bytes)
    {
        _session.Send(bytes);
        _session.Flush();
    }

    public int Receive(Span<byte> buffer)
    {
        int count;
        while ((count = _session.Receive(buffer)) == 0 && _socket.Poll(0, SelectMode.SelectRead))
        {
            _session.Input(_datagram.AsSpan(0, _socket.Receive(_datagram)));
            _session.Flush();
        }

        return count;
    }

    public void Update() => _session.Flush();

    public void Dispose() => _socket.Dispose();
}
