using Brondale.Engine.Assets;
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>Draws a sprite into a rectangle: stretched whole, or with its nine-slice borders kept. Here y points down.</summary>
internal static class SpriteShape
{
    /// <param name="unit">The length of one of the sprite's units in the canvas's space.</param>
    public static void Draw(SKCanvas canvas, Sprite sprite, SKRect target, float unit, SKSamplingOptions sampling, SKPaint? paint)
    {
        var (image, source) = (sprite.Image, sprite.Source);
        if (sprite.Slice == Vector4.Zero)
        {
            canvas.DrawImage(image, source, target, sampling, paint);
            return;
        }

        var pixels = sprite.Slice * (source.Width / sprite.Size.X);
        var borders = sprite.Slice * unit;
        var (fromX, toX) = (Cuts(source.Left, source.Right, pixels.X, pixels.Z), Cuts(target.Left, target.Right, borders.X, borders.Z));
        var (fromY, toY) = (Cuts(source.Top, source.Bottom, pixels.Y, pixels.W), Cuts(target.Top, target.Bottom, borders.Y, borders.W));
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                canvas.DrawImage(
                    image,
                    new SKRect(fromX[column], fromY[row], fromX[column + 1], fromY[row + 1]),
                    new SKRect(toX[column], toY[row], toX[column + 1], toY[row + 1]),
                    sampling,
                    paint);
            }
        }
    }

    /// <summary>The four edges of three slices; borders that do not fit shrink in proportion.</summary>
    private static Vector4 Cuts(float start, float end, float before, float after)
    {
        var share = before + after > end - start ? (end - start) / (before + after) : 1;
        return new(start, start + before * share, end - after * share, end);
    }
}
