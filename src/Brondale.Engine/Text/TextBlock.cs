using System.Text;
using SkiaSharp;

namespace Brondale.Engine.Text;

/// <summary>Glyphs that are drawn in one call. Without a colour of their own they have the label's.</summary>
internal readonly record struct GlyphRun(SKTextBlob Blob, Color? Color);

/// <summary>A shaped text broken into lines. Places are measured right and down from its upper left corner.</summary>
internal sealed class TextBlock
{
    private const float LineHeight = 1.34f;

    /// <summary>How far below the middle of a line, in shares of the size, the baseline lies that centres Chinese characters.</summary>
    private const float BaselineDrop = 0.375f;

    private readonly List<Line> _lines = [];
    private readonly ShapedText _text;
    private readonly float _alignment;
    private List<GlyphRun>? _runs;
    private Rect _ink;

    /// <param name="alignment">The share of a short line's spare room that lies to its left.</param>
    /// <param name="elides">Keeps only the first line, and ends it with an ellipsis when there was more.</param>
    /// <param name="elidesEachLine">
    /// Keeps each line that ends in a line break, or the text's end, to one line, ended with an ellipsis where it is wider.
    /// </param>
    public TextBlock(ShapedText text, float width, float alignment, bool elides = false, bool elidesEachLine = false)
    {
        (_text, _alignment) = (text, alignment);
        var rest = text.Glyphs;
        bool isEmptyLineDue;
        do
        {
            var line = rest[..LineBreaker.TakeLine(rest, width)];
            if (elides && line.Length < rest.Length)
            {
                AddLine(Elided(rest, width), 0);
                return;
            }

            if (elidesEachLine && line.Length < rest.Length && !line[^1].IsLineBreak)
            {
                var end = IndexOfBreak(rest);
                AddLine(Elided(rest, width), end < 0 ? text.Length : rest[end].Index);
                rest = end < 0 ? [] : rest[(end + 1)..];
                isEmptyLineDue = end >= 0;
                continue;
            }

            rest = rest[line.Length..];
            AddLine(line.ToArray(), line.IsEmpty || (rest.IsEmpty && !line[^1].IsLineBreak) ? text.Length : line[^1].Index);
            isEmptyLineDue = !line.IsEmpty && line[^1].IsLineBreak;
        }
        while (!rest.IsEmpty || isEmptyLineDue);
    }

    public Vector2 Size { get; private set; }

    public int LineCount => _lines.Count;

    public List<GlyphRun> Runs => _runs ??= [.. _lines.SelectMany(BuildRuns)];

    /// <summary>Where the glyphs' ink lies, tighter than the lines; empty when the text shows nothing.</summary>
    public Rect Ink
    {
        get
        {
            _ = Runs;
            return _ink;
        }
    }

    /// <summary>The box of the character at an index, or a box without width at the end of the text.</summary>
    public Rect BoxAt(int index)
    {
        var line = _lines.Find(line => index <= line.LastIndex) ?? _lines[^1];
        var x = Left(line) + line.Glyphs.Where(glyph => glyph.Index < index).Sum(glyph => glyph.Advance);
        var width = Array.Find(line.Glyphs, glyph => glyph.Index == index).Advance;
        return new(new(x, line.Top), new(x + width, line.Top + line.Height));
    }

    /// <summary>The place between two characters that is nearest to a point.</summary>
    public int IndexAt(Vector2 point)
    {
        var line = _lines.Find(line => point.Y < line.Top + line.Height) ?? _lines[^1];
        var x = Left(line);
        foreach (var glyph in line.Glyphs)
        {
            if (point.X < x + glyph.Advance / 2)
                return glyph.Index;
            x += glyph.Advance;
        }

        return line.LastIndex;
    }

    /// <summary>Frees the glyph runs now instead of leaving them to the finalizer.</summary>
    public void Release()
    {
        _runs?.ForEach(run => run.Blob.Dispose());
        _runs = null;
    }

    private static int IndexOfBreak(ReadOnlySpan<Glyph> glyphs)
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            if (glyphs[i].IsLineBreak)
                return i;
        }

        return -1;
    }

    private Glyph[] Elided(ReadOnlySpan<Glyph> glyphs, float width)
    {
        var ellipsis = _text.Shape(new Rune('…'), 0);
        var (count, used) = (0, ellipsis.Advance);
        while (count < glyphs.Length && !glyphs[count].IsLineBreak && (used += glyphs[count].Advance) <= width)
            count++;
        return [.. glyphs[..count], ellipsis];
    }

    private void AddLine(Glyph[] glyphs, int lastIndex)
    {
        var (width, size) = (0f, glyphs.Length == 0 ? _text.Style.Size : 0);
        foreach (var glyph in glyphs)
            (width, size) = (width + glyph.Advance, Math.Max(size, glyph.Size));

        var line = new Line(glyphs, lastIndex, Size.Y, width, size);
        _lines.Add(line);
        Size = new(Math.Max(Size.X, width), Size.Y + line.Height);
    }

    private float Left(Line line) => (Size.X - line.Width) * _alignment;

    private IEnumerable<GlyphRun> BuildRuns(Line line)
    {
        using var builder = new SKTextBlobBuilder();
        var x = Left(line) + _text.Style.Tracking / 2;
        for (var start = 0; start < line.Glyphs.Length;)
        {
            var first = line.Glyphs[start];
            var end = Array.FindIndex(
                line.Glyphs, start, glyph => (glyph.Face, glyph.Size, glyph.Color) != (first.Face, first.Size, first.Color));
            var count = (end < 0 ? line.Glyphs.Length : end) - start;
            var (ids, places) = (new ushort[count], new float[count]);
            for (var i = 0; i < count; i++, start++)
            {
                (ids[i], places[i]) = (line.Glyphs[start].Id, x);
                x += line.Glyphs[start].Advance;
            }

            var (font, baseline) = (first.Face.FontAt(first.Size), line.Top + line.Height / 2 + line.Size * BaselineDrop);
            builder.AddHorizontalRun(ids, font, places, baseline);
            AddInk(ids, font, places, baseline);
            yield return new(builder.Build()!, first.Color);
        }
    }

    private void AddInk(ushort[] ids, SKFont font, float[] places, float baseline)
    {
        var bounds = new SKRect[ids.Length];
        font.GetGlyphWidths(ids, null, bounds);
        for (var i = 0; i < ids.Length; i++)
        {
            if (bounds[i].IsEmpty)
                continue;
            var place = new Vector2(places[i], baseline);
            var glyph = new Rect(place + new Vector2(bounds[i].Left, bounds[i].Top), place + new Vector2(bounds[i].Right, bounds[i].Bottom));
            _ink = _ink.IsEmpty ? glyph : _ink.Union(glyph);
        }
    }

    /// <param name="LastIndex">The last place in the text at which a caret stands on this line.</param>
    private sealed record Line(Glyph[] Glyphs, int LastIndex, float Top, float Width, float Size)
    {
        public float Height => MathF.Round(Size * LineHeight);
    }
}
