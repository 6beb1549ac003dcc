using Brondale.Engine.Drawing;

namespace Brondale.Engine.Widgets;

/// <summary>Draws an input field's caret, selection and unfinished text marks over the label on the same node.</summary>
public sealed class TextCursor : Graphic
{
    private const float StrokeWidth = 2;
    private const float SelectionAlpha = 0.35f;

    /// <summary>Null while the caret is not shown.</summary>
    internal int? Caret { get; set => Restyle(ref field, value); }

    internal (int Start, int End) Selection { get; set => Restyle(ref field, value); }

    /// <summary>The input method's unfinished text, which is underlined.</summary>
    internal (int Start, int End) Composition { get; set => Restyle(ref field, value); }

    internal override void Draw(Painter painter, Rect rect, Style style)
    {
        var label = Node.Get<Label>();
        for (var i = Selection.Start; i < Selection.End; i++)
            painter.Fill(label.BoxAt(i, rect), Color with { A = SelectionAlpha });

        for (var i = Composition.Start; i < Composition.End; i++)
        {
            var box = label.BoxAt(i, rect);
            painter.Fill(box with { Max = box.Max with { Y = box.Min.Y + StrokeWidth } }, Color);
        }

        if (Caret is { } caret)
        {
            var box = label.BoxAt(caret, rect);
            painter.Fill(box with { Max = box.Max with { X = box.Min.X + StrokeWidth } }, Color);
        }
    }
}
