using System.Text;
using Brondale.Engine.Arrangement;
using Brondale.Engine.Drawing;
using Brondale.Engine.Text;

namespace Brondale.Engine.Widgets;

/// <summary>What a label does with a line that is wider than its node.</summary>
public enum TextOverflow
{
    Wrap,
    Shrink,
    Ellipsis,

    /// <summary>Lets it stand out.</summary>
    Visible,

    /// <summary>
    /// Keeps each of the lines that the text breaks itself to one line of the box, cut with an ellipsis where it is wider:
    /// for a row of a list that shows a few lines of a server's texts, whose height does not grow with them.
    /// </summary>
    Lines,
}

/// <summary>
/// Shows a text in its style. The text is laid out again only when it, or the room for it, changes. What is laid out is
/// bounded, whatever the length of the text: a text that wraps up to some thousands of characters, a line to more than any
/// box shows, each cut with an ellipsis; <see cref="Text"/> keeps the whole.
/// </summary>
public sealed class Label : Graphic, IMeasurable
{
    private const float OutlineShare = 0.19f;

    /// <summary>The most characters of a text that wraps that are laid out: more than any letter or notice of the game has.</summary>
    public const int MostWrappedCharacters = 4000;

    /// <summary>The most characters of a text that does not wrap that are laid out: more than the widest line shows.</summary>
    public const int MostLineCharacters = 500;

    /// <summary>
    /// The smallest scale to which a shrinking text is brought. What is wider even then is cut to what fits at this scale, with
    /// an ellipsis, so that a very long text never shrinks out of sight.
    /// </summary>
    private const float SmallestShrink = 0.5f;

    /// <summary>How far, in shares of the size, the smoothed edges of glyphs may reach out of their outlines.</summary>
    private const float InkMargin = 0.06f;

    /// <summary>The longest text whose picture other labels that show the same share.</summary>
    private const int MostSharedCharacters = 64;

    private ShapedText? _shaped;
    private TextBlock? _unbounded;
    private TextBlock? _fitted;
    private float _fittedWidth;

    /// <summary>
    /// The block last laid out for a rectangle in a style, where it stands in it and what it may touch there: the list asks
    /// for its extent and the painter draws it in every frame, while it seldom changes.
    /// </summary>
    private Placing? _placed;

    /// <summary>What the label's picture last showed, kept while it shows the same.</summary>
    private Showing? _showing;

    /// <summary>Rich text may nest <c>b</c>, <c>size=N</c> and <c>color=…</c> tags. Null is taken as empty.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text { get; set => Reset(ref field, value ?? ""); } = "";

    public bool IsRich { get; set => Reset(ref field, value); } = true;

    public Alignment Align { get; set => Reset(ref field, value); }

    public Alignment VerticalAlign { get; set => Replace(ref field, value); } = Alignment.Center;

    public TextOverflow Overflow { get; set => Reset(ref field, value); }

    /// <summary>
    /// The most characters that are laid out, for a box that shows fewer than the bound of its overflow, such as a row of a
    /// list a few lines high; what is longer is cut with an ellipsis. Zero keeps the bound of the overflow.
    /// </summary>
    public int MostCharacters { get; set => Reset(ref field, Math.Max(0, value)); }

    /// <summary>
    /// As much of a text as a label that lays out at most <paramref name="most"/> characters shows, and more, so that the label
    /// still cuts it with an ellipsis: for keeping or joining a server's texts at the cost of what is shown, whatever their
    /// length. A character takes at most two units of a text.
    /// </summary>
    public static string Showable(string? text, int most = MostWrappedCharacters) =>
        text is { Length: var length } && length > 2 * (most + 1) ? text[..(2 * (most + 1))] : text ?? "";

    /// <summary>
    /// A text as a part of a line shows it: whole up to <paramref name="most"/> characters, and past them cut there with an
    /// ellipsis. For a server's name that a row joins with other texts, such as a line's sender before the line itself, so
    /// that however long it is it leaves the others their room. A character is never split.
    /// </summary>
    public static string Cut(string? text, int most)
    {
        text ??= "";
        var (units, characters) = (0, 0);
        while (units < text.Length && characters++ < most)
        {
            Rune.DecodeFromUtf16(text.AsSpan(units), out _, out var length);
            units += length;
        }

        return units < text.Length ? string.Concat(text.AsSpan(0, units), "…") : text;
    }

    /// <summary>The text as the player reads it, without its tags.</summary>
    public string PlainText => string.Concat(Shaped.Glyphs.ToArray().Select(glyph => glyph.Character));

    /// <summary>The width without wrapping.</summary>
    public float PreferredWidth => Unbounded.Size.X;

    /// <summary>The height at the node's present width.</summary>
    public float PreferredHeight => PreferredHeightAt(Node.Width);

    /// <summary>How many lines the text takes at the node's present width.</summary>
    public int LineCount => BlockAt(Node.Width).LineCount;

    /// <summary>Moves the text within the node, as an input field does to keep its caret in view.</summary>
    internal Vector2 Shift { get; set => Replace(ref field, value); }

    private ShapedText Shaped
    {
        get
        {
            if (_shaped?.Style != Style)
                Forget();
            return _shaped ??= new ShapedText(Text, Style, IsRich, MostCharacters > 0
                ? MostCharacters
                : Overflow is TextOverflow.Wrap or TextOverflow.Lines ? MostWrappedCharacters : MostLineCharacters);
        }
    }

    private TextBlock Unbounded
    {
        get
        {
            var shaped = Shaped;
            return _unbounded ??= new TextBlock(shaped, float.PositiveInfinity, Share(Align));
        }
    }

    public float PreferredHeightAt(float width) => BlockAt(width).Size.Y;

    /// <summary>The box of the character at an index, in the node's space.</summary>
    internal Rect BoxAt(int index, Rect rect)
    {
        var (_, _, block, toNode, _, _) = PlaceIn(rect);
        return block.BoxAt(index).Transform(toNode);
    }

    /// <summary>The place in the text that is nearest to a point of the node's space.</summary>
    internal int IndexAt(Vector2 point)
    {
        var (_, _, block, toNode, _, _) = PlaceIn(Node.Rect);
        Matrix3x2.Invert(toNode, out var toBlock);
        return block.IndexAt(Vector2.Transform(point, toBlock));
    }

    internal override Rect Extent(Rect rect) => PlaceIn(rect).Extent;

    internal override bool IsBlankIn(Rect rect) => PlaceIn(rect).Block.Ink.IsEmpty;

    internal override void Draw(Painter painter, Rect rect, Style style)
    {
        var (_, _, block, toNode, _, source) = PlaceIn(rect);
        if (block.Ink.IsEmpty)
            return;

        var color = ColorIn(style);
        var outline = style.Outline.A > 0 ? style.Size * OutlineShare : 0;
        var bounds = block.Ink.Grow(outline + style.Size * InkMargin).Transform(toNode);
        var alpha = color.A;
        if (!painter.BeginPicture(bounds, source, style, color, ref alpha))
            return;

        for (var i = 0; outline > 0 && i < block.Runs.Count; i++)
            painter.DrawGlyphs(block.Runs[i].Blob, toNode, style.Outline with { A = style.Outline.A * alpha }, outline);

        foreach (var run in block.Runs)
        {
            var ink = run.Color is { } own ? own with { A = own.A * alpha } : color with { A = alpha };
            painter.DrawGlyphs(run.Blob, toNode, Legibility.Adjust(ink, style.Color));
        }

        painter.EndPicture();
    }

    protected override void OnDestroyed() => Forget();

    private static float Share(Alignment alignment) => LayoutGroup.Lead(alignment, 1);

    private TextBlock BlockAt(float width)
    {
        var unbounded = Unbounded;
        var room = Overflow == TextOverflow.Shrink ? width / SmallestShrink : width;
        var isWhole = Overflow switch
        {
            TextOverflow.Visible => true,
            TextOverflow.Shrink => width <= 0 || unbounded.Size.X <= room,
            TextOverflow.Wrap or TextOverflow.Lines => unbounded.Size.X <= width,
            _ => false,
        };
        if (isWhole)
            return unbounded;
        if (_fitted is not null && _fittedWidth == width)
            return _fitted;

        _fitted?.Release();
        _placed = null;
        _fittedWidth = width;
        return _fitted = new TextBlock(
            Shaped, room, Share(Align), elides: Overflow is not (TextOverflow.Wrap or TextOverflow.Lines), Overflow == TextOverflow.Lines);
    }

    /// <summary>The block laid out for a rectangle of the node, and the mapping from its space, right and down, to the node's.</summary>
    private Placing PlaceIn(Rect rect)
    {
        if (_placed is { } placed && placed.Rect == rect && placed.Style == Style)
            return placed;

        var block = BlockAt(rect.Width);
        var size = block.Size;
        var scale = Overflow == TextOverflow.Shrink && size.X > rect.Width && rect.Width > 0 ? rect.Width / size.X : 1;
        var spare = rect.Size - size * scale;
        var toNode = new Matrix3x2(
            scale, 0, 0, -scale, rect.Min.X + spare.X * Share(Align) + Shift.X, rect.Max.Y - spare.Y * Share(VerticalAlign) + Shift.Y);
        return _placed = new(rect, Style, block, toNode, base.Extent(new Rect(default, size).Transform(toNode)), PictureSource(block));
    }

    /// <summary>
    /// What the text's picture is known by besides its style, colour and size: for a short text, what it shows, so that
    /// labels that lay out the same words alike share one picture, as a battle's floating blows and skill names do many
    /// times a minute; for a longer one, its block alone, which spares comparing it whole.
    /// </summary>
    private object PictureSource(TextBlock block)
    {
        if (Text.Length > MostSharedCharacters)
            return block;

        // A label keeps the same while it shows the same, by which the painter tells a change of its words from one of its size.
        var showing = new Showing(Text, Style, IsRich, MostCharacters, Overflow, Align,
            block == _unbounded ? float.PositiveInfinity : _fittedWidth);
        if (showing != _showing)
            _showing = showing;
        return _showing;
    }

    private void Reset<T>(ref T setting, T value)
    {
        if (Reshape(ref setting, value))
            Forget();
    }

    /// <summary>Stores a setting that moves the laid-out text within the node.</summary>
    private void Replace<T>(ref T setting, T value)
    {
        if (Restyle(ref setting, value))
            _placed = null;
    }

    private void Forget()
    {
        _unbounded?.Release();
        _fitted?.Release();
        (_shaped, _unbounded, _fitted, _placed, _showing) = (null, null, null, null, null);
    }

    /// <param name="Extent">What the text may touch in the node's space.</param>
    /// <param name="Source">What the text's picture is known by, as <see cref="PictureSource"/> tells.</param>
    private sealed record Placing(Rect Rect, Style Style, TextBlock Block, Matrix3x2 ToNode, Rect Extent, object Source);

    /// <summary>What a short text's picture shows besides its colour and size.</summary>
    /// <param name="Room">The width that the words were laid out in; endless when they were not fitted to one.</param>
    private sealed record Showing(
        string Text, Style Style, bool IsRich, int MostCharacters, TextOverflow Overflow, Alignment Align, float Room);
}
