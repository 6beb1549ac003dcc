/*
 * Paints the background of a frame: one plain colour where the design area fills the window,
 * otherwise a wall with a shadowed, bronze-edged opening for that area. The wall is costly to
 * draw, so Render paints it once into an image that Draw keeps and repeats until the window's
 * pixel size changes. This object owns that image, and Dispose frees it.
 */
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>What lies behind the scene. Beside the design area, that is a dark wall with a lattice.</summary>
internal sealed class Backdrop : IDisposable
{
    // In UI units, so that the wall grows with the scene.
    private const float LatticePitch = 72;
    private const float StudRadius = 3;
    private const float ShadowBlur = 36;
    private const float EdgeWidth = 2;

    private static readonly SKColor Ground = new(0x0b, 0x09, 0x07);
    private static readonly SKColor Wall = new(0x2a, 0x22, 0x1a);
    private static readonly SKColor Bronze = new(0x7a, 0x64, 0x40);

    private SKImage? _wall;

    public void Draw(SKCanvas canvas, Viewport viewport)
    {
        var area = View.Screen.Transform(viewport.ScreenToPixels).Snap();
        // A difference of up to one pixel is put down to rounding the area to whole pixels; no
        // wall is drawn for so thin a strip.
        if (viewport.PixelWidth - area.Width <= 1 && viewport.PixelHeight - area.Height <= 1)
        {
            canvas.Clear(Ground);
            return;
        }

        if (_wall is null || (_wall.Width, _wall.Height) != (viewport.PixelWidth, viewport.PixelHeight))
        {
            // Frees the outgrown image before its field is overwritten. Dispose also clears the
            // field, so drawing after it just renders anew.
            Dispose();
            _wall = Render(viewport, area);
        }

        canvas.DrawImage(_wall, 0, 0, SKSamplingOptions.Default);
    }

    public void Dispose()
    {
        _wall?.Dispose();
        _wall = null;
    }

    private static SKImage Render(Viewport viewport, SKRect area)
    {
        var info = new SKImageInfo(viewport.PixelWidth, viewport.PixelHeight, SKImageInfo.PlatformColorType, SKAlphaType.Opaque);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(Wall);
        // From here the origin is the middle of the design area and lengths are UI units, which
        // the lattice, the gradient and the frame below rely on.
        canvas.Translate(area.MidX, area.MidY);
        canvas.Scale(viewport.Scale);
        // Half the image's diagonal in UI units, so a circle of this radius around the middle
        // reaches the corners.
        var reach = new Vector2(info.Width, info.Height).Length() / 2 / viewport.Scale;
        DrawLattice(canvas, reach);

        using var dusk = SKShader.CreateRadialGradient(
            default, reach, [Ground.WithAlpha(0), Ground.WithAlpha(0xf0)], [0.25f, 1], SKShaderTileMode.Clamp);
        using var shade = new SKPaint { Shader = dusk, IsDither = true };
        canvas.DrawPaint(shade);

        // Larger than the design area by the edge on each side. It is drawn first as a blurred
        // shadow, then sharp in bronze; the ground painted over it leaves only the edge showing.
        var frame = SKRect.Inflate(default, View.Screen.Width / 2 + EdgeWidth, View.Screen.Height / 2 + EdgeWidth);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ShadowBlur);
        using var paint = new SKPaint { Color = SKColors.Black, MaskFilter = blur };
        canvas.DrawRect(frame, paint);
        (paint.Color, paint.MaskFilter) = (Bronze, null);
        canvas.DrawRect(frame, paint);

        // Back to pixels, since the area is already snapped to them and scaling could blur its
        // border.
        canvas.ResetMatrix();
        paint.Color = Ground;
        canvas.DrawRect(area, paint);
        return surface.Snapshot();
    }

    private static void DrawLattice(SKCanvas canvas, float reach)
    {
        using var paint = new SKPaint { Color = Bronze.WithAlpha(0x28), StrokeWidth = 1.5f, IsAntialias = true };
        // Lines further out than the reach would miss the image. At 1920 by 1080 and scale 1 the
        // reach is about 1101, which gives 15 lines on either side of the middle one, and 31 by 31
        // studs.
        var lines = (int)(reach / LatticePitch);
        canvas.Save();
        canvas.RotateDegrees(45);
        for (var i = -lines; i <= lines; i++)
        {
            canvas.DrawLine(i * LatticePitch, -reach, i * LatticePitch, reach, paint);
            canvas.DrawLine(-reach, i * LatticePitch, reach, i * LatticePitch, paint);
            for (var j = -lines; j <= lines; j++)
                canvas.DrawCircle(i * LatticePitch, j * LatticePitch, StudRadius, paint);
        }

        canvas.Restore();
    }
}
