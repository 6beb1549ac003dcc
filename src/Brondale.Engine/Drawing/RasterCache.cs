using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>
/// Keeps sprites and boxes rendered at the very size at which they are shown. Copying such a picture is several times
/// faster than scaling or shading it each frame, and it can afford a better filter.
/// </summary>
internal sealed class RasterCache : IDisposable
{
    /// <summary>What may be kept however small the window.</summary>
    private const long LeastBudget = 24 << 20;

    /// <summary>
    /// How many screens' worth of pictures are kept, since their size grows with the window's. A crowded battle field's
    /// figures, six looks in every pose that they take, come to about five and a half screens; flipbooks and texts take the
    /// rest.
    /// </summary>
    private const long ScreenfulsKept = 10;

    private const int BytesPerPixel = 4;

    private readonly Dictionary<Key, Entry> _entries = [];
    private long _bytes;
    private long _frame;

    /// <summary>The bytes of pictures that may be kept, beyond those of the current frame.</summary>
    private long _budget = LeastBudget;

    /// <summary>Lets go of every picture, which were drawn for another scale, and sizes the budget to the new window.</summary>
    public void FitTo(Viewport viewport)
    {
        Dispose();
        _budget = Math.Max(LeastBudget, ScreenfulsKept * BytesPerPixel * viewport.PixelWidth * viewport.PixelHeight);
    }

    public SKImage? Find(Key key)
    {
        if (!_entries.TryGetValue(key, out var entry))
            return null;
        entry.LastFrame = _frame;
        return entry.Image;
    }

    /// <param name="isFleeting">Whether the picture is soon out of use, which puts it first in line to go.</param>
    public SKImage Add(Key key, SKImage image, bool isFleeting = false)
    {
        _entries.Add(key, new Entry(image, isFleeting) { LastFrame = _frame });
        _bytes += SizeOf(image);
        return image;
    }

    /// <summary>
    /// Over the budget, drops fleeting pictures and then others, each kind from the one that has gone unused longest, but none
    /// of this frame's.
    /// </summary>
    public void EndFrame()
    {
        if (_bytes > _budget)
            Trim();
        _frame++;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            entry.Image.Dispose();
        _entries.Clear();
        _bytes = 0;
    }

    private static long SizeOf(SKImage image) => (long)image.Width * image.Height * BytesPerPixel;

    private void Trim()
    {
        var unused = _entries.Where(pair => pair.Value.LastFrame < _frame);
        foreach (var (key, entry) in unused.OrderBy(pair => !pair.Value.IsFleeting).ThenBy(pair => pair.Value.LastFrame))
        {
            if (_bytes <= _budget * 7 / 8)
                return;
            _bytes -= SizeOf(entry.Image);
            _entries.Remove(key);
            entry.Image.Dispose();
        }
    }

    /// <param name="Look">What else decides the picture, when its source alone does not.</param>
    /// <param name="Variant">A digest of what decides the picture, for a source that draws many.</param>
    internal readonly record struct Key(
        object Source, int Width, int Height, object? Look = null, SKColor Ink = default, long Variant = 0);

    private sealed class Entry(SKImage image, bool isFleeting)
    {
        public SKImage Image => image;

        public bool IsFleeting => isFleeting;

        public long LastFrame { get; set; }
    }
}
