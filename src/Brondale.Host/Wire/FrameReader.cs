using System.Buffers.Binary;
using Brondale.Engine.Buffers;

namespace Brondale.Host.Wire;

/// <summary>Takes a frame cut out of the stream: its payload lies in the reader's buffer, for the length of the call.</summary>
/// <param name="payload">May be changed where it lies, as deciphering does.</param>
public delegate void FrameHandler(int msgId, Memory<byte> payload);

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

    private readonly byte[] _first = GC.AllocateUninitializedArray<byte>(FirstSize);

    /// <summary>The buffer while it has grown past the first size: the system's pages, given back as it shrinks.</summary>
    private SystemMemory? _grown;

    private Memory<byte> buffer;
    private int _kept;

    public FrameReader() => buffer = _first;

    /// <summary>Where the next bytes go: after those kept of an incomplete frame. Never empty.</summary>
    public Memory<byte> Space => buffer[_kept..];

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
    public void ReadBuffer(int received, FrameHandler onFrame)
    {
        var total = _kept + received;
        var span = buffer.Span;
        var start = 0;
        while (total - start >= Frame.HeadLength)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(span[start..]);
            if (length < 1)
            {
                start++;
                continue;
            }

            if (length is < Frame.TCPMsgIdLen or > Capacity - Frame.TCPDataLen)
                throw new InvalidDataException($"A frame cannot have the length {length}.");

            var end = start + Frame.TCPDataLen + length;
            if (end > total)
                break;

            onFrame(BinaryPrimitives.ReadInt32LittleEndian(span[(start + Frame.TCPDataLen)..]), buffer[(start + Frame.HeadLength)..end]);
            start = end;
        }

        // A long frame that trickles in stays where it is; moving it on every read would take quadratic time.
        _kept = total - start;
        if (start > 0)
            span[start..total].CopyTo(span);
        var needed = _kept >= Frame.HeadLength ? Math.Max(_kept, Frame.TCPDataLen + BinaryPrimitives.ReadInt32LittleEndian(span)) : _kept;
        if (needed > buffer.Length)
            Resize(Math.Min(Math.Max(needed, 2 * buffer.Length), Capacity));
        else if (needed <= FirstSize && buffer.Length > FirstSize)
            Resize(FirstSize);
    }

    private void Resize(int size)
    {
        var grown = size > FirstSize ? new SystemMemory(size) : null;
        Memory<byte> resized = grown is null ? _first : grown.Memory;
        buffer.Span[.._kept].CopyTo(resized.Span);
        _grown?.Dispose();
        (_grown, buffer) = (grown, resized);
    }
}
