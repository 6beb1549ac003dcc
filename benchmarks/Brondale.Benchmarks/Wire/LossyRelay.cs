using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Brondale.Benchmarks.Wire;

/// <summary>
/// Stands between a reliable-UDP client and its server on loopback, loses datagrams at random both ways, and reads the
/// segments that pass: it counts the client's resends, and those of a segment that an acknowledgement, or the server's
/// count of what it has, had already covered when it was handed to the client.
/// </summary>
internal sealed class LossyRelay : IDisposable
{
    private const int HeadLength = 24;
    private const byte Push = 81;
    private const byte Ack = 82;

    /// <summary>
    /// The relay reads both directions from one queue, so a resend can be read after an acknowledgement that it crossed on
    /// the way. It is judged by the time that the client wrote into it, which counts whole milliseconds.
    /// </summary>
    private const double MarginMilliseconds = 1;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint _server;
    private readonly double _loss;
    private readonly Random _random;
    private readonly Thread _thread;
    private readonly HashSet<uint> _sent = [];
    private readonly Dictionary<uint, double> _coveredAt = [];
    private readonly long _started = Stopwatch.GetTimestamp();
    private readonly Lock _counts = new();
    private volatile bool _stopping;
    private EndPoint? _client;
    private uint _serverHasBelow;
    private double _clientClockBehind = double.PositiveInfinity;
    private int _resends;
    private int _lateResends;

    public LossyRelay(IPEndPoint server, double loss, int seed)
    {
        (_server, _loss, _random) = (server, loss, new Random(seed));
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _socket.ReceiveTimeout = 50;
        _thread = new(Relay) { IsBackground = true, Name = "Lossy relay" };
        _thread.Start();
    }

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    public (int Resends, int LateResends) Counts
    {
        get
        {
            lock (_counts)
                return (_resends, _lateResends);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
        _socket.Dispose();
    }

    private void Relay()
    {
        var buffer = new byte[ushort.MaxValue];
        while (!_stopping)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int length;
            try
            {
                length = _socket.ReceiveFrom(buffer, ref from);
            }
            catch (SocketException)
            {
                continue;
            }

            var datagram = buffer.AsSpan(0, length);
            var fromServer = from.Equals(_server);
            if (!fromServer)
            {
                _client ??= from;
                lock (_counts)
                    NoteSends(datagram);
            }

            if (_client is null || _random.NextDouble() < _loss)
                continue;

            _socket.SendTo(datagram, fromServer ? _client : _server);
            if (fromServer)
            {
                lock (_counts)
                    NoteAcknowledgements(datagram);
            }
        }
    }

    private double Now => Stopwatch.GetElapsedTime(_started).TotalMilliseconds;

    private void NoteSends(ReadOnlySpan<byte> datagram)
    {
        foreach (var (command, time, serial, _) in Segments(datagram))
        {
            if (command != Push)
                continue;

            // A segment is read after it was written, so the smallest difference is the one between the two clocks.
            _clientClockBehind = Math.Min(_clientClockBehind, Now - time);
            if (_sent.Add(serial))
                continue;

            _resends++;
            if (_coveredAt.TryGetValue(serial, out var covered) && time + _clientClockBehind > covered + MarginMilliseconds)
                _lateResends++;
        }
    }

    private void NoteAcknowledgements(ReadOnlySpan<byte> datagram)
    {
        var now = Now;
        foreach (var (command, _, serial, serverHasBelow) in Segments(datagram))
        {
            if (command == Ack)
                _coveredAt.TryAdd(serial, now);
            for (; (int)(serverHasBelow - _serverHasBelow) > 0; _serverHasBelow++)
                _coveredAt.TryAdd(_serverHasBelow, now);
        }
    }

    private static List<(byte Command, uint Time, uint Serial, uint Unacknowledged)> Segments(ReadOnlySpan<byte> datagram)
    {
        List<(byte, uint, uint, uint)> segments = [];
        while (datagram.Length >= HeadLength)
        {
            segments.Add((datagram[4], ReadUInt32LittleEndian(datagram[8..]), ReadUInt32LittleEndian(datagram[12..]),
                ReadUInt32LittleEndian(datagram[16..])));
            datagram = datagram[Math.Min(datagram.Length, HeadLength + (int)ReadUInt32LittleEndian(datagram[20..]))..];
        }

        return segments;
    }
}
