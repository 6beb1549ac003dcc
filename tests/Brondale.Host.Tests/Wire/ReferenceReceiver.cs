using static System.Buffers.Binary.BinaryPrimitives;

namespace Brondale.Host.Tests.Wire;

/// <summary>
/// The receiving end of a standard KCP conversation, told from the segment format alone and sharing no code with ours. It
/// acknowledges every push within its window at once, holds at most a window of segments, and hands a message on once
/// as many fragments as its first one announces have arrived, ending with the fragment 0.
/// </summary>
internal sealed class ReferenceReceiver(uint conversation, Action<byte[]> output)
{
    public const int HeadLength = 24;
    public const byte Push = 81;
    public const byte Ack = 82;
    public const int Window = 128;

    private readonly Dictionary<uint, (byte Fragment, byte[] Data)> _early = [];
    private readonly List<(byte Fragment, byte[] Data)> _inOrder = [];
    private uint _next;

    public List<byte[]> Messages { get; } = [];

    public static byte[] Segment(
        uint conversation, byte command, uint time, uint serial, uint unacknowledged, byte[]? data = null, int window = Window)
    {
        var bytes = new byte[HeadLength + (data?.Length ?? 0)];
        WriteUInt32LittleEndian(bytes, conversation);
        bytes[4] = command;
        WriteUInt16LittleEndian(bytes.AsSpan(6), (ushort)window);
        WriteUInt32LittleEndian(bytes.AsSpan(8), time);
        WriteUInt32LittleEndian(bytes.AsSpan(12), serial);
        WriteUInt32LittleEndian(bytes.AsSpan(16), unacknowledged);
        WriteUInt32LittleEndian(bytes.AsSpan(20), (uint)bytes.Length - HeadLength);
        data?.CopyTo(bytes, HeadLength);
        return bytes;
    }

    /// <summary>The pushes of a datagram, in the order of their segments.</summary>
    public static IEnumerable<(uint Serial, uint Time, byte Fragment, byte[] Data)> PushesIn(byte[] datagram)
    {
        for (var at = 0; at + HeadLength <= datagram.Length;)
        {
            var length = (int)ReadUInt32LittleEndian(datagram.AsSpan(at + 20));
            if (datagram[at + 4] == Push)
            {
                yield return (ReadUInt32LittleEndian(datagram.AsSpan(at + 12)), ReadUInt32LittleEndian(datagram.AsSpan(at + 8)),
                    datagram[at + 5], datagram.AsSpan(at + HeadLength, length).ToArray());
            }

            at += HeadLength + length;
        }
    }

    public void Input(byte[] datagram)
    {
        foreach (var (serial, time, fragment, data) in PushesIn(datagram))
        {
            if (serial - _next >= Window)
                continue;

            _early.TryAdd(serial, (fragment, data));
            for (; _inOrder.Count < Window && _early.Remove(_next, out var next); _next++)
                _inOrder.Add(next);
            output(Segment(conversation, Ack, time, serial, _next, window: Window - _inOrder.Count));
        }

        while (_inOrder.Count > 0 && _inOrder.Count > _inOrder[0].Fragment)
        {
            var last = _inOrder.FindIndex(segment => segment.Fragment == 0);
            if (last < 0)
                break;

            Messages.Add([.. _inOrder[..(last + 1)].SelectMany(segment => segment.Data)]);
            _inOrder.RemoveRange(0, last + 1);
        }
    }
}
