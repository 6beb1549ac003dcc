using SkiaSharp;

namespace Brondale.Engine.Text;

/// <summary>The system's fonts that text is set in.</summary>
public static class Fonts
{
    private const int ChineseSample = '汉';

    /// <summary>
    /// Sizes of faces that Skia keeps ready. Each holds some 20 KB of hinting data of a Chinese face besides its glyphs, which
    /// Skia's budget of glyph bytes does not count; texts are kept as pictures, so few sizes are drawn in any one frame.
    /// </summary>
    private const int SizesKept = 128;

    // Asked for by family: matching by character finds the Japanese face, whose forms of many characters differ.
    private static readonly string[] SansFamilies = ["Noto Sans CJK SC", "Microsoft YaHei", "PingFang SC"];
    private static readonly string[] SerifFamilies = ["Noto Serif CJK SC", "Songti SC", .. SansFamilies];
    private static readonly Face?[] Faces = new Face?[4];

    static Fonts() => SKGraphics.SetFontCacheCountLimit(SizesKept);

    public static bool HasChinese => Get(bold: false, serif: false).GlyphOf(ChineseSample).Id != 0;

    /// <summary>The face of plain text, for what is drawn without the game's pages.</summary>
    public static SKTypeface Sans => Get(bold: false, serif: false).Typeface;

    internal static Face Get(bool bold, bool serif) =>
        Faces[(bold ? 1 : 0) + (serif ? 2 : 0)] ??=
            Load(serif ? SerifFamilies : SansFamilies, bold ? SKFontStyle.Bold : SKFontStyle.Normal);

    private static Face Load(string[] families, SKFontStyle style) => new(
        families.Select(family => FontFiles.Open(family, style) ?? SKFontManager.Default.MatchFamily(family, style))
            .FirstOrDefault(typeface => typeface is not null && families.Contains(typeface.FamilyName))
        ?? Face.FindWith(ChineseSample, style)
        ?? SKTypeface.Default);
}
