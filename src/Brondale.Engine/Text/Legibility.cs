namespace Brondale.Engine.Text;

/// <summary>
/// The game and the servers colour texts without knowing what they stand on. A style's own lettering tells whether its
/// ground is dark or light, and other colours are moved just far enough to be read there.
/// </summary>
internal static class Legibility
{
    private const float LightLettering = 0.5f;
    private const float LeastLumaOnDark = 0.6f;
    private const float MostLumaOnLight = 0.2f;

    public static Color Adjust(Color ink, Color lettering) =>
        lettering.Luma >= LightLettering && ink.Luma < LeastLumaOnDark ? Lightened(ink)
        : lettering.Luma <= MostLumaOnLight && ink.Luma > MostLumaOnLight ? Scaled(ink, MostLumaOnLight / ink.Luma)
        : ink;

    /// <summary>Brightens a colour as far as its hue allows, and whitens it for the rest.</summary>
    private static Color Lightened(Color ink)
    {
        var strongest = Math.Max(ink.R, Math.Max(ink.G, ink.B));
        var bright = strongest > 0 ? Scaled(ink, Math.Min(LeastLumaOnDark / ink.Luma, 1 / strongest)) : ink;
        return Color.Lerp(bright, Color.White with { A = ink.A }, (LeastLumaOnDark - bright.Luma) / (1 - bright.Luma));
    }

    private static Color Scaled(Color ink, float gain) => new(ink.R * gain, ink.G * gain, ink.B * gain, ink.A);
}
