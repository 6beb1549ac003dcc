namespace Brondale.Engine.Text;

/// <summary>Finds where lines end: between Chinese characters or after a blank, keeping punctuation with its text.</summary>
internal static class LineBreaker
{
    private const string NeverFirst = "，。、；：！？）】》」』”’…,.;:!?)]%";
    private const string NeverLast = "（【《「『“‘([";
    private const int FirstIdeographicCharacter = 0x2e80;

    /// <summary>Lets a text fit the very width that it was measured to have, whatever the rounding.</summary>
    private const float Tolerance = 0.01f;

    /// <summary>How many of the glyphs go on the first line; a line break is the last of its line.</summary>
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
                return lastChance > 0 ? lastChance : i;
        }

        return glyphs.Length;
    }

    private static bool MayBreak(Glyph before, Glyph after) =>
        !after.IsBlank
        && !IsAmong(after, NeverFirst)
        && !IsAmong(before, NeverLast)
        && (before.IsBlank || Math.Max(before.Character.Value, after.Character.Value) >= FirstIdeographicCharacter);

    private static bool IsAmong(Glyph glyph, string marks) => glyph.Character.IsBmp && marks.Contains((char)glyph.Character.Value);
}
