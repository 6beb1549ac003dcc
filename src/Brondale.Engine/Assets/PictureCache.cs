using SkiaSharp;

namespace Brondale.Engine.Assets;

/// <summary>
/// Keeps the decoded pictures of sprites within a budget of bytes. Over it, the picture drawn least recently goes first, but
/// never one drawn in the current frame; a sprite whose picture went decodes it again when it is next drawn. A sprite whose
/// picture is kept at the size at which it is shown needs its own only to draw that again, so it goes before any other.
/// </summary>
/// <remarks>
/// A picture that <see cref="Get"/> gives may be disposed once its frame has ended: use it within the frame, and don't keep
/// it. Frames are those of the thread that draws; any thread may get pictures.
/// </remarks>
public sealed class PictureCache(long budgetBytes)
{
    /// <summary>
    /// Enough for what a battle draws scaled or turned in each frame, and for drawing again at their shown size the pictures of
    /// a crowd's new poses and effects. A picture larger than all of it, such as a whole backdrop's, goes when its frame ends.
    /// </summary>
    public const long SharedBudgetBytes = 12 << 20;

    /// <summary>
    /// What Skia may keep besides, chiefly the mip levels of pictures scaled down with care: only the first rendering at a
    /// shown size needs them, and they go with their picture.
    /// </summary>
    private const long SkiaResourceBudgetBytes = 4 << 20;

    private readonly KeptPictures<Sprite> _kept = new(budgetBytes);
    private readonly Lock _lock = new();

    static PictureCache() => SKGraphics.SetResourceCacheTotalByteLimit(SkiaResourceBudgetBytes);

    /// <summary>The cache of every sprite that names no other.</summary>
    public static PictureCache Shared { get; } = new(SharedBudgetBytes);

    /// <summary>What the decoded pictures take now; over the budget only while the current frame needs them all.</summary>
    public long Bytes
    {
        get
        {
            lock (_lock)
                return _kept.Bytes;
        }
    }

    public int Count
    {
        get
        {
            lock (_lock)
                return _kept.Count;
        }
    }

    /// <summary>Whether the sprite's picture is decoded now, without decoding it.</summary>
    public bool Holds(Sprite sprite)
    {
        lock (_lock)
            return _kept.Holds(sprite);
    }

    /// <summary>The sprite's picture, decoded now unless it is kept; it counts as drawn in the current frame.</summary>
    /// <exception cref="InvalidDataException">The sprite's file is damaged.</exception>
    /// <exception cref="IOException">The package file of the sprite cannot be read.</exception>
    public SKImage Get(Sprite sprite)
    {
        lock (_lock)
        {
            if (_kept.Find(sprite) is { } image)
                return image;

            image = _kept.Add(sprite, sprite.Decode());
            _kept.Trim();
            return image;
        }
    }

    /// <summary>
    /// Decodes the pictures of sprites of files, all needed in the current frame, side by side on the processor's cores, and
    /// keeps them as <see cref="Get"/> would: a page shown for the first time has a score of them, each a millisecond or more.
    /// A picture that cannot be decoded is left for <see cref="Get"/>, which tells why when the sprite is drawn.
    /// </summary>
    /// <remarks>Returns once all are done; the calling thread decodes too.</remarks>
    internal static void DecodeAll(IReadOnlyList<Sprite> sprites) => Parallel.For(0, sprites.Count, index =>
    {
        var sprite = sprites[index];
        if (sprite.IsDecoded)
            return;

        SKImage decoded;
        try
        {
            decoded = sprite.Decode();
        }
        catch (Exception)
        {
            // The drawing decodes it again, and reports the fault where it always has.
            return;
        }

        sprite.Cache.Keep(sprite, decoded);
    });

    /// <summary>
    /// Tells that the sprite's picture is kept at the size at which it is shown, so that its own is needed only to draw that
    /// again: it goes before those drawn from each frame.
    /// </summary>
    public void Shown(Sprite sprite)
    {
        lock (_lock)
            _kept.MarkFleeting(sprite);
    }

    /// <summary>Keeps a picture decoded elsewhere, unless another thread has kept one meanwhile.</summary>
    private void Keep(Sprite sprite, SKImage decoded)
    {
        lock (_lock)
        {
            if (_kept.Holds(sprite))
            {
                decoded.Dispose();
                return;
            }

            _kept.Add(sprite, decoded);
            _kept.Trim();
        }
    }

    /// <summary>Ends the current frame, after which its pictures may go too. The painter calls it for the shared cache.</summary>
    public void EndFrame()
    {
        lock (_lock)
            _kept.EndFrame();
    }
}
