using SkiaSharp;

namespace Brondale.Engine.Assets;

/// <summary>A picture with the size at which it is meant to be shown. It usually has more pixels than design units.</summary>
public sealed class Sprite : Asset
{
    private readonly Lazy<SKImage> _image;

    /// <summary>A sprite of a PNG or WebP file, which is decoded when it is first drawn.</summary>
    public Sprite(string name, ReadOnlyMemory<byte> encoded, Vector2 size) : base(name)
    {
        Encoded = encoded;
        Size = size;
        _image = new(Decode);
    }

    /// <summary>A sprite of a picture in memory; without a size, one pixel is one design unit.</summary>
    public Sprite(string name, SKImage image, Vector2? size = null) : base(name)
    {
        Size = size ?? new(image.Width, image.Height);
        _image = new(image);
    }

    /// <summary>In design units, of which 100 make a world unit.</summary>
    public Vector2 Size { get; }

    /// <summary>In shares of the size, from the bottom left.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f);

    /// <summary>The nine-slice borders (left, top, right, bottom) in design units; zero when it stretches as a whole.</summary>
    public Vector4 Slice { get; init; }

    public SKImage Image => _image.Value;

    /// <summary>The pixels of <see cref="Image"/> that show the sprite.</summary>
    public SKRect Source => SKRect.Create(Image.Width, Image.Height);

    internal ReadOnlyMemory<byte> Encoded { get; }

    private SKImage Decode()
    {
        using var image = SKImage.FromEncodedData(Encoded.Span);
        return image?.ToRasterImage(ensurePixelData: true)
            ?? throw new InvalidDataException($"The picture of sprite \"{Name}\" is damaged.");
    }
}
