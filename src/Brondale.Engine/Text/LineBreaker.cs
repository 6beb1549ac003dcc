namespace Brondale.Engine.Text;

/// <summary>Finds where lines end: between Chinese characters or after a blank, keeping punctuation with its text.</summary>
internal static class LineBreaker
{
    private const string NeverFirst = "，。、；：！？）】》」』”’…,.;:!?)]%";
    private const string NeverLast = "（【《「『“‘([";
    private const int FirstIdeographicCharacter = 0x2e80;

    /// <summary>Lets a text fit the very width that it was measured to have, whatever the rounding.</summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// How many of the glyphs go on the first line; a line break is the last of its line. A word wider than a whole line
    /// starts where it stands and is broken at the edge, rather than leaving the rest of the line empty.
    /// </summary>
    public static int TakeLine(ReadOnlySpan<Glyph> glyphs, float width)
    {
        var (used, lastChance) = (0f, 0);
        for (var i = 0; i < glyphs.Length; i++)
        {
            if (glyphs[i].IsLineBreak)
                return i + 1;
            if (i > 0 && MayBreak(glyphs[i - 1], glyphs[i]))
                lastChance = i;

            used += glyphs[i].Advance;
            if (used > width + Tolerance && i > 0 && !glyphs[i].IsBlank)
                return lastChance > 0 && FitsALine(glyphs[lastChance..], width) ? lastChance : i;
        }

        return glyphs.Length;
    }

    /// <summary>Whether the word at the start, up to the next place where a line may end, is no wider than a line.</summary>
    private static bool FitsALine(ReadOnlySpan<Glyph> glyphs, float width)
    {
        var used = glyphs[0].Advance;
        for (var i = 1; i < glyphs.Length && !glyphs[i].IsLineBreak && !MayBreak(glyphs[i - 1], glyphs[i]); i++)
        {
            used += glyphs[i].Advance;
            if (used > width + Tolerance && !glyphs[i].IsBlank)
                return false;
        }

        return true;
    }

    private static bool MayBreak(Glyph before, Glyph after) =>
        !after.IsBlank
        && !IsAmong(after, NeverFirst)
        && !IsAmong(before, NeverLast)
        && (before.IsBlank || Math.Max(before.Character.Value, after.Character.Value) >= FirstIdeographicCharacter);

    private static bool IsAmong(Glyph glyph, string marks) => glyph.Character.IsBmp && marks.Contains((char)glyph.Character.Value);
}
