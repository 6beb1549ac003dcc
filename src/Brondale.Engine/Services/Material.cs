using Brondale.Engine.Scenes;

namespace Brondale.Engine.Services;

/// <summary>Which part of a texture is shown, in shares of the whole from its lower left.</summary>
public readonly record struct TextureWindow(Vector2 Scale, Vector2 Offset)
{
    public static TextureWindow Whole { get; } = new(Vector2.One, Vector2.Zero);
}

/// <summary>The record of a node's own material.</summary>
public sealed class Material : Component
{
    private readonly Dictionary<string, TextureWindow> _windows = [];

    public TextureWindow WindowOf(string texture) => _windows.GetValueOrDefault(texture, TextureWindow.Whole);

    public void SetScale(string texture, Vector2 scale) => _windows[texture] = WindowOf(texture) with { Scale = scale };

    public void SetOffset(string texture, Vector2 offset) => _windows[texture] = WindowOf(texture) with { Offset = offset };
}
