using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Brondale.Host.Wire.Kcp;

namespace Brondale.Benchmarks.Wire;

/// <summary>
/// A reliable-UDP server on loopback that sends back every byte that it receives, on a thread of its own. Like a peer that
/// is updated on a timer, it answers once an interval, so that acknowledgements come in bunches and take up to the interval.
/// </summary>
internal sealed class EchoPeer : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(100);

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Thread _thread;
    private volatile bool _stopping;

    public EchoPeer()
    {
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _thread = new(Echo) { IsBackground = true, Name = "Echo peer" };
        _thread.Start();
    }

    public IPEndPoint EndPoint => (IPEndPoint)_socket.LocalEndPoint!;

    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
        _socket.Dispose();
    }

    private void Echo()
    {
        var datagram = new byte[ushort.MaxValue];
        var stream = new byte[KcpSession.Mtu];
        KcpSession? session = null;
        EndPoint client = new IPEndPoint(IPAddress.Any, 0);
        var nextUpdate = Stopwatch.GetTimestamp();
        while (!_stopping)
        {
            var untilUpdate = Interval - Stopwatch.GetElapsedTime(nextUpdate);
            if (untilUpdate > TimeSpan.Zero)
                _socket.Poll(untilUpdate, SelectMode.SelectRead);
            while (_socket.Available > 0)
            {
                var length = _socket.ReceiveFrom(datagram, ref client);
                var relay = client;
                session ??= new(BitConverter.ToUInt32(datagram), TimeProvider.System, bytes => _socket.SendTo(bytes, relay));
                session.Input(datagram.AsSpan(0, length));
            }

            if (Stopwatch.GetElapsedTime(nextUpdate) < Interval)
                continue;

            nextUpdate = Stopwatch.GetTimestamp();
            while (session?.Receive(stream) is > 0 and var count)
                session.Send(stream.AsSpan(0, count));
            session?.Flush();
        }
    }
}
