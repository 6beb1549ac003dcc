using Brondale.Engine.Assets;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Layouts;

/// <summary>The layouts, the kit and the theme of the layout package. All are read anew when that package is replaced.</summary>
public sealed class LayoutLibrary(PackageSet packages)
{
    public const string PackageName = "prefab_p";

    private const string ThemeAsset = $"{PackageName}/theme";
    private const string KitFolder = $"{PackageName}/kit/";

    private Contents? _contents;

    /// <summary>Finds a component class that the engine does not have by its name. The answers are not cached.</summary>
    public Func<string, Type?> ComponentFinder { get; set; } = _ => null;

    public Theme Theme => Current.Theme ??= new Theme(Element.Parse(
        packages.Find<TextAsset>(ThemeAsset) ?? throw new InvalidOperationException($"The theme \"{ThemeAsset}\" is not loaded.")));

    /// <summary>The path of every layout, within the package.</summary>
    public IEnumerable<string> Paths => TextAssets
        .Where(asset => asset.Name != ThemeAsset && !IsKit(asset) && asset.Text.StartsWith('<'))
        .Select(asset => asset.Name[(PackageName.Length + 1)..]);

    internal PackageSet Packages => packages;

    /// <summary>The templates that all layouts share, by element name.</summary>
    internal Dictionary<string, Element> Kit => Current.Kit ??= ReadKit();

    private static Dictionary<string, Type> EngineComponents { get; } =
        typeof(Component).Assembly.GetExportedTypes().Where(type => type.IsSubclassOf(typeof(Component))).ToDictionary(type => type.Name);

    private TextAsset[] TextAssets => packages[PackageName]?.LoadAll<TextAsset>() ?? [];

    private Contents Current =>
        _contents is not null && _contents.Package == packages[PackageName] ? _contents : _contents = new(packages[PackageName]);

    /// <summary>The layout at a path within the package, such as "item/itemCnf"; or null.</summary>
    public Layout? Find(string path)
    {
        if (!Current.Layouts.TryGetValue(path, out var layout) && packages.Find<TextAsset>($"{PackageName}/{path}") is { } source)
            Current.Layouts[path] = layout = new Layout(this, source, path);
        return layout;
    }

    internal Type? FindComponent(string name) => EngineComponents.GetValueOrDefault(name) ?? ComponentFinder(name);

    private static bool IsKit(TextAsset asset) => asset.Name.StartsWith(KitFolder, StringComparison.Ordinal);

    private Dictionary<string, Element> ReadKit()
    {
        var kit = new Dictionary<string, Element>();
        foreach (var template in TextAssets.Where(IsKit).SelectMany(asset => Element.Parse(asset).Children))
        {
            if (template.Name != TemplateExpander.Template || !kit.TryAdd(template.Require("name").Value, template))
                throw template.Error("A kit holds only templates, each with a name of its own.");
        }

        return kit;
    }

    private sealed class Contents(Package? package)
    {
        public Package? Package => package;

        public Dictionary<string, Layout> Layouts { get; } = [];

        public Dictionary<string, Element>? Kit { get; set; }

        public Theme? Theme { get; set; }
    }
}
