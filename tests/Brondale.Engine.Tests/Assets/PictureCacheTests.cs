/*
 * Checks which decoded pictures a PictureCache lets go when they outgrow its budget, and when.
 * Reading a sprite's Image decodes the picture into the cache and marks it as used in the current
 * frame, and EndFrame closes that frame, so the order of Draw and EndFrame calls decides what is
 * evicted. Each test has a cache of its own, through the field that new sprites are given.
 */
using System.Numerics;
using Brondale.Engine.Assets;
using SkiaSharp;

namespace Brondale.Engine.Tests.Assets;

public sealed class PictureCacheTests
{
    private const int Side = 10;
    /// <summary>
    /// Four bytes a pixel make 400 bytes a picture and a budget of 1000.
    /// </summary>
    private const long PictureBytes = Side * Side * 4;

    // Room for two pictures and a half.
    private readonly PictureCache _cache = new(PictureBytes * 5 / 2);

    [Fact]
    public void Over_the_budget_the_picture_drawn_least_recently_goes_first()
    {
        var (a, b, c) = (Sprite(SKColors.Red), Sprite(SKColors.Green), Sprite(SKColors.Blue));
        Draw(a, b);
        _cache.EndFrame();
        Draw(a);
        _cache.EndFrame();
        // The third picture brings the total to 1200, so b, last drawn two frames ago, goes at
        // once and 800 bytes remain.
        Draw(c);

        Assert.Equal([true, false, true], [_cache.Holds(a), _cache.Holds(b), _cache.Holds(c)]);
        Assert.Equal(2 * PictureBytes, _cache.Bytes);
    }

    [Fact]
    public void The_pictures_of_the_current_frame_stay_over_the_budget_until_it_ends()
    {
        var sprites = new[] { SKColors.Red, SKColors.Green, SKColors.Blue }.Select(Sprite).ToArray();
        var pictures = sprites.Select(sprite => sprite.Image).ToArray();

        Assert.Equal(3 * PictureBytes, _cache.Bytes);
        Assert.All(pictures, picture => Assert.NotEqual(IntPtr.Zero, picture.Handle));

        _cache.EndFrame();
        Assert.Equal([false, true, true], sprites.Select(_cache.Holds));
        // An evicted picture is disposed, which sets its native handle to zero.
        Assert.Equal(IntPtr.Zero, pictures[0].Handle);
    }

    [Fact]
    public void A_sprite_whose_picture_went_decodes_it_again_with_the_same_pixels()
    {
        var (a, b, c) = (Sprite(SKColors.Red), Sprite(SKColors.Green), Sprite(SKColors.Blue));
        var before = Pixels(a);
        _cache.EndFrame();
        Draw(b, c);
        Assert.False(_cache.Holds(a));

        Assert.Equal(before, Pixels(a));
        Assert.Equal(SKRect.Create(Side, Side), a.Source);
        // All three were read since the last EndFrame, so they stay although they take 1200 bytes.
        Assert.Equal(3, _cache.Count);
    }

    [Fact]
    public void Sprites_of_pictures_in_memory_keep_them_outside_any_cache()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Side, Side));
        var sprite = new Sprite("plain", surface.Snapshot()) { Cache = _cache };

        Assert.Same(sprite.Image, sprite.Image);
        Assert.Equal(0, _cache.Count);
    }

    private static SKColor[] Pixels(Sprite sprite)
    {
        using var bitmap = new SKBitmap(Side, Side);
        using (var canvas = new SKCanvas(bitmap))
            canvas.DrawImage(sprite.Image, 0, 0, SKSamplingOptions.Default);
        return bitmap.Pixels;
    }

    private static void Draw(params Sprite[] sprites)
    {
        // Reading Image is the use that counts; the width check only confirms that a picture came.
        foreach (var sprite in sprites)
            Assert.Equal(Side, sprite.Image.Width);
    }

    /// <summary>A sprite of a PNG file with a stripe of its own colour on white.</summary>
    private Sprite Sprite(SKColor color)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Side, Side));
        surface.Canvas.Clear(SKColors.White);
        using var paint = new SKPaint { Color = color };
        surface.Canvas.DrawRect(2, 0, 3, Side, paint);
        using var picture = surface.Snapshot();
        using var file = picture.Encode(SKEncodedImageFormat.Png, 100);
        return new Sprite($"{color}", file.ToArray(), new Vector2(Side)) { Cache = _cache };
    }
}
