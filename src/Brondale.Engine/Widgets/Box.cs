using Brondale.Engine.Drawing;

namespace Brondale.Engine.Widgets;

/// <summary>Fills its node with the face that its style describes: a panel, a button's body, a line.</summary>
public sealed class Box : Graphic
{
    internal override void Draw(Painter painter, Rect rect, Style style)
    {
        if (!rect.IsEmpty && (style.Fill.Length > 0 || style.Border.A > 0))
            painter.DrawBox(rect, style, FaceAlpha);
    }
}
