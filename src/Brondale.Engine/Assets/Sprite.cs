using SkiaSharp;

namespace Brondale.Engine.Assets;

/// <summary>A picture with the size at which it is meant to be shown. It usually has more pixels than design units.</summary>
public sealed class Sprite : Asset
{
    private readonly SKImage? _image;
    private SKSizeI _pixels;

    /// <summary>A sprite of a PNG or WebP file, which is decoded when it is drawn and kept by <see cref="Cache"/>.</summary>
    public Sprite(string name, ReadOnlyMemory<byte> encoded, Vector2 size) : this(name, new EncodedPicture(encoded), size)
    {
    }

    internal Sprite(string name, EncodedPicture encoded, Vector2 size) : base(name)
    {
        Encoded = encoded;
        Size = size;
    }

    /// <summary>A sprite of a picture in memory, which it keeps; without a size, one pixel is one design unit.</summary>
    public Sprite(string name, SKImage image, Vector2? size = null) : base(name)
    {
        Size = size ?? new(image.Width, image.Height);
        _image = image;
        _pixels = new(image.Width, image.Height);
        IsKnownOpaque = image.AlphaType == SKAlphaType.Opaque;
    }

    /// <summary>In design units, of which 100 make a world unit.</summary>
    public Vector2 Size { get; }

    /// <summary>In shares of the size, from the bottom left.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f);

    /// <summary>The nine-slice borders (left, top, right, bottom) in design units; zero when it stretches as a whole.</summary>
    public Vector4 Slice { get; init; }

    /// <summary>What keeps the decoded picture of a sprite of a file.</summary>
    public PictureCache Cache { get; init; } = PictureCache.Shared;

    /// <summary>The picture, to be used within the current frame and not kept: see <see cref="PictureCache"/>.</summary>
    public SKImage Image => _image ?? Cache.Get(this);

    /// <summary>The pixels of <see cref="Image"/> that show the sprite.</summary>
    public SKRect Source => SKRect.Create(PixelSize.Width, PixelSize.Height);

    internal EncodedPicture Encoded { get; }

    /// <summary>Whether <see cref="Image"/> is at hand without decoding.</summary>
    internal bool IsDecoded => _image is not null || Cache.Holds(this);

    /// <summary>Whether the picture has no transparent pixel, as far as is known: not before it has first been decoded.</summary>
    internal bool IsKnownOpaque { get; private set; }

    /// <summary>Known once the picture has been decoded.</summary>
    private SKSizeI PixelSize => _pixels.IsEmpty ? new(Image.Width, Image.Height) : _pixels;

    internal SKImage Decode()
    {
        using var encoded = Encoded.ToData();
        using var image = SKImage.FromEncodedData(encoded);
        var decoded = image?.ToRasterImage(ensurePixelData: true)
            ?? throw new InvalidDataException($"The picture of sprite \"{Name}\" is damaged.");
        _pixels = new(decoded.Width, decoded.Height);
        IsKnownOpaque = decoded.AlphaType == SKAlphaType.Opaque;
        return decoded;
    }
}
