using Brondale.Engine.Scenes;

namespace Brondale.Engine.Services;

public enum LightKind
{
    Directional,
    Point,
    Spot,
}

/// <summary>The record of a light in the scene, from which <see cref="ShaderGlobals"/> are derived.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1;

    /// <summary>Whether the light is forced to be computed for each vertex, not for each pixel.</summary>
    public bool IsPerVertex { get; set; }
}
