using Brondale.Engine.Drawing;

namespace Brondale.Engine.Widgets;

/// <summary>
/// Draws everything under its node as one picture, which is kept at the size at which it is shown for each look that the
/// subtree takes on, and only copied when that look comes back. It suits a jointed figure whose clips step through a few
/// poses (<see cref="Animation.ClipPlayer.PosesPerSecond"/>): turning and scaling its parts in software costs many times a
/// copy, and figures of one look in one pose share their picture. Nothing under the node takes the pointer or clips, and
/// the picture stands on whole pixels.
/// </summary>
public sealed class Flattened : Graphic
{
    /// <summary>What the subtree draws, in the node's space, as of the last time that the scene was gathered.</summary>
    internal DrawList Content { get; } = new();

    /// <summary>The node's rectangle that <see cref="Content"/> was gathered in, and what the content covers in it.</summary>
    internal (Rect Rect, Rect Covered)? Gathered
    {
        get;
        set
        {
            field = value;
            Digest = null;
            LastCopy?.Forget();
            Gatherings++;
        }
    }

    /// <summary>How many times <see cref="Content"/> has been gathered, by which a look at it knows it unchanged.</summary>
    internal int Gatherings { get; private set; }

    /// <summary>What the view last saw of the renderers in <see cref="Content"/>.</summary>
    internal VisibilityTracker.Figure? Seen { get; set; }

    /// <summary>
    /// The digest of <see cref="Content"/> at a pixel scale, or null if it can't be summed up, as of its last gathering:
    /// whatever the digest sums up marks the node changed when it changes, which has the content gathered again.
    /// </summary>
    internal (Vector2 Scale, long? Value)? Digest { get; set; }

    /// <summary>The pixel scale of the last frame, and the last one that held for two frames in a row.</summary>
    internal (Vector2 Last, Vector2 Steady) PixelScale { get; set; }

    internal override Rect Extent(Rect rect) => rect;

    internal override void Draw(Painter painter, Rect rect, Style style) => painter.DrawFlattened(this, rect);
}
