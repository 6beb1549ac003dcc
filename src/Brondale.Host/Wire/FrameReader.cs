using System.Buffers.Binary;

namespace Brondale.Host.Wire;

/// <summary>Cuts frames out of a byte stream, however it arrives: receive into <see cref="Space"/>, then read.</summary>
public sealed class FrameReader
{
    /// <summary>The largest size of the buffer, and so of the longest frame.</summary>
    public const int Capacity = 3 * 1024 * 1024;

    /// <summary>Room for the frames of most messages; the buffer grows once a longer frame announces itself.</summary>
    private const int FirstSize = 64 * 1024;

    private byte[] buffer = GC.AllocateUninitializedArray<byte>(FirstSize);
    private int _kept;

    /// <summary>Where the next bytes go: after those kept of an incomplete frame. Never empty.</summary>
    public Memory<byte> Space => buffer.AsMemory(_kept);

    /// <summary>Forgets the kept bytes, for the start of a new stream.</summary>
    public void Reset() => _kept = 0;

    /// <summary>Takes in the bytes just written to <see cref="Space"/> and hands on each frame that they complete.</summary>
    /// <exception cref="InvalidDataException">No frame can have the length that the stream announces.</exception>
    public void ReadBuffer(int received, Action<Frame> onFrame)
    {
        var total = _kept + received;
        var rest = buffer.AsSpan(0, total);
        while (rest.Length >= Frame.HeadLength)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(rest);
            if (length < 1)
            {
                rest = rest[1..];
                continue;
            }

            if (length is < Frame.TCPMsgIdLen or > Capacity - Frame.TCPDataLen)
                throw new InvalidDataException($"A frame cannot have the length {length}.");

            var end = Frame.TCPDataLen + length;
            if (end > rest.Length)
                break;

            onFrame(new(BinaryPrimitives.ReadInt32LittleEndian(rest[Frame.TCPDataLen..]), rest[Frame.HeadLength..end].ToArray()));
            rest = rest[end..];
        }

        // A long frame that trickles in stays where it is; moving it on every read would take quadratic time.
        if (rest.Length < total)
            rest.CopyTo(buffer);
        _kept = rest.Length;
        if (_kept >= Frame.HeadLength && Frame.TCPDataLen + BinaryPrimitives.ReadInt32LittleEndian(buffer) is var frameEnd
            && frameEnd > buffer.Length)
            Grow(frameEnd);
    }

    private void Grow(int size)
    {
        var larger = GC.AllocateUninitializedArray<byte>(Math.Min(Math.Max(size, 2 * buffer.Length), Capacity));
        buffer.AsSpan(0, _kept).CopyTo(larger);
        buffer = larger;
    }
}
