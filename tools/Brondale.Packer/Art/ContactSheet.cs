/*
 * Lays each group out as a heading with rows of sprites below it, every sprite over its own name.
 * Drawing goes into a recording first, because the size of the sheet is known only when the last
 * sprite has its place. The running extents, right and bottom, serve both to place the next row
 * and, at the end, to size the surface on which the recording is played back.
 */
using Brondale.Engine.Assets;
using SkiaSharp;

namespace Brondale.Packer.Art;

/// <summary>Lays sprites out in labelled rows under the names of their atlases, for a person to look over.</summary>
public static class ContactSheet
{
    private const float UsualWidth = 1600;
    private const float Gap = 10;
    private const float LineHeight = 20;
    private const float TextSize = 13;

    private static readonly SKColor Panel = new(0xff2a221a);
    private static readonly SKColor Cell = new(0xff1a1511);
    private static readonly SKColor Heading = new(0xfff7dd94);
    private static readonly SKColor Label = new(0xffb8ab92);

    /// <summary>The sheet as a PNG, with <paramref name="zoom"/> pixels to a design unit.</summary>
    public static byte[] Draw(IEnumerable<IGrouping<string, Sprite>> groups, float zoom)
    {
        // Asks for a font that has this Chinese character, so that names in Chinese can be drawn,
        // and falls back to the default one.
        using var typeface = SKFontManager.Default.MatchCharacter(null, ["zh-CN"], '图');
        using var font = new SKFont(typeface ?? SKTypeface.Default, TextSize);
        using var paint = new SKPaint();
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(SKRect.Create(short.MaxValue, int.MaxValue));
        var (right, bottom) = (0f, 0f);
        foreach (var group in groups)
        {
            Write(group.Key, Gap, bottom + Gap, Heading);
            var (x, y) = (Gap, bottom + Gap + LineHeight);
            foreach (var sprite in group)
            {
                var size = sprite.Size * zoom;
                var width = MathF.Ceiling(Math.Max(size.X, font.MeasureText(sprite.Name)));
                // The first sprite of a row stays where it is however wide, so the sheet can
                // outgrow UsualWidth. At x = 1200, a width of 500 would reach 1700, so the sprite
                // moves to x = 10 below the lowest label so far.
                if (x > Gap && x + width > UsualWidth)
                    (x, y) = (Gap, bottom);
                var area = SKRect.Create(x, y, size.X, size.Y);
                paint.Color = Cell;
                canvas.DrawRect(area, paint);
                canvas.DrawImage(sprite.Image, area, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                Write(sprite.Name, x, area.Bottom, Label);
                x += width + Gap;
                (right, bottom) = (Math.Max(right, x), Math.Max(bottom, MathF.Ceiling(area.Bottom) + LineHeight + Gap));
            }
        }

        using var picture = recorder.EndRecording();
        using var surface = SKSurface.Create(new SKImageInfo((int)right, (int)bottom));
        surface.Canvas.Clear(Panel);
        surface.Canvas.DrawPicture(picture);
        using var image = surface.Snapshot();
        using var png = image.Encode();
        return png.ToArray();

        void Write(string text, float left, float top, SKColor colour)
        {
            paint.Color = colour;
            canvas.DrawText(text, left, top + TextSize + 2, SKTextAlign.Left, font, paint);
            // A heading can be wider than its sprites, so text widens the sheet too.
            right = Math.Max(right, left + font.MeasureText(text) + Gap);
        }
    }
}
