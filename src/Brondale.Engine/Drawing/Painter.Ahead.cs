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

    /// <summary>What <see cref="MakeBeside"/> is making on other threads: the boxes it renders, in their order.</summary>
    private (Task<SKImage[]> Images, BoxToRender[] Boxes)? _making;

    /// <summary>Whether what the next drawing is to make is gathered already, by <see cref="MakeBeside"/> just before it.</summary>
    private bool _isGathered;

    /// <summary>
    /// Whether the list can be drawn now. Not while what drawing it would make first takes a frame or more, such as a backdrop's
    /// picture, or the score of icons and panels of a page shown for the first time: all of it is then made on other threads,
    /// beside the frames, and this tells so until it is done. A caller that waits for it meanwhile shows the last picture a
    /// few frames longer, rather than holding up one frame for as long as the making takes. Call it just before
    /// <see cref="Paint"/>, if at all.
    /// </summary>
    public bool MakeBeside(ReadOnlySpan<DrawItem> items, in Matrix3x2 screenToPixels)
    {
        if (_making is { Images.IsCompleted: false })
            return false;

        TakeMade();
        Gather(items, screenToPixels);
        if (!IsLongToMake())
            return _isGathered = true;

        var (sprites, boxes) = (_decoding.ToArray(), _rendering.ToArray());
        ForgetGathered();
        _making = (Task.Run(() =>
        {
            PictureCache.DecodeAll(sprites);
            return Render(boxes);
        }), boxes);
        return false;
    }

    private void PrepareAhead(ReadOnlySpan<DrawItem> items, in Matrix3x2 screenToPixels)
    {
        TakeMade();
        if (!_isGathered)
            Gather(items, screenToPixels);
        if (_decoding.Count > 1)
            PictureCache.DecodeAll(_decoding);
        if (_rendering.Count > 1)
            Keep(_rendering, Render(_rendering));
        ForgetGathered();
    }

    /// <summary>
    /// Whether the pictures to decode and the boxes to render cover a sixth of the screen or more between them, in design
    /// units. A picture with more pixels than that takes some tens of milliseconds to decode, and only one core can decode it;
    /// a page's first showing with as much in icons and shadowed panels took 13 ms of its frame on all cores.
    /// </summary>
    private bool IsLongToMake()
    {
        var area = 0f;
        foreach (var sprite in _decoding)
            area += sprite.Size.X * sprite.Size.Y;
        foreach (var box in _rendering)
            area += box.Size.Width * box.Size.Height / (box.Unit * box.Unit);
        return area >= View.Screen.Width * View.Screen.Height / 6;
    }

    /// <summary>The sprites that drawing the list would decode, and the boxes that it would render at their size.</summary>
    private void Gather(ReadOnlySpan<DrawItem> items, in Matrix3x2 screenToPixels)
    {
        for (var index = 0; index < items.Length; index++)
        {
            DrawItem.FetchGraphicAhead(items, index);
            ref readonly var item = ref items[index];
            if (!item.IsDrawn)
                continue;

            var (graphic, toPixels) = (item.Graphic!, item.State.Transform * screenToPixels);
            if (graphic.PictureIn(item.Rect, out var rect) is { IsDecoded: false } sprite && !IsKeptAsShown(sprite, rect, toPixels)
                && _undecoded.Add(sprite))
                _decoding.Add(sprite);
            else if (graphic.LastDrawn.Content is null && graphic.HasBoxIn(item.Rect, item.Style)
                && UnrenderedBox(item.Rect, item.Style, toPixels) is { } box && _unrendered.Add(box.Key))
                _rendering.Add(box);
        }
    }

    private void ForgetGathered()
    {
        _isGathered = false;
        _undecoded.Clear();
        _decoding.Clear();
        _unrendered.Clear();
        _rendering.Clear();
    }

    private static SKImage[] Render(IReadOnlyList<BoxToRender> boxes)
    {
        var rendered = new SKImage[boxes.Count];
        Parallel.For(0, rendered.Length, index => rendered[index] = boxes[index].Render());
        return rendered;
    }

    private void Keep(IReadOnlyList<BoxToRender> boxes, SKImage[] rendered)
    {
        for (var index = 0; index < rendered.Length; index++)
            _rasters.Add(boxes[index].Key, rendered[index]);
    }

    /// <summary>Keeps what <see cref="MakeBeside"/> made, once it is made; waits for it if it is not.</summary>
    /// <exception cref="AggregateException">Rendering a box failed, as it would have while drawing.</exception>
    private void TakeMade()
    {
        if (_making is not var (images, boxes))
            return;

        _making = null;
        Keep(boxes, images.GetAwaiter().GetResult());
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
        var (unit, margin) = (toPixels.M11, Margin(style, toPixels.M11));
        var key = BoxKey(style, size, margin);
        return _rasters.Holds(key) ? null : new(key, style, size, margin, unit);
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
