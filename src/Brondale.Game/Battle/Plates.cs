using Vector2 = System.Numerics.Vector2;

namespace Brondale.Game.Battle;

/// <summary>
/// Where the names and bars of an actor stand. Over its head, as a rule; but the own role's plate is drawn in front of all
/// others, so a plate that it would hide goes above it (or below it, where above would leave the field), and no plate rises
/// out of the field, however tall its figure.
/// </summary>
public static class Plates
{
    /// <summary>How far the bars reach under a plate's anchor.</summary>
    public const float Below = 0.2f;

    /// <summary>Where the names start over a plate's anchor.</summary>
    public const float NamesAbove = 0.16f;

    /// <summary>Half the width of the bars, the least that a plate takes on either side.</summary>
    public const float HalfBarWidth = 0.6f;

    /// <summary>Room between two plates that stand one over the other.</summary>
    private const float Gap = 0.04f;

    /// <summary>
    /// The height over the feet at which a plate stands that would stand <paramref name="headLift"/> over them, reaching
    /// <paramref name="halfWidth"/> to either side and <paramref name="above"/> over its anchor: out from under
    /// <paramref name="own"/>, the own role's plate, and inside <paramref name="bounds"/> where the field has them.
    /// </summary>
    public static float Lift(Vector2 feet, float headLift, float halfWidth, float above, Plate? own, Rect? bounds)
    {
        var top = bounds?.Max.Y ?? float.PositiveInfinity;
        var y = MathF.Min(feet.Y + headLift, top - above);
        if (own is { } mine && mine.Covers(feet.X, halfWidth, y - Below, y + above))
            y = mine.Top + Below + Gap + above <= top ? mine.Top + Below + Gap : mine.Bottom - Gap - above;
        return y - feet.Y;
    }

    /// <summary>What a plate covers: its anchor in the field, the half of its width, and how far it reaches over the anchor.</summary>
    public readonly record struct Plate(Vector2 Anchor, float HalfWidth, float Above)
    {
        public float Top => Anchor.Y + Above;

        public float Bottom => Anchor.Y - Below;

        /// <summary>Whether it covers any of a plate at <paramref name="x"/> that spans those heights.</summary>
        public bool Covers(float x, float halfWidth, float bottom, float top) =>
            MathF.Abs(x - Anchor.X) < HalfWidth + halfWidth && bottom < Top && top > Bottom;
    }
}
