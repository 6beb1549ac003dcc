namespace Brondale.Engine.Assets;

/// <summary>
/// Says which packages must be loaded before a package. It is shipped beside them as a package of its own, which holds a text
/// for each package with the names of its dependencies.
/// </summary>
public sealed class PackageIndex(Package package)
{
    /// <summary>The name of the index's package, and of the folder that holds all shipped packages.</summary>
    public const string Name = "AssetBundles";

    public static Package Create(IEnumerable<(string Package, string[] Dependencies)> entries) =>
        new(Name, entries.Select(entry => new TextAsset(entry.Package, string.Join(' ', entry.Dependencies))));

    public string[] DependenciesOf(string name) =>
        package.Load<TextAsset>(name)?.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];
}
