using Brondale.Engine.Drawing;

namespace Brondale.Engine.Widgets;

/// <summary>Fills its node with the face that its style describes: a panel, a button's body, a line.</summary>
public sealed class Box : Graphic
{
    internal override bool HasBoxIn(Rect rect, Style style) => !rect.IsEmpty && (style.Fill.Length > 0 || style.Border.A > 0);

    internal override void Draw(Painter painter, Rect rect, Style style)
    {
        if (HasBoxIn(rect, style))
            painter.DrawBox(rect, style, FaceAlpha);
    }
}
