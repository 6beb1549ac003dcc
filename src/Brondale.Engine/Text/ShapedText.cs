using System.Runtime.InteropServices;
using System.Text;
using Brondale.Engine.Drawing;

namespace Brondale.Engine.Text;

/// <summary>One character as it is set. Without a colour of its own it has the label's.</summary>
/// <param name="Index">Where the character stands in the text, in UTF-16 units.</param>
internal readonly record struct Glyph(Rune Character, int Index, Face Face, ushort Id, float Size, float Advance, Color? Color)
{
    public bool IsLineBreak => Character.Value == '\n';

    public bool IsBlank => Rune.IsWhiteSpace(Character);
}

/// <summary>
/// A text turned into glyphs, not yet broken into lines. A text longer than its bound is cut between two characters, never
/// inside a tag, and ends in an ellipsis in the colour and size that stood there.
/// </summary>
internal sealed class ShapedText
{
    /// <summary>How many units of a text, tags included, are read for each glyph of the bound: more than the longest tag.</summary>
    private const int UnitsPerGlyph = 32;

    private readonly List<Glyph> _glyphs = [];

    /// <param name="mostGlyphs">The bound: more glyphs than this are not shaped.</param>
    public ShapedText(string text, Style style, bool isRich, int mostGlyphs = int.MaxValue)
    {
        Style = style;
        Length = text.Length;
        var markup = isRich && text.Contains('<') ? new Markup() : null;
        var mostUnits = (long)mostGlyphs * UnitsPerGlyph;
        for (var index = 0; index < text.Length;)
        {
            var length = markup?.TakeTag(text.AsSpan(index)) ?? 0;
            if (length == 0)
            {
                if (_glyphs.Count == mostGlyphs)
                {
                    Cut(index, markup);
                    return;
                }

                Rune.DecodeFromUtf16(text.AsSpan(index), out var character, out length);
                Add(character, index, markup);
            }

            index += length;

            // A run of tags or of unprintable characters shapes nothing, but reading it costs too.
            if (index > mostUnits && index < text.Length)
            {
                Cut(index, markup);
                return;
            }
        }
    }

    public Style Style { get; }

    /// <summary>The length of the text, in UTF-16 units.</summary>
    public int Length { get; }

    public ReadOnlySpan<Glyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);

    public Glyph Shape(Rune character, int index, Markup? markup = null)
    {
        var size = markup?.Size ?? Style.Size;
        var (face, id, advance) = Fonts.Get(Style.Bold || markup is { IsBold: true }, Style.Serif)
            .GlyphOf(Rune.IsControl(character) ? ' ' : character.Value);
        var width = character.Value switch
        {
            '\n' => 0,
            '\t' => size,
            _ => advance * size + Style.Tracking,
        };
        return new(character, index, face, id, size, width, markup?.Color);
    }

    private void Cut(int index, Markup? markup) => _glyphs.Add(Shape(new Rune('…'), index, markup));

    private void Add(Rune character, int index, Markup? markup)
    {
        if (!Rune.IsControl(character) || character.Value is '\n' or '\t')
            _glyphs.Add(Shape(character, index, markup));
    }
}
