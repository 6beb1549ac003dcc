namespace Brondale.Engine.Drawing;

/// <summary>How the design area lies in a surface of pixels: as large as fits, centred. Pixels count from the upper left.</summary>
public readonly record struct Viewport(int PixelWidth, int PixelHeight)
{
    /// <summary>Pixels to a UI unit.</summary>
    public float Scale => Math.Min(PixelWidth / View.Screen.Width, PixelHeight / View.Screen.Height);

    public Matrix3x2 ScreenToPixels => new(
        Scale, 0, 0, -Scale,
        MathF.Round((PixelWidth - View.Screen.Width * Scale) / 2), MathF.Round((PixelHeight + View.Screen.Height * Scale) / 2));

    public Vector2 ToPixels(Vector2 screen) => Vector2.Transform(screen, ScreenToPixels);

    public Vector2 ToScreen(Vector2 pixels) => (pixels - ScreenToPixels.Translation) / new Vector2(Scale, -Scale);
}
