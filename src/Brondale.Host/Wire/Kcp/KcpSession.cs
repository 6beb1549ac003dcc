namespace Brondale.Host.Wire.Kcp;

/// <summary>
/// One end of a KCP conversation, without a socket: datagrams come in through <see cref="Input"/> and leave through
/// <paramref name="output"/> on <see cref="Flush"/>. Serials and times wrap around, so they are compared by difference.
/// </summary>
public sealed class KcpSession(uint conversation, TimeProvider time, Action<ReadOnlySpan<byte>> output)
{
    public const int Mtu = 1400;

    private const int SegmentCapacity = Mtu - SegmentHead.Size;

    // A peer holds a message back until it is whole, so a message has fewer fragments than the peer's receive window.
    private const int LongestMessage = (ReceiveWindow.Size - 1) * SegmentCapacity;
    private const int SendWindow = 32;
    private const int OvertakesBeforeResend = 3;
    private const int SendsBeforeGivingUp = 20;
    private const int WindowAskMilliseconds = 1000;

    private readonly long _started = time.GetTimestamp();
    private readonly Queue<Segment> _unsent = [];
    private readonly List<Segment> _inFlight = [];
    private readonly ReceiveWindow _received = new();
    private readonly List<SegmentHead> _toAcknowledge = [];
    private readonly RoundTripEstimate _roundTrip = new();
    private readonly byte[] _datagram = new byte[Mtu];
    private int _datagramLength;
    private uint _nextSerial;
    private int _peerWindow = ReceiveWindow.Size;
    private uint _nextWindowAsk;
    private bool _tellWindow;

    /// <summary>A segment has gone unacknowledged so often that the peer must be gone.</summary>
    public bool IsDead { get; private set; }

    private uint Now => (uint)(time.GetElapsedTime(_started).Ticks / TimeSpan.TicksPerMillisecond);

    /// <summary>Queues bytes for the next <see cref="Flush"/>, as one message or, when they are too long, as several.</summary>
    public void Send(ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            var message = bytes[..Math.Min(bytes.Length, LongestMessage)];
            bytes = bytes[message.Length..];

            // Each fragment tells how many more of its message follow, so the last one is 0.
            for (var left = (message.Length + SegmentCapacity - 1) / SegmentCapacity - 1; left >= 0; left--)
            {
                var count = Math.Min(message.Length, SegmentCapacity);
                _unsent.Enqueue(new(_nextSerial++, (byte)left, message[..count].ToArray()));
                message = message[count..];
            }
        }
    }

    /// <summary>Gives the next bytes of the peer's stream, without regard to where its messages end.</summary>
    public int Receive(Span<byte> buffer)
    {
        var wasFull = _received.Free == 0;
        var count = _received.Read(buffer);
        _tellWindow |= wasFull && _received.Free > 0;
        return count;
    }

    /// <summary>Takes in a datagram, up to its first segment that is malformed or of another conversation.</summary>
    public void Input(ReadOnlySpan<byte> datagram)
    {
        while (datagram.Length >= SegmentHead.Size)
        {
            var head = SegmentHead.Read(datagram);
            datagram = datagram[SegmentHead.Size..];
            if (head.Conversation != conversation || head.Length > datagram.Length || !Enum.IsDefined(head.Command))
                return;

            Take(head, datagram[..(int)head.Length]);
            datagram = datagram[(int)head.Length..];
        }
    }

    /// <summary>Sends the acknowledgements owed, new segments that the peer has room for, and those overdue.</summary>
    public void Flush()
    {
        var now = Now;
        foreach (var head in _toAcknowledge)
            Write(Command.Ack, head.Time, head.Serial);
        _toAcknowledge.Clear();

        if (_tellWindow)
            Write(Command.WindowTell, now);
        _tellWindow = false;

        if (_peerWindow > 0)
        {
            _nextWindowAsk = now + WindowAskMilliseconds;
        }
        else if (!Precedes(now, _nextWindowAsk))
        {
            Write(Command.WindowAsk, now);
            _nextWindowAsk = now + WindowAskMilliseconds;
        }

        while (_unsent.TryPeek(out var next) && HasRoomFor(next))
            _inFlight.Add(_unsent.Dequeue());
        foreach (var segment in _inFlight)
            TransmitIfDue(segment, now);
        EndDatagram();
    }

    /// <summary>How long <see cref="Flush"/> may wait before something falls due: a resend, an acknowledgement, or room for more.</summary>
    public TimeSpan UntilDue(TimeSpan longest)
    {
        var now = Now;
        var soonest = (long)longest.TotalMilliseconds;
        if (_toAcknowledge.Count > 0 || _tellWindow || (_unsent.TryPeek(out var next) && HasRoomFor(next)))
            soonest = 0;
        if (_peerWindow == 0)
            soonest = Math.Min(soonest, (int)(_nextWindowAsk - now));
        foreach (var segment in _inFlight)
            soonest = Math.Min(soonest, segment.Overtakes >= OvertakesBeforeResend ? 0 : (int)(segment.SentAt + segment.Timeout - now));
        return TimeSpan.FromMilliseconds(Math.Max(soonest, 0));
    }

    private static bool Precedes(uint first, uint second) => (int)(first - second) < 0;

    private bool HasRoomFor(Segment next) =>
        next.Serial - (_inFlight.FirstOrDefault() ?? next).Serial < Math.Min(SendWindow, _peerWindow);

    private void Take(SegmentHead head, ReadOnlySpan<byte> data)
    {
        _peerWindow = head.Window;
        _inFlight.RemoveAll(segment => Precedes(segment.Serial, head.Unacknowledged));
        switch (head.Command)
        {
            case Command.Push when _received.Accept(head.Serial, data):
                _toAcknowledge.Add(head);
                break;
            case Command.Ack:
                _roundTrip.Add((int)(Now - head.Time));
                _inFlight.RemoveAll(segment => segment.Serial == head.Serial);
                foreach (var segment in _inFlight.Where(s => Precedes(s.Serial, head.Serial) && !Precedes(head.Time, s.SentAt)))
                    segment.Overtakes++;
                break;
            case Command.WindowAsk:
                _tellWindow = true;
                break;
        }
    }

    private void TransmitIfDue(Segment segment, uint now)
    {
        if (segment.Sends == 0)
            segment.Timeout = _roundTrip.Timeout;
        else if (now - segment.SentAt >= segment.Timeout)
            segment.Timeout = Math.Min(segment.Timeout * 3 / 2, RoundTripEstimate.LongestTimeout);
        else if (segment.Overtakes < OvertakesBeforeResend)
            return;

        segment.SentAt = now;
        segment.Overtakes = 0;
        IsDead |= ++segment.Sends >= SendsBeforeGivingUp;
        Write(Command.Push, now, segment.Serial, segment.Fragment, segment.Data);
    }

    private void Write(Command command, uint stamp, uint serial = 0, byte fragment = 0, ReadOnlySpan<byte> data = default)
    {
        if (_datagramLength + SegmentHead.Size + data.Length > Mtu)
            EndDatagram();

        var space = _datagram.AsSpan(_datagramLength);
        new SegmentHead(conversation, command, fragment, _received.Free, stamp, serial, _received.Next, (uint)data.Length)
            .Write(space);
        data.CopyTo(space[SegmentHead.Size..]);
        _datagramLength += SegmentHead.Size + data.Length;
    }

    private void EndDatagram()
    {
        var datagram = _datagram.AsSpan(0, _datagramLength);
        _datagramLength = 0;
        if (!datagram.IsEmpty)
            output(datagram);
    }

    private sealed record Segment(uint Serial, byte Fragment, byte[] Data)
    {
        public int Sends { get; set; }

        public uint SentAt { get; set; }

        public int Timeout { get; set; }

        /// <summary>How many later segments were acknowledged since this one was last sent.</summary>
        public int Overtakes { get; set; }
    }
}
