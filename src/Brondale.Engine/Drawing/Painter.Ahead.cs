using Brondale.Engine.Assets;
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>
/// What drawing a list would make one piece after another, made beforehand side by side on the processor's cores: the
/// pictures of sprites to decode, and the boxes to render at the size at which they are shown. A page shown for the first
/// time has a score of each, at a millisecond or more apiece. What is drawn stays the same; only when it is made changes.
/// </summary>
internal sealed partial class Painter
{
    private readonly HashSet<Sprite> _undecoded = [];
    private readonly List<Sprite> _decoding = [];
    private readonly HashSet<RasterCache.Key> _unrendered = [];
    private readonly List<BoxToRender> _rendering = [];

    private void PrepareAhead(ReadOnlySpan<DrawItem> items, in Matrix3x2 screenToPixels)
    {
        foreach (ref readonly var item in items)
        {
            if (item.Graphic is not { } graphic || item.State.Alpha <= 0 || item.State.Clip.IsEmpty)
                continue;

            var toPixels = item.State.Transform * screenToPixels;
            if (graphic.PictureIn(item.Rect, out var rect) is { IsDecoded: false } sprite && !IsKeptAsShown(sprite, rect, toPixels)
                && _undecoded.Add(sprite))
                _decoding.Add(sprite);
            else if (graphic.LastDrawn.Content is null && graphic.HasBoxIn(item.Rect, item.Style)
                && UnrenderedBox(item.Rect, item.Style, toPixels) is { } box && _unrendered.Add(box.Key))
                _rendering.Add(box);
        }

        if (_decoding.Count > 1)
            PictureCache.DecodeAll(_decoding);
        if (_rendering.Count > 1)
        {
            var rendered = new SKImage[_rendering.Count];
            Parallel.For(0, rendered.Length, index => rendered[index] = _rendering[index].Render());
            for (var index = 0; index < rendered.Length; index++)
                _rasters.Add(_rendering[index].Key, rendered[index]);
        }

        _undecoded.Clear();
        _decoding.Clear();
        _unrendered.Clear();
        _rendering.Clear();
    }

    /// <summary>Whether the sprite is kept at the size at which it would be copied upright to the pixels.</summary>
    private bool IsKeptAsShown(Sprite sprite, Rect rect, in Matrix3x2 toPixels) =>
        Upright(rect, toPixels) is { } size && _rasters.Holds(new RasterCache.Key(sprite, size.Width, size.Height));

    /// <summary>
    /// A box that <see cref="DrawBox"/> would render, copied upright to the pixels, and does not keep yet. Only a graphic's first
    /// drawing is told so surely: a box that changes size afterwards borrows the picture of its resting size.
    /// </summary>
    private BoxToRender? UnrenderedBox(Rect rect, Style style, in Matrix3x2 toPixels)
    {
        if (BoxShape.IsFlat(style) || Upright(rect, toPixels) is not { } size)
            return null;
        var key = new RasterCache.Key(style, size.Width, size.Height);
        var unit = toPixels.M11;
        return _rasters.Holds(key) ? null : new(key, style, size, (int)MathF.Ceiling(BoxShape.Overhang(style) * unit), unit);
    }

    /// <summary>The size in pixels of a rectangle copied upright to them, as one kept at its size; null if it is not.</summary>
    private static SKSizeI? Upright(Rect rect, in Matrix3x2 toPixels)
    {
        if (toPixels is not { M12: 0, M21: 0, M11: > 0, M22: < 0 })
            return null;
        var pixels = rect.Transform(toPixels);
        var size = new SKSizeI(Pixels(pixels.Width), Pixels(pixels.Height));
        return Math.Max(size.Width, size.Height) < LargestRaster ? size : null;
    }

    private readonly record struct BoxToRender(RasterCache.Key Key, Style Style, SKSizeI Size, int Margin, float Unit)
    {
        public SKImage Render() => RenderBox(Style, Size, Margin, Unit);
    }
}
