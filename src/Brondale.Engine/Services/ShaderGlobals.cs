using Brondale.Engine.Assets;

namespace Brondale.Engine.Services;

/// <summary>Values that components publish by name for all shaders. The painter reads none of them.</summary>
public sealed class ShaderGlobals
{
    public Dictionary<string, Sprite?> Textures { get; } = [];

    public Dictionary<string, Color> Colors { get; } = [];

    public Dictionary<string, Vector4> Vectors { get; } = [];

    /// <summary>The keywords that are switched on.</summary>
    public HashSet<string> Keywords { get; } = [];

    public Color AmbientLight { get; set; } = Color.Gray;
}
