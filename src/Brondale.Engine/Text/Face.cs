using SkiaSharp;

namespace Brondale.Engine.Text;

/// <summary>A glyph of a face, with its advance in shares of the font's size.</summary>
internal readonly record struct FaceGlyph(Face Face, ushort Id, float Advance);

/// <summary>A typeface that remembers its glyphs, and borrows those it lacks from any other face of the system.</summary>
internal sealed class Face(SKTypeface typeface)
{
    private const float MeasuringSize = 100;

    private readonly Dictionary<int, FaceGlyph> _glyphs = [];
    private readonly Dictionary<float, SKFont> _fonts = [];
    private readonly Dictionary<string, Face> _fallbacks = [];

    public SKTypeface Typeface => typeface;

    public static SKTypeface? FindWith(int character, SKFontStyle style) =>
        SKFontManager.Default.MatchCharacter("", style, ["zh-Hans"], character);

    public SKFont FontAt(float size)
    {
        if (!_fonts.TryGetValue(size, out var font))
            _fonts[size] = font = new(typeface, size) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
        return font;
    }

    public FaceGlyph GlyphOf(int character)
    {
        if (_glyphs.TryGetValue(character, out var glyph))
            return glyph;

        glyph = OwnGlyph(character);
        if (glyph.Id == 0 && FindWith(character, typeface.FontStyle) is { } other)
        {
            _fallbacks.TryAdd(other.FamilyName, new Face(other));
            glyph = _fallbacks[other.FamilyName].OwnGlyph(character);
        }

        return _glyphs[character] = glyph;
    }

    private FaceGlyph OwnGlyph(int character)
    {
        var font = FontAt(MeasuringSize);
        var id = font.GetGlyph(character);
        return new(this, id, font.MeasureText([id]) / MeasuringSize);
    }
}
