using Brondale.Engine.Assets;
using Brondale.Engine.Widgets;
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>Puts a draw list on a canvas, and gives graphics the few things that they draw with, in their node's space.</summary>
internal sealed partial class Painter : IDisposable
{
    private const int LargestRaster = 4096;

    /// <summary>How far, in shares of a scale, the scales taken from one mapping may differ by rounding alone.</summary>
    private const float ScaleRounding = 1e-4f;

    /// <summary>
    /// How far, in pixels, a picture's edge may fall short of the canvas's by the rounding of its place and still cover every
    /// pixel: a pixel is drawn when its centre, half a pixel in, is covered.
    /// </summary>
    private const float RoundedEdge = 0.25f;

    private static readonly SKSamplingOptions Quick = new(SKFilterMode.Linear);

    /// <summary>
    /// For pictures drawn once at a size that then stays: the nearest mip level, filtered. Blending two levels as well is
    /// smoother only while a size keeps changing, and costs ten times as much in software.
    /// </summary>
    private static readonly SKSamplingOptions Fine = new(SKFilterMode.Linear, SKMipmapMode.Nearest);
    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1, -1);

    private readonly Backdrop _backdrop = new();
    private readonly RasterCache _rasters = new();
    private readonly ColorFilters _filters = new();
    private readonly SKPaint _paint = new() { StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPictureRecorder _recorder = new();

    /// <summary>What <see cref="_paint"/> was last given: most graphics draw in white without a filter, as the one before.</summary>
    private SKColor? _paintColor;

    /// <summary>The tint that <see cref="_paint"/> was last prepared with, which its filter stands for.</summary>
    private Color _tint = Color.White;

    private SKColorFilter? _paintFilter;

    /// <summary>The look that <see cref="_paint"/> was last prepared with, which its filter stands for with the tint.</summary>
    private Emphasis _paintEmphasis;

    private SKCanvas _canvas = null!;
    private Graphic _graphic = null!;
    private Viewport _viewport;
    private Matrix3x2 _toPixels;
    private float _alpha;
    private Emphasis _emphasis;
    private Picture? _picture;

    /// <summary>How many drawing calls the current graphic has made onto the frame, and which picture, if it has copied one.</summary>
    private int _drawn;

    private (KeptPictures<RasterCache.Key>.Entry Entry, int Left, int Top, Rect? Cut)? _copied;

    /// <summary>The rectangle of the current graphic's space by whose corner it was last placed on the frame's pixels, if any.</summary>
    private Rect? _placedBy;

    /// <summary>
    /// Whether the canvas maps nothing, drawing onto the pixels as they are, as copies do: a frame's graphics are mostly copies
    /// in a row, which then need not each set that again.
    /// </summary>
    private bool _isUnmapped;

    /// <summary>The canvas that records the frame, onto which the list's graphics draw when not making a picture.</summary>
    private SKCanvas? _frameCanvas;

    /// <summary>Whether a picture that is to be kept is being drawn, which must be drawn at its best however its parts move.</summary>
    private bool _isKeeping;

    /// <summary>
    /// Skia draws with routines for the oldest processors of its kind until it is told to start, when it picks those of this
    /// one: copying and blending pictures is then twice as fast.
    /// </summary>
    static Painter() => SKGraphics.Init();

    /// <summary>The bytes of the pictures kept at the size at which they are shown.</summary>
    public long KeptBytes => _rasters.Bytes;

    /// <summary>Whether the last picture has something that was changing size, which a second drawing makes sharper.</summary>
    public bool WasHasty { get; private set; }

    /// <summary>
    /// Goes through the list and records what it draws, then plays the calls back onto the canvas in one pass. Taking turns
    /// with the pixels, the walk over the list's graphics would find them gone from the processor's caches item after item,
    /// as each copy of a picture passes through a few hundred kilobytes; this way the walk and the copies each keep theirs.
    /// </summary>
    public void Paint(SKCanvas canvas, Viewport viewport, ReadOnlySpan<DrawItem> items)
    {
        Record(_recorder.BeginRecording(SKRect.Create(viewport.PixelWidth, viewport.PixelHeight)), viewport, items);
        using (var calls = _recorder.EndRecording())
            calls.Playback(canvas);

        // Only now may the pictures that this frame left unused go.
        _rasters.EndFrame();
        PictureCache.Shared.EndFrame();
    }

    private void Record(SKCanvas canvas, Viewport viewport, ReadOnlySpan<DrawItem> items)
    {
        if (viewport.Scale != _viewport.Scale)
            _rasters.FitTo(viewport);
        (_canvas, _frameCanvas, _viewport, WasHasty, _isUnmapped) = (canvas, canvas, viewport, false, true);
        var screenToPixels = viewport.ScreenToPixels;
        var clip = default(Rect);
        PrepareAhead(items, screenToPixels);
        if (!HidesBackdrop(items, viewport, screenToPixels))
            _backdrop.Draw(canvas, viewport);
        canvas.Save();
        for (var index = 0; index < items.Length; index++)
        {
            FetchAhead(items, index);
            ref readonly var item = ref items[index];
            if (!item.IsDrawn)
                continue;
            var graphic = item.Graphic!;
            if (item.State.Clip != clip)
            {
                clip = item.State.Clip;
                canvas.Restore();
                canvas.Save();
                canvas.ClipRect(clip.Transform(screenToPixels).Snap());
                _isUnmapped = true;
            }

            (_graphic, _toPixels, _alpha, _emphasis) =
                (graphic, item.State.Transform * screenToPixels, item.State.Alpha, item.State.Emphasis);

            // A graphic that drew one copy of a kept picture, and is drawn as it was, copies it again, where it is now.
            if (graphic.LastCopy is { Entry: { } copied } last && last.Repeats(item, _toPixels, out var left, out var top)
                && _rasters.Uses(copied))
            {
                Copy(copied, left, top, Prepare(last.Ink, last.Tint), last.Cut);
                continue;
            }

            (_drawn, _copied, _placedBy) = (0, null, null);
            graphic.Draw(this, item.Rect, item.Style);
            if (_drawn == 1 && _copied is var (entry, copiedLeft, copiedTop, cut))
                (graphic.LastCopy ??= new()).Keep(entry, copiedLeft, copiedTop, cut, _paintColor!.Value, _tint, item, _toPixels, _placedBy);
            else
                graphic.LastCopy?.Forget();
        }

        canvas.Restore();
    }

    /// <summary>
    /// Fetches what copying a kept picture again reads, ahead of the item that reads it: its graphic, what the graphic copied
    /// last and, nearer, the picture itself. Each is found through the one before, so each is fetched once that one has come.
    /// </summary>
    private static void FetchAhead(ReadOnlySpan<DrawItem> items, int index)
    {
        const int Far = Prefetch.Distance, Nearer = Far / 2, Near = Far / 4;
        DrawItem.FetchGraphicAhead(items, index, Far);
        if (index + Nearer < items.Length && items[index + Nearer].Graphic?.LastCopy is { } copy)
        {
            Prefetch.Object(copy);
            Prefetch.Object(copy.Entry);
        }

        if (index + Near < items.Length && items[index + Near].Graphic?.LastCopy?.Entry is { } entry)
            Prefetch.Object(entry.Image);
    }

    /// <summary>
    /// Whether the first graphic that the list draws covers the whole canvas with opaque pixels, as a field's ground or a page's
    /// picture does: what lies behind it is then not drawn at all, which spares filling every pixel of the screen twice.
    /// </summary>
    private static bool HidesBackdrop(ReadOnlySpan<DrawItem> items, Viewport viewport, in Matrix3x2 screenToPixels)
    {
        var canvas = new Rect(Vector2.Zero, new(viewport.PixelWidth, viewport.PixelHeight));
        foreach (ref readonly var item in items)
        {
            if (!item.IsDrawn)
                continue;

            var toPixels = item.State.Transform * screenToPixels;
            return item.State is { Alpha: >= 1, Emphasis: Emphasis.None }
                && toPixels is { M12: 0, M21: 0 }
                && item.State.Clip.Transform(screenToPixels).Contains(canvas)
                && item.Graphic!.OpaqueIn(item.Rect, item.Style).Transform(toPixels).Contains(canvas.Grow(-RoundedEdge));
        }

        return false;
    }

    /// <summary>Cuts what the current graphic draws from here to <see cref="EndClip"/>.</summary>
    public void BeginClip(Rect rect)
    {
        _canvas.Save();
        UseNodeSpace();
        _canvas.ClipRect(rect.Flip());
    }

    public void EndClip()
    {
        _canvas.Restore();
        _isUnmapped = false;
    }

    public void Fill(Rect rect, Color color)
    {
        UseNodeSpace();
        _canvas.DrawRect(rect.Flip(), Prepare(color, Color.White));
    }

    public void DrawBox(Rect rect, Style style, float alpha)
    {
        if (BoxShape.IsFlat(style))
        {
            Fill(rect, style.Fill[0] with { A = style.Fill[0].A * alpha });
            return;
        }

        // A box that is turned or in mid-animation borrows the picture of its resting size.
        var isCopied = TryPlaceOnPixels(rect, style, out var target);
        var unit = isCopied ? _toPixels.M11 : _viewport.Scale;
        var size = isCopied ? target.Size : new SKSizeI(Pixels(rect.Width * unit), Pixels(rect.Height * unit));
        var margin = Margin(style, unit);
        var key = BoxKey(style, size, margin);
        var kept = _rasters.Find(key, ref _graphic.KeptPicture)
            ?? (_graphic.KeptPicture = _rasters.Add(key, RenderBox(style, size, margin, unit)));
        var paint = Prepare(Color.White with { A = alpha }, Color.White);
        if (isCopied)
        {
            Copy(kept, target.Left - margin, target.Top - margin, paint);
            return;
        }

        // The picture, margin and all, stretched over the box with its margin.
        UseNodeSpace();
        var whole = rect.Grow(margin / unit).Flip();
        var (across, down) = (whole.Width / (size.Width + 2 * margin), whole.Height / (size.Height + 2 * margin));
        var part = SKRect.Create(whole.Left + kept.Inset.X * across, whole.Top + kept.Inset.Y * down,
            kept.Image.Width * across, kept.Image.Height * down);
        _canvas.DrawImage(kept.Image, part, Quick, paint);
    }

    /// <param name="unit">The length of one of the sprite's units in the node's space.</param>
    /// <param name="cut">The rectangle of the node's space to which the sprite is cut, if any.</param>
    public void DrawSprite(Sprite sprite, Rect rect, Color tint, float unit = 1, Rect? cut = null)
    {
        var paint = Prepare(Color.White with { A = tint.A }, tint);
        var isPlaced = TryPlaceOnPixels(rect, sprite, out var target);
        if (isPlaced && !_isKeeping)
        {
            var key = new RasterCache.Key(sprite, target.Width, target.Height);
            var kept = _rasters.Find(key, ref _graphic.KeptPicture)
                ?? (_graphic.KeptPicture = _rasters.Add(key, RenderSprite(sprite, target.Size, unit * _toPixels.M11)));
            Copy(kept, target.Left, target.Top, paint, cut);
            return;
        }

        if (cut is { } bounds)
            BeginClip(bounds);

        // Drawn into a picture that is kept, a part need not be kept by itself: it is drawn as its own would be copied.
        if (isPlaced)
        {
            SetMatrix(SKMatrix.Identity);
            SpriteShape.Draw(_canvas, sprite, SKRect.Create(target.Left, target.Top, target.Width, target.Height),
                unit * _toPixels.M11, Fine, paint);
        }
        else
        {
            UseNodeSpace();
            SpriteShape.Draw(_canvas, sprite, rect.Flip(), unit, Quick, paint);
        }

        if (cut is not null)
            EndClip();
    }

    /// <summary>
    /// Draws what a flattened subtree gathered. While it stands upright at a steady size, it is copied from the picture kept
    /// of its look, which is drawn first if there is none; while its size changes, the picture of its last steady size is
    /// stretched to it.
    /// </summary>
    public void DrawFlattened(Flattened flattened, Rect covered)
    {
        var content = flattened.Content.Items;
        var scale = new Vector2(_toPixels.M11, _toPixels.M22);
        var (last, steady) = flattened.PixelScale;
        if (_toPixels.M12 != 0 || _toPixels.M21 != 0 || scale.X == 0 || scale.Y == 0)
        {
            flattened.PixelScale = default;
            DrawGathered(content, _toPixels);
            return;
        }

        flattened.PixelScale = (scale, scale == last ? scale : steady);
        var isSteady = scale == last || last == default;
        WasHasty |= !isSteady;

        // A figure that faces the other way is its picture mirrored.
        var shown = isSteady ? scale : steady;
        shown.X = Math.Abs(shown.X);
        if (shown == default || Describe(flattened, shown) is not { } digest)
        {
            DrawGathered(content, _toPixels);
            return;
        }

        var area = PixelArea(covered, shown);
        if (Math.Max(area.Width, area.Height) >= LargestRaster)
        {
            DrawGathered(content, _toPixels);
            return;
        }

        var key = new RasterCache.Key(typeof(Flattened), area.Width, area.Height, Variant: digest);
        var kept = _rasters.Find(key, ref _graphic.KeptPicture)
            ?? (_graphic.KeptPicture = _rasters.Add(key, RenderGathered(content, shown, area)));
        var paint = Prepare(Color.White, Color.White);
        var stretch = scale / shown;
        if (stretch == Vector2.One)
        {
            // A figure is placed by its node's origin, whatever its parts were placed by while its picture was drawn.
            _placedBy = null;
            Copy(kept, SkiaConversions.Round(_toPixels.M31) + area.Left, SkiaConversions.Round(_toPixels.M32) + area.Top, paint);
            return;
        }

        var isMirrored = stretch == new Vector2(-1, 1);
        var origin = isMirrored ? new(SkiaConversions.Round(_toPixels.M31), SkiaConversions.Round(_toPixels.M32)) : _toPixels.Translation;
        SetMatrix(SKMatrix.CreateScaleTranslation(stretch.X, stretch.Y, origin.X, origin.Y));
        _canvas.DrawImage(kept.Image, area.Left + kept.Inset.X, area.Top + kept.Inset.Y,
            isMirrored ? SKSamplingOptions.Default : Quick, paint);
    }

    /// <summary>Draws glyphs whose places, right and down, <paramref name="toNode"/> maps; with a stroke, their outline.</summary>
    public void DrawGlyphs(SKTextBlob glyphs, in Matrix3x2 toNode, Color color, float stroke = 0)
    {
        SetMatrix((toNode * _toPixels).ToSkia());
        var paint = Prepare(color, Color.White);
        (paint.IsStroke, paint.StrokeWidth) = (stroke > 0, stroke);
        _canvas.DrawText(glyphs, 0, 0, paint);
        paint.IsStroke = false;
    }

    /// <summary>
    /// Starts what a graphic draws within <paramref name="bounds"/> of its node, to keep it as a picture at the size at
    /// which it is shown. Such a picture is copied while the graphic keeps its size and look, and turned with it while it
    /// is turned at that size, since outlined text and the like cost far more to draw each frame, above all at a new angle.
    /// False when the kept picture was copied, and there is nothing left to draw.
    /// </summary>
    /// <param name="look">Whatever besides <paramref name="source"/> decides the picture, such as the style and colour.</param>
    /// <param name="alpha">
    /// The fading of the whole; it comes back as the alpha that the graphic draws with, which is 1 into a kept picture.
    /// </param>
    public bool BeginPicture(Rect bounds, object source, object look, Color ink, ref float alpha)
    {
        if (!TryPlaceUpright(bounds, source, out var target, out var upright, out var turn))
            return true;

        var key = new RasterCache.Key(source, target.Width, target.Height, look, (ink with { A = 1 }).ToSkia());
        if (_rasters.Find(key, ref _graphic.KeptPicture) is { } kept)
        {
            Place(kept, target, turn, Prepare(Color.White with { A = alpha }, Color.White));
            return false;
        }

        var surface = SKSurface.Create(new SKImageInfo(target.Width, target.Height));
        _picture = new Picture(surface, key, target, turn, alpha, _canvas, _toPixels, _alpha, _emphasis);
        (_canvas, _alpha, _emphasis, alpha, _isUnmapped) = (_picture.Surface.Canvas, 1, Emphasis.None, 1, false);
        _toPixels = upright * Matrix3x2.CreateTranslation(-target.Left, -target.Top);
        return true;
    }

    /// <summary>Ends what <see cref="BeginPicture"/> started: a new picture is kept and copied.</summary>
    public void EndPicture()
    {
        if (_picture is not { } picture)
            return;

        _picture = null;
        (_canvas, _toPixels, _alpha, _emphasis) = (picture.Canvas, picture.ToPixels, picture.Alpha, picture.Emphasis);
        _isUnmapped = false;
        var kept = _graphic.KeptPicture = _rasters.Add(picture.Key, picture.Surface.Snapshot());
        picture.Surface.Dispose();
        Place(kept, picture.Target, picture.Turn, Prepare(Color.White with { A = picture.Fade }, Color.White));
    }

    public void Dispose()
    {
        TakeMade();
        _rasters.Dispose();
        _backdrop.Dispose();
        _filters.Dispose();
        _paint.Dispose();
        _recorder.Dispose();
    }

    private static int Pixels(float length) => Math.Clamp(SkiaConversions.Round(length), 1, LargestRaster);

    /// <summary>How far a box's picture reaches beyond it on each side, in whole pixels, for its shadow or outline.</summary>
    private static int Margin(Style style, float unit) => (int)MathF.Ceiling(BoxShape.Overhang(style) * unit);

    private static RasterCache.Key BoxKey(Style style, SKSizeI size, int margin) => new(style, size.Width, size.Height, Variant: margin);

    private static SKImage RenderBox(Style style, SKSizeI size, int margin, float unit)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size.Width + 2 * margin, size.Height + 2 * margin));
        surface.Canvas.Translate(margin, margin);
        surface.Canvas.Scale(unit);
        BoxShape.Draw(surface.Canvas, SKRect.Create(size.Width / unit, size.Height / unit), style);
        return surface.Snapshot();
    }

    /// <summary>The whole pixels, from the pixel of the node's origin, that a rectangle of its space covers at a scale.</summary>
    private static SKRectI PixelArea(Rect rect, Vector2 scale)
    {
        var (a, b) = (rect.Min * scale, rect.Max * scale);
        var (min, max) = (Vector2.Min(a, b), Vector2.Max(a, b));
        return SKRectI.Create((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y),
            (int)MathF.Ceiling(max.X) - (int)MathF.Floor(min.X), (int)MathF.Ceiling(max.Y) - (int)MathF.Floor(min.Y));
    }

    /// <summary>The digest of what a flattened subtree gathered at a pixel scale, worked out once for each gathering and scale.</summary>
    private static long? Describe(Flattened flattened, Vector2 scale)
    {
        if (flattened.Digest is { } kept && kept.Scale == scale)
            return kept.Value;

        long? digest = TryDescribe(flattened.Content.Items, scale, out var value) ? value : null;
        flattened.Digest = (scale, digest);
        return digest;
    }

    /// <summary>Sums up a gathered subtree as drawn at a pixel scale; false if any of its graphics can't be summed up.</summary>
    private static bool TryDescribe(ReadOnlySpan<DrawItem> content, Vector2 scale, out long digest)
    {
        var summary = new PictureDigest();
        summary.Add(scale.X);
        summary.Add(scale.Y);
        foreach (ref readonly var item in content)
        {
            if (!item.Graphic!.Describe(ref summary, item.Style))
            {
                digest = 0;
                return false;
            }

            summary.Add(item.State.Transform);
            summary.Add(item.State.Alpha);
            summary.Add((ulong)item.State.Emphasis);
        }

        digest = summary.Value;
        return true;
    }

    private SKImage RenderGathered(ReadOnlySpan<DrawItem> content, Vector2 scale, SKRectI area)
    {
        using var surface = SKSurface.Create(new SKImageInfo(area.Width, area.Height));
        var canvas = _canvas;
        (_canvas, _isKeeping, _isUnmapped) = (surface.Canvas, true, false);
        DrawGathered(content, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(-area.Left, -area.Top), alpha: 1);
        (_canvas, _isKeeping, _isUnmapped) = (canvas, false, false);
        return surface.Snapshot();
    }

    /// <summary>Draws a gathered subtree, whose items are placed in its node's space, with the node's fading unless given.</summary>
    private void DrawGathered(ReadOnlySpan<DrawItem> content, Matrix3x2 toPixels, float? alpha = null)
    {
        var outer = (_graphic, _toPixels, _alpha, _emphasis);
        var fade = alpha ?? _alpha;
        foreach (ref readonly var item in content)
        {
            if (item.State.Alpha <= 0)
                continue;
            var graphic = item.Graphic!;
            (_graphic, _toPixels, _alpha) = (graphic, item.State.Transform * toPixels, item.State.Alpha * fade);
            _emphasis = item.State.Emphasis == Emphasis.None && alpha is null ? outer._emphasis : item.State.Emphasis;
            graphic.Draw(this, item.Rect, item.Style);
        }

        (_graphic, _toPixels, _alpha, _emphasis) = outer;
    }

    /// <summary>The sprite at a size; the picture of an opaque one is opaque too, so that copying it needs no blending.</summary>
    private static SKImage RenderSprite(Sprite sprite, SKSizeI size, float unit)
    {
        var alpha = sprite.Image.AlphaType == SKAlphaType.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul;
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKImageInfo.PlatformColorType, alpha));
        SpriteShape.Draw(surface.Canvas, sprite, SKRect.Create(size), unit, Fine, null);
        sprite.Cache.Shown(sprite);
        return surface.Snapshot();
    }

    /// <summary>
    /// Finds the pixels that an upright rectangle covers, unless the graphic is being resized: shown at another scale than in
    /// the frame before, or with the same content at another size. New content, such as a label's new text or a flipbook's
    /// next frame, may well have a size of its own.
    /// </summary>
    /// <param name="content">What decides the picture besides the size.</param>
    private bool TryPlaceOnPixels(Rect rect, object content, out SKRectI target)
    {
        if (_canvas == _frameCanvas)
            _placedBy = rect;
        return TryPlaceOnPixels(rect, _toPixels, content, out target);
    }

    /// <inheritdoc cref="TryPlaceOnPixels(Rect, object, out SKRectI)"/>
    /// <param name="toPixels">The mapping from the node's space in place of the frame's own.</param>
    private bool TryPlaceOnPixels(Rect rect, in Matrix3x2 toPixels, object content, out SKRectI target)
    {
        target = default;
        if (toPixels is not { M12: 0, M21: 0, M11: > 0, M22: < 0 })
            return false;

        var pixels = rect.Transform(toPixels);
        var size = new SKSizeI(Pixels(pixels.Width), Pixels(pixels.Height));
        var drawn = new Graphic.Drawn(content, size, new(toPixels.M11, toPixels.M22));
        var last = _graphic.LastDrawn;
        var isSteady = _isKeeping || last.Content is null
            || IsSameScale(last.Scale, drawn.Scale) && (last.Size == size || last.Content != content);
        _graphic.LastDrawn = drawn;
        WasHasty |= !isSteady;
        target = SKRectI.Create(SkiaConversions.Round(pixels.Min.X), SkiaConversions.Round(pixels.Min.Y), size.Width, size.Height);
        return isSteady && Math.Max(size.Width, size.Height) < LargestRaster;
    }

    /// <summary>
    /// Finds the pixels that a rectangle covers as drawn upright at the scale at which it is shown, unless the graphic is being
    /// resized, and the mapping that draws it on the screen. Upright, that is the frame's own mapping and the
    /// pixels are the screen's; turned, the pixels are placed from the node's origin and <paramref name="turn"/> takes them
    /// to the screen.
    /// </summary>
    private bool TryPlaceUpright(Rect rect, object content, out SKRectI target, out Matrix3x2 upright, out SKMatrix? turn)
    {
        (upright, turn) = (_toPixels, null);
        if (!IsTurnedAtOneScale(_toPixels, out var scale))
            return TryPlaceOnPixels(rect, content, out target);

        var uprightScale = Matrix3x2.CreateScale(scale, -scale);
        if (!TryPlaceOnPixels(rect, uprightScale, content, out target))
            return false;

        // From the picture's pixels back to the node's space, and on as the node is shown.
        Matrix3x2.Invert(uprightScale, out var toNode);
        (upright, turn) = (uprightScale, (Matrix3x2.CreateTranslation(target.Left, target.Top) * toNode * _toPixels).ToSkia());
        return true;
    }

    /// <summary>Whether two scales differ by no more than the rounding of a turned mapping's.</summary>
    private static bool IsSameScale(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= ScaleRounding * a.Length();

    /// <summary>
    /// Whether a mapping from a node's space, whose y axis points up, turns it at one scale on both axes without mirroring;
    /// upright mappings are not counted.
    /// </summary>
    private static bool IsTurnedAtOneScale(in Matrix3x2 toPixels, out float scale)
    {
        scale = MathF.Sqrt(toPixels.M11 * toPixels.M11 + toPixels.M12 * toPixels.M12);
        var tolerance = scale * ScaleRounding;
        return (toPixels.M12 != 0 || toPixels.M21 != 0) && scale > 0
            && MathF.Abs(toPixels.M11 + toPixels.M22) <= tolerance && MathF.Abs(toPixels.M12 - toPixels.M21) <= tolerance;
    }

    /// <summary>Copies a kept picture onto its pixels, or turns it there.</summary>
    private void Place(KeptPictures<RasterCache.Key>.Entry kept, SKRectI target, SKMatrix? turn, SKPaint paint)
    {
        if (turn is not { } matrix)
        {
            Copy(kept, target.Left, target.Top, paint);
            return;
        }

        SetMatrix(matrix);
        _canvas.DrawImage(kept.Image, kept.Inset.X, kept.Inset.Y, Quick, paint);
    }

    /// <summary>Copies a kept picture onto whole pixels, from its top left corner.</summary>
    /// <param name="cut">
    /// The rectangle of the node's space to which the copy is cut, as a clip would cut it on whole pixels: copying only the
    /// part that shows spares setting and lifting a clip, as a bar that is full in part would need in every frame.
    /// </param>
    private void Copy(KeptPictures<RasterCache.Key>.Entry kept, int left, int top, SKPaint paint, Rect? cut = null)
    {
        if (!_isUnmapped)
            _canvas.ResetMatrix();
        _isUnmapped = true;
        // Most copies are plain, which then need no paint to be recorded with them and played back.
        var isPlain = _paintColor == SKColors.White && _paintFilter is null;
        var (x, y) = (left + kept.Inset.X, top + kept.Inset.Y);
        if (cut is not { } bounds)
            _canvas.DrawImage(kept.Image, x, y, SKSamplingOptions.Default, isPlain ? null : paint);
        else
        {
            var shown = SKRectI.Intersect(bounds.Transform(_toPixels).Snap(), SKRectI.Create(x, y, kept.Image.Width, kept.Image.Height));
            if (!shown.IsEmpty)
                _canvas.DrawImage(kept.Image, SKRect.Create(shown.Left - x, shown.Top - y, shown.Width, shown.Height), shown,
                    SKSamplingOptions.Default, isPlain ? null : paint);
        }

        _drawn++;
        _copied = _canvas == _frameCanvas && _graphic.KeptPicture == kept ? (kept, left, top, cut) : null;
    }

    private void UseNodeSpace() => SetMatrix((FlipY * _toPixels).ToSkia());

    /// <summary>Sets the canvas's mapping, as every drawing does but a copy onto whole pixels.</summary>
    private void SetMatrix(SKMatrix matrix)
    {
        _canvas.SetMatrix(matrix);
        _isUnmapped = false;
        _drawn++;
    }

    private SKPaint Prepare(Color color, Color tint) => Prepare((color with { A = color.A * _alpha }).ToSkia(), tint);

    private SKPaint Prepare(SKColor ink, Color tint)
    {
        if (ink != _paintColor)
            (_paint.Color, _paintColor) = (ink, ink);
        // Most graphics are drawn with the tint and look of the one before, whose filter is then the paint's already.
        if (tint == _tint && _emphasis == _paintEmphasis)
            return _paint;

        var filter = _filters.For(tint, _emphasis);
        if (filter != _paintFilter)
            (_paint.ColorFilter, _paintFilter) = (filter, filter);
        (_tint, _paintEmphasis) = (tint, _emphasis);
        return _paint;
    }

    /// <summary>A picture being drawn, and what the painter goes back to when it is done.</summary>
    private sealed record Picture(
        SKSurface Surface,
        RasterCache.Key Key,
        SKRectI Target,
        SKMatrix? Turn,
        float Fade,
        SKCanvas Canvas,
        Matrix3x2 ToPixels,
        float Alpha,
        Emphasis Emphasis);
}
