using SkiaSharp;

namespace Brondale.Engine.Assets;

/// <summary>
/// Keeps the decoded pictures of sprites within a budget of bytes. Over it, the picture drawn least recently goes first, but
/// never one drawn in the current frame; a sprite whose picture went decodes it again when it is next drawn. Pictures that
/// are kept at the size at which they are shown need their sprite's picture only to be made, so most of these are dropped
/// soon after they were first shown.
/// </summary>
/// <remarks>
/// A picture that <see cref="Get"/> gives may be disposed once its frame has ended: use it within the frame, and don't keep
/// it. Frames are those of the thread that draws; any thread may get pictures.
/// </remarks>
public sealed class PictureCache(long budgetBytes)
{
    /// <summary>Enough for a battle's turned and scaled pictures together with the picture of a whole backdrop.</summary>
    public const long SharedBudgetBytes = 24 << 20;

    /// <summary>
    /// What Skia may keep besides, chiefly the mip levels of pictures scaled down with care: only the first rendering at a
    /// shown size needs them, and they go with their picture.
    /// </summary>
    private const long SkiaResourceBudgetBytes = 4 << 20;

    private const int BytesPerPixel = 4;

    private readonly Dictionary<Sprite, LinkedListNode<Entry>> _entries = [];
    private readonly LinkedList<Entry> _recentFirst = [];
    private readonly Lock _lock = new();
    private long _frame;

    static PictureCache() => SKGraphics.SetResourceCacheTotalByteLimit(SkiaResourceBudgetBytes);

    /// <summary>The cache of every sprite that names no other.</summary>
    public static PictureCache Shared { get; } = new(SharedBudgetBytes);

    /// <summary>What the decoded pictures take now; over the budget only while the current frame needs them all.</summary>
    public long Bytes { get; private set; }

    public int Count
    {
        get
        {
            lock (_lock)
                return _entries.Count;
        }
    }

    /// <summary>Whether the sprite's picture is decoded now, without decoding it.</summary>
    public bool Holds(Sprite sprite)
    {
        lock (_lock)
            return _entries.ContainsKey(sprite);
    }

    /// <summary>The sprite's picture, decoded now unless it is kept; it counts as drawn in the current frame.</summary>
    /// <exception cref="InvalidDataException">The sprite's file is damaged.</exception>
    public SKImage Get(Sprite sprite)
    {
        lock (_lock)
        {
            if (_entries.TryGetValue(sprite, out var node))
            {
                _recentFirst.Remove(node);
            }
            else
            {
                node = new(new Entry(sprite, sprite.Decode()));
                _entries.Add(sprite, node);
                Bytes += node.Value.Bytes;
            }

            node.Value.LastFrame = _frame;
            _recentFirst.AddFirst(node);
            Trim();
            return node.Value.Image;
        }
    }

    /// <summary>Ends the current frame, after which its pictures may go too. The painter calls it for the shared cache.</summary>
    public void EndFrame()
    {
        lock (_lock)
        {
            _frame++;
            Trim();
        }
    }

    private void Trim()
    {
        while (Bytes > budgetBytes && _recentFirst.Last is { Value.LastFrame: var last } oldest && last < _frame)
        {
            _recentFirst.RemoveLast();
            _entries.Remove(oldest.Value.Sprite);
            Bytes -= oldest.Value.Bytes;
            oldest.Value.Image.Dispose();
        }
    }

    private sealed class Entry(Sprite sprite, SKImage image)
    {
        public Sprite Sprite => sprite;

        public SKImage Image => image;

        public long Bytes { get; } = (long)image.Width * image.Height * BytesPerPixel;

        public long LastFrame { get; set; }
    }
}
