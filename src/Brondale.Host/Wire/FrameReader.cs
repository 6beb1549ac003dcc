using System.Buffers.Binary;

namespace Brondale.Host.Wire;

/// <summary>Cuts frames out of a byte stream, however it arrives: receive into <see cref="Space"/>, then read.</summary>
public sealed class FrameReader
{
    /// <summary>The largest size of the buffer, and so of the longest frame.</summary>
    public const int Capacity = 3 * 1024 * 1024;

    /// <summary>
    /// Room for the frames of most messages. The buffer grows once a longer frame announces itself, and shrinks back
    /// when that has been handed on, so that one long push does not keep megabytes for the rest of the run.
    /// </summary>
    private const int FirstSize = 64 * 1024;

    private byte[] buffer = GC.AllocateUninitializedArray<byte>(FirstSize);
    private int _kept;

    /// <summary>Where the next bytes go: after those kept of an incomplete frame. Never empty.</summary>
    public Memory<byte> Space => buffer.AsMemory(_kept);

    /// <summary>The bytes that the buffer holds now: it shrinks back once the long frame that it grew for has gone.</summary>
    public int BufferLength => buffer.Length;

    /// <summary>Forgets the kept bytes, for the start of a new stream.</summary>
    public void Reset()
    {
        _kept = 0;
        if (buffer.Length > FirstSize)
            Resize(FirstSize);
    }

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
        var needed = _kept >= Frame.HeadLength ? Math.Max(_kept, Frame.TCPDataLen + BinaryPrimitives.ReadInt32LittleEndian(buffer)) : _kept;
        if (needed > buffer.Length)
            Resize(Math.Min(Math.Max(needed, 2 * buffer.Length), Capacity));
        else if (needed <= FirstSize && buffer.Length > FirstSize)
            Resize(FirstSize);
    }

    private void Resize(int size)
    {
        var resized = GC.AllocateUninitializedArray<byte>(size);
        buffer.AsSpan(0, _kept).CopyTo(resized);
        buffer = resized;
    }
}
