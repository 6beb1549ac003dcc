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

/// <summary>A text turned into glyphs, not yet broken into lines.</summary>
internal sealed class ShapedText
{
    private readonly List<Glyph> _glyphs = [];

    public ShapedText(string text, Style style, bool isRich)
    {
        Style = style;
        Length = text.Length;
        var markup = isRich && text.Contains('<') ? new Markup() : null;
        for (var index = 0; index < text.Length;)
        {
            var length = markup?.TakeTag(text.AsSpan(index)) ?? 0;
            if (length == 0)
            {
                Rune.DecodeFromUtf16(text.AsSpan(index), out var character, out length);
                Add(character, index, markup);
            }

            index += length;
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

    private void Add(Rune character, int index, Markup? markup)
    {
        if (!Rune.IsControl(character) || character.Value is '\n' or '\t')
            _glyphs.Add(Shape(character, index, markup));
    }
}
