namespace Brondale.Engine.Assets;

/// <summary>Something that a package holds. Assets never change, so they may be shared freely.</summary>
public abstract class Asset(string name)
{
    private static long s_lastSerial;

    /// <summary>The lower-cased whole path ("item_p/item"); for a sprite inside an atlas, its own name as written.</summary>
    public string Name { get; } = name;

    /// <summary>Tells this asset from every other of the process, even from one of the same name in another package.</summary>
    internal long Serial { get; } = Interlocked.Increment(ref s_lastSerial);

    public override string ToString() => Name;
}
