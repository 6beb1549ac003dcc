using SkiaSharp;

namespace Brondale.Engine.Drawing;

internal static class SkiaConversions
{
    public static SKColor ToSkia(this Color color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    public static SKMatrix ToSkia(this Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    /// <summary>A rectangle of pixels, moved to the nearest pixel edges.</summary>
    public static SKRectI Snap(this Rect pixels) =>
        new(Round(pixels.Min.X), Round(pixels.Min.Y), Round(pixels.Max.X), Round(pixels.Max.Y));

    /// <summary>A rectangle of a node's space as Skia sees it, with y pointing down.</summary>
    public static SKRect Flip(this Rect rect) => new(rect.Min.X, -rect.Max.Y, rect.Max.X, -rect.Min.Y);

    public static int Round(float value) => (int)MathF.Floor(value + 0.5f);

    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0, 1) * 255 + 0.5f);
}
