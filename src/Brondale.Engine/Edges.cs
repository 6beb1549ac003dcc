namespace Brondale.Engine;

/// <summary>A distance from each side of a rectangle.</summary>
public readonly record struct Edges(float Top, float Right, float Bottom, float Left)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
