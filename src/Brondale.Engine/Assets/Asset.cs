namespace Brondale.Engine.Assets;

/// <summary>Something that a package holds. Assets never change, so they may be shared freely.</summary>
public abstract class Asset(string name)
{
    /// <summary>The lower-cased whole path ("item_p/item"); for a sprite inside an atlas, its own name as written.</summary>
    public string Name { get; } = name;

    public override string ToString() => Name;
}
