namespace Brondale.Engine.Assets;

/// <summary>Sprites that are loaded together: a set of icons, or the frames of an effect.</summary>
public sealed class Atlas(string name, IReadOnlyList<Sprite> sprites) : Asset(name)
{
    private readonly Dictionary<string, Sprite> _byName = sprites.ToDictionary(sprite => sprite.Name);

    /// <summary>In the order of the recipe.</summary>
    public IReadOnlyList<Sprite> Sprites { get; } = sprites;

    /// <summary>The sprite of exactly this name, letter case included.</summary>
    public Sprite? Find(string name) => _byName.GetValueOrDefault(name);
}
