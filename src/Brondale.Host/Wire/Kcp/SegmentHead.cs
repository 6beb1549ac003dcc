using static System.Buffers.Binary.BinaryPrimitives;

namespace Brondale.Host.Wire.Kcp;

internal enum Command : byte
{
    Push = 81,
    Ack = 82,
    WindowAsk = 83,
    WindowTell = 84,
}

/// <summary>The little-endian head of a segment. Several segments may share a datagram.</summary>
/// <param name="Fragment">How many fragments of the message are still to come.</param>
/// <param name="Window">How many more segments the sender has room for.</param>
/// <param name="Unacknowledged">The sender has received every serial before this one.</param>
internal readonly record struct SegmentHead(
    uint Conversation, Command Command, byte Fragment, ushort Window, uint Time, uint Serial, uint Unacknowledged, uint Length)
{
    public const int Size = 24;

    public static SegmentHead Read(ReadOnlySpan<byte> bytes) => new(
        ReadUInt32LittleEndian(bytes),
        (Command)bytes[4],
        bytes[5],
        ReadUInt16LittleEndian(bytes[6..]),
        ReadUInt32LittleEndian(bytes[8..]),
        ReadUInt32LittleEndian(bytes[12..]),
        ReadUInt32LittleEndian(bytes[16..]),
        ReadUInt32LittleEndian(bytes[20..]));

    public void Write(Span<byte> bytes)
    {
        WriteUInt32LittleEndian(bytes, Conversation);
        bytes[4] = (byte)Command;
        bytes[5] = Fragment;
        WriteUInt16LittleEndian(bytes[6..], Window);
        WriteUInt32LittleEndian(bytes[8..], Time);
        WriteUInt32LittleEndian(bytes[12..], Serial);
        WriteUInt32LittleEndian(bytes[16..], Unacknowledged);
        WriteUInt32LittleEndian(bytes[20..], Length);
    }
}
