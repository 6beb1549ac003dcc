namespace Brondale.Engine.Assets;

/// <summary>A named archive of assets: the unit in which content is shipped, downloaded and cached.</summary>
public sealed class Package(string name, IEnumerable<Asset> assets)
{
    private readonly OrderedDictionary<string, Asset> _assets = new(
        assets.Select(asset => KeyValuePair.Create(asset.Name, asset)), StringComparer.OrdinalIgnoreCase);

    public string Name { get; } = name;

    public bool IsLoaded { get; private set; } = true;

    /// <summary>Lower-cased whole paths, which begin with the package's name.</summary>
    public IReadOnlyList<string> AssetNames => _assets.Keys;

    /// <summary>Reads a package file. Its pictures keep referring to the array, which must not change afterwards.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole, undamaged package.</exception>
    public static Package Load(byte[] bytes) => PackageFormat.Read(bytes);

    /// <summary>
    /// Reads a package file, whose pictures stay in it: they are read from the file, which stays open for as long as any of
    /// them is held, each time that they are decoded. The file must not change afterwards, but it may be replaced or deleted.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a whole, undamaged package.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static Package Open(string path) => PackageFormat.Read(path);

    /// <summary>The package as a file. The same assets in the same order give the same bytes.</summary>
    public byte[] ToBytes() => PackageFormat.Write(Name, _assets.Values);

    /// <summary>The asset of that whole path in any letter case; null when there is none, or it is of another type.</summary>
    public T? Load<T>(string name) where T : Asset => _assets.GetValueOrDefault(name) as T;

    public T[] LoadAll<T>() where T : Asset => [.. _assets.Values.OfType<T>()];

    /// <summary>The asset of that path followed by its sprites if it is an atlas, as far as they are of the type.</summary>
    public T[] LoadWithSubAssets<T>(string name) where T : Asset => Load<Asset>(name) switch
    {
        Atlas atlas => [.. atlas.Sprites.Prepend<Asset>(atlas).OfType<T>()],
        T asset => [asset],
        _ => [],
    };

    /// <summary>Empties the package. Assets that were taken from it stay usable for as long as they are held.</summary>
    public void Unload()
    {
        IsLoaded = false;
        _assets.Clear();
    }
}
