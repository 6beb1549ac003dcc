namespace Brondale.Host.Toolkit;

/// <summary>Five whole numbers as one value.</summary>
public record struct Vector(int a, int b, int c, int d, int e)
{
    public static readonly Vector defaultVal;
}

/// <summary>Five fractional numbers as one value.</summary>
public record struct VectorDot(float a, float b, float c, float d, float e)
{
    public static readonly VectorDot defaultVal;
}
