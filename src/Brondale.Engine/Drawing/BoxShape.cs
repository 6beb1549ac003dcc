/*
 * Paints a box in layers from back to front: shadow, fill, border, inlay and corner studs. Draw
 * passes one paint through all of them, so each step must clear the filter or shader it set before
 * the next one draws. DrawRounded gives the first four their common outline at different insets.
 * Overhang and IsFlat restate what Draw paints, so a new layer or a changed size has to be
 * reflected in them too.
 */
using SkiaSharp;

namespace Brondale.Engine.Drawing;

/// <summary>Draws the face of a box as its style describes it. Here y points down.</summary>
internal static class BoxShape
{
    /// <summary>
    /// The blur's sigma, not its full width: it fades out over about three times as much, so with
    /// the drop the shadow reaches 3 * 6 + 3 = 21 below the box.
    /// </summary>
    private const float ShadowBlur = 6;
    private const float ShadowDrop = 3;
    private const float StudRadius = 8;
    private const float InlayInset = 6;

    /// <summary>How far the drawing reaches beyond the box.</summary>
    public static float Overhang(Style style) =>
        style.Shadow.A > 0 ? 3 * ShadowBlur + ShadowDrop : style.Studs.A > 0 ? StudRadius : 0;

    /// <summary>Whether the box is no more than a rectangle of one colour.</summary>
    public static bool IsFlat(Style style) =>
        style is { Fill.Length: 1, Radius: 0, Border.A: 0, Inlay.A: 0 } && Overhang(style) == 0;

    public static void Draw(SKCanvas canvas, SKRect box, Style style)
    {
        using var paint = new SKPaint { IsAntialias = true, IsDither = true };
        if (style.Shadow.A > 0)
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ShadowBlur);
            (paint.Color, paint.MaskFilter) = (style.Shadow.ToSkia(), blur);
            // Top and bottom move together, so the shadow keeps the box's height and only sits
            // lower.
            DrawRounded(canvas, box with { Top = box.Top + ShadowDrop, Bottom = box.Bottom + ShadowDrop }, 0, style, paint);
            paint.MaskFilter = null;
        }

        if (style.Fill.Length > 0)
        {
            // With a shader set, the paint's own colour contributes only its alpha, so opaque
            // white leaves the fill's colours and transparency as they are.
            using var fill = Shader(box, style);
            (paint.Color, paint.Shader) = (SKColors.White, fill);
            DrawRounded(canvas, box, 0, style, paint);
            paint.Shader = null;
        }

        paint.Style = SKPaintStyle.Stroke;
        (paint.Color, paint.StrokeWidth) = (style.Border.ToSkia(), style.BorderWidth);
        // A stroke lies half on either side of its path. Insetting by half the width keeps the
        // border's outer edge on the edge of the box: a width of 4 is drawn along a path 2 inside.
        DrawRounded(canvas, box, style.BorderWidth / 2, style, paint);
        (paint.Color, paint.StrokeWidth) = (style.Inlay.ToSkia(), 1);
        DrawRounded(canvas, box, InlayInset, style, paint);

        (paint.Style, paint.Color) = (SKPaintStyle.Fill, style.Studs.ToSkia());
        if (style.Studs.A > 0)
            DrawStuds(canvas, SKRect.Inflate(box, -style.BorderWidth / 2, -style.BorderWidth / 2), paint);
    }

    /// <summary>
    /// Needs at least one fill colour, which Draw checks. Several colours are spread evenly from
    /// left to right or from top to bottom.
    /// </summary>
    private static SKShader Shader(SKRect box, Style style) =>
        style.Fill is [var only]
            ? SKShader.CreateColor(only.ToSkia())
            : SKShader.CreateLinearGradient(
                box.Location,
                style.Across ? new(box.Right, box.Top) : new(box.Left, box.Bottom),
                Array.ConvertAll(style.Fill, color => color.ToSkia()),
                SKShaderTileMode.Clamp);

    private static void DrawRounded(SKCanvas canvas, SKRect box, float inset, Style style, SKPaint paint)
    {
        // The radius is first held to half the shorter side, then reduced by the inset so that
        // inner outlines stay concentric with the box. For radius 20 in a box of 100 by 30, an
        // inset of 6 gives 15 - 6 = 9; a larger inset ends in square corners.
        var radius = Math.Max(Math.Min(style.Radius, Math.Min(box.Width, box.Height) / 2) - inset, 0);
        var top = new SKPoint(radius, radius);
        var bottom = style.SquareBottom ? SKPoint.Empty : top;
        using var shape = new SKRoundRect();
        shape.SetRectRadii(SKRect.Inflate(box, -inset, -inset), [top, top, bottom, bottom]);
        canvas.DrawRoundRect(shape, paint);
    }

    private static void DrawStuds(SKCanvas canvas, SKRect box, SKPaint paint)
    {
        // Half the side of a square whose corners lie StudRadius from its centre, about 5.66 for
        // 8. Turned by 45 degrees, it becomes a diamond that reaches exactly 8 along each axis.
        var half = StudRadius / MathF.Sqrt(2);
        ReadOnlySpan<SKPoint> corners = [box.Location, new(box.Right, box.Top), new(box.Left, box.Bottom), new(box.Right, box.Bottom)];
        foreach (var corner in corners)
        {
            canvas.Save();
            canvas.Translate(corner);
            canvas.RotateDegrees(45);
            canvas.DrawRect(-half, -half, 2 * half, 2 * half, paint);
            canvas.Restore();
        }
    }
}
