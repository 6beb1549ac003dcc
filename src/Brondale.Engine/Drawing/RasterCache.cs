using Brondale.Engine.Assets;
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>
/// Keeps sprites, boxes and texts rendered at the very size at which they are shown. Copying such a picture is several times
/// faster than scaling or shading it each frame, and it can afford a better filter.
/// </summary>
internal sealed class RasterCache : IDisposable
{
    /// <summary>What may be kept however small the window.</summary>
    private const long LeastBudget = 24 << 20;

    /// <summary>
    /// How many screens' worth of pictures are kept, since their size grows with the window's. A crowded battle field's
    /// figures, six looks in every pose that they take, come to about five and a half screens; with the frames of its effects
    /// and its texts, eighteen screens keep nearly all that it shows again, and fifteen already draw much of it anew.
    /// </summary>
    private const long ScreenfulsKept = 18;

    private const int BytesPerPixel = 4;

    /// <summary>How much of a picture its pixels that are not blank may cover and still be kept apart.</summary>
    private const double UntrimmedShare = 0.9;

    private readonly KeptPictures<Key> _kept = new(LeastBudget);

    /// <summary>Lets go of every picture, which were drawn for another scale, and sizes the budget to the new window.</summary>
    public void FitTo(Viewport viewport)
    {
        _kept.Clear();
        _kept.Budget = Math.Max(LeastBudget, ScreenfulsKept * BytesPerPixel * viewport.PixelWidth * viewport.PixelHeight);
    }

    /// <inheritdoc cref="KeptPictures{TKey}.Bytes"/>
    public long Bytes => _kept.Bytes;

    /// <summary>Whether a picture is kept under the key, without counting it as used.</summary>
    public bool Holds(Key key) => _kept.Holds(key);

    /// <summary>
    /// The picture kept under the key, trying first the one that the caller found last, which it passes back in
    /// <paramref name="last"/>; it then counts as used in the current frame. Null if there is none.
    /// </summary>
    public KeptPictures<Key>.Entry? Find(Key key, ref KeptPictures<Key>.Entry? last) =>
        _kept.Find(key, ref last) is null ? null : last;

    /// <summary>Whether the picture of an entry found before is still kept, which then counts as used in the current frame.</summary>
    public bool Uses(KeptPictures<Key>.Entry entry) => _kept.Find(entry) is not null;

    /// <summary>
    /// Keeps a picture drawn in the current frame, and hands back its entry. Only the part of it that is not blank is kept:
    /// an effect's glow or a text's line fills its picture only in part, and every copy of it then spares the rest.
    /// </summary>
    public KeptPictures<Key>.Entry Add(Key key, SKImage picture)
    {
        using var pixels = picture.AlphaType == SKAlphaType.Opaque || picture.ColorType != SKImageInfo.PlatformColorType
            ? null
            : picture.PeekPixels();
        if (pixels is null || Inked(pixels) is not { } inked)
            return _kept.Keep(key, picture, default);

        using (picture)
        {
            var image = SKImage.FromPixelCopy(
                pixels.Info.WithSize(inked.Size), pixels.GetPixels(inked.Left, inked.Top), pixels.RowBytes);
            return _kept.Keep(key, image, inked.Location);
        }
    }

    /// <summary>
    /// The pixels of a picture that are not blank, if they leave out enough of it to be worth a picture of their own; a blank
    /// pixel of premultiplied colour is zero in every channel.
    /// </summary>
    private static SKRectI? Inked(SKPixmap pixels)
    {
        var (width, height) = (pixels.Width, pixels.Height);
        var (top, bottom, left, right) = (-1, -1, width, 0);
        var all = pixels.GetPixelSpan<uint>();
        for (var y = 0; y < height; y++)
        {
            var row = all.Slice(y * pixels.RowBytes / sizeof(uint), width);
            var first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;
            (top, bottom) = (top < 0 ? y : top, y);
            (left, right) = (Math.Min(left, first), Math.Max(right, row.LastIndexOfAnyExcept(0u) + 1));
        }

        // A blank pixel is kept all round, so that a picture drawn filtered, turned or stretched, still fades out at its edge.
        var inked = SKRectI.Intersect(SKRectI.Create(left - 1, top - 1, right - left + 2, bottom - top + 3), SKRectI.Create(width, height));
        return top >= 0 && (long)inked.Width * inked.Height <= UntrimmedShare * width * height ? inked : null;
    }

    /// <inheritdoc cref="KeptPictures{TKey}.EndFrame"/>
    public void EndFrame() => _kept.EndFrame();

    public void Dispose() => _kept.Clear();

    /// <param name="Look">What else decides the picture, when its source alone does not.</param>
    /// <param name="Variant">A digest of what decides the picture, for a source that draws many.</param>
    internal readonly record struct Key(
        object Source, int Width, int Height, object? Look = null, SKColor Ink = default, long Variant = 0);
}
