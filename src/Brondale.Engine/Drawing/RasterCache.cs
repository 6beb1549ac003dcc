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

    /// <inheritdoc cref="KeptPictures{TKey}.Find(TKey)"/>
    public SKImage? Find(Key key) => _kept.Find(key);

    /// <inheritdoc cref="KeptPictures{TKey}.Find(TKey, ref KeptPictures{TKey}.Entry)"/>
    public SKImage? Find(Key key, ref KeptPictures<Key>.Entry? last) => _kept.Find(key, ref last);

    /// <inheritdoc cref="KeptPictures{TKey}.Find(KeptPictures{TKey}.Entry)"/>
    public SKImage? Find(KeptPictures<Key>.Entry entry) => _kept.Find(entry);

    /// <inheritdoc cref="KeptPictures{TKey}.Add"/>
    public SKImage Add(Key key, SKImage image) => _kept.Add(key, image);

    /// <inheritdoc cref="KeptPictures{TKey}.EndFrame"/>
    public void EndFrame() => _kept.EndFrame();

    public void Dispose() => _kept.Clear();

    /// <param name="Look">What else decides the picture, when its source alone does not.</param>
    /// <param name="Variant">A digest of what decides the picture, for a source that draws many.</param>
    internal readonly record struct Key(
        object Source, int Width, int Height, object? Look = null, SKColor Ink = default, long Variant = 0);
}
