using System.Net.Sockets;

namespace Brondale.Host.Wire.Kcp;

/// <summary>
/// A KCP conversation over a UDP socket. Neither writes nor acknowledgements wait for the next update, and what has arrived
/// is taken in before anything is sent, so that no segment goes out again after its acknowledgement is here.
/// </summary>
public sealed class KcpChannel : IReliableChannel
{
    // Enough to empty the socket in the usual case, and few enough that a flood cannot hold the lock for long.
    private const int MostDatagramsAtOnce = 2 * ReceiveWindow.Size;

    private readonly Socket _socket = new(SocketType.Dgram, ProtocolType.Udp);
    private readonly byte[] _datagram = new byte[ushort.MaxValue];
    private readonly KcpSession _session;

    public KcpChannel(TimeProvider time) =>
        _session = new((uint)Random.Shared.Next(1, int.MaxValue), time, datagram => _socket.Send(datagram));

    public bool Connected => _socket.Connected && !_session.IsDead;

    public TimeSpan UntilDue(TimeSpan longest) => _session.UntilDue(longest);

    public void Connect(string host, ushort port) => _socket.Connect(host, port);

    public void Send(ReadOnlySpan<byte> bytes)
    {
        _session.Send(bytes);
        Update();
    }

    public int Receive(Span<byte> buffer)
    {
        Update();
        return _session.Receive(buffer);
    }

    public void Update()
    {
        for (var taken = 0; taken < MostDatagramsAtOnce && _socket.Poll(0, SelectMode.SelectRead); taken++)
            _session.Input(_datagram.AsSpan(0, _socket.Receive(_datagram)));
        _session.Flush();
    }

    public void WaitForDatagram(TimeSpan timeout)
    {
        try
        {
            _socket.Poll(timeout, SelectMode.SelectRead);
        }
        catch (ObjectDisposedException)
        {
            // Closed meanwhile: the caller sees that it is down.
        }
    }

    public void Dispose() => _socket.Dispose();
}
