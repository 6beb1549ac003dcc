namespace Brondale.Host.Wire.Kcp;

/// <summary>Puts arriving segments back in order, once each, and holds their bytes until they are read.</summary>
internal sealed class ReceiveWindow
{
    public const int Size = 128;

    private readonly Dictionary<uint, byte[]> _early = [];
    private readonly Queue<byte[]> _ready = [];
    private int _readOfFirst;

    /// <summary>The first serial that has not arrived.</summary>
    public uint Next { get; private set; }

    public ushort Free => (ushort)(Size - _ready.Count);

    /// <summary>Whether the segment has now arrived, for the first time or again. One without room has not.</summary>
    public bool Accept(uint serial, ReadOnlySpan<byte> data)
    {
        var ahead = (int)(serial - Next);
        if (ahead >= Free)
            return false;

        if (ahead >= 0)
            _early[serial] = data.ToArray();
        for (; _early.Remove(Next, out var next); Next++)
            _ready.Enqueue(next);
        return true;
    }

    public int Read(Span<byte> buffer)
    {
        var written = 0;
        while (written < buffer.Length && _ready.TryPeek(out var first))
        {
            var count = Math.Min(first.Length - _readOfFirst, buffer.Length - written);
            first.AsSpan(_readOfFirst, count).CopyTo(buffer[written..]);
            written += count;
            _readOfFirst += count;
            if (_readOfFirst == first.Length)
            {
                _ready.Dequeue();
                _readOfFirst = 0;
            }
        }

        return written;
    }
}
