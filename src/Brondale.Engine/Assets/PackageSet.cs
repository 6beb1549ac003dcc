namespace Brondale.Engine.Assets;

/// <summary>The loaded packages by name, through which layouts find what they refer to. Unloaded packages drop out.</summary>
public sealed class PackageSet
{
    private readonly Dictionary<string, Package> _packages = new(StringComparer.OrdinalIgnoreCase);

    public IEnumerable<string> Names => _packages.Values.Where(package => package.IsLoaded).Select(package => package.Name);

    /// <summary>The loaded package of that name, or null.</summary>
    public Package? this[string name] => _packages.GetValueOrDefault(name) is { IsLoaded: true } package ? package : null;

    /// <summary>Adds a package in place of any earlier one of the same name.</summary>
    public void Add(Package package) => _packages[package.Name] = package;

    /// <summary>The asset at a whole path such as "item_p/item", whose first segment names the package; or null.</summary>
    public T? Find<T>(string path) where T : Asset => this[path.Split('/', 2)[0]]?.Load<T>(path);
}
