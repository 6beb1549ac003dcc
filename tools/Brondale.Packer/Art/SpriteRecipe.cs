using System.Xml.Linq;
using Brondale.Packer.Templates;

namespace Brondale.Packer.Art;

/// <summary>One sprite as a recipe declares it: a drawing, the variables to expand it with, and its placement.</summary>
/// <param name="Asset">The name of the atlas that it belongs to or, for a single sprite, its own.</param>
/// <param name="Name">Its name in the atlas; null for a single sprite.</param>
/// <param name="Source">The element that declares it.</param>
/// <param name="Drawing">The full path of the SVG template.</param>
public sealed record SpriteRecipe(string Asset, string? Name, XElement Source, string Drawing, Scope Variables)
{
    public const float DefaultDensity = 2;
    public const float Lossless = 100;

    public Vector2 Pivot { get; init; }

    public Vector4 Slice { get; init; }

    /// <summary>Design units per unit of the drawing.</summary>
    public float Scale { get; init; }

    /// <summary>Pixels per design unit.</summary>
    public float Density { get; init; }

    /// <summary>Below <see cref="Lossless"/>, the picture is stored as WebP of this quality instead of as PNG.</summary>
    public float Quality { get; init; }

    /// <summary>The one part of the drawing to show; null for all of it.</summary>
    public DrawingPart? Part { get; init; }

    public string FullName => Name is null ? Asset : $"{Asset}/{Name}";
}
