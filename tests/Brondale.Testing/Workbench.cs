using Brondale.Engine.Assets;
using Brondale.Engine.Layouts;
using Brondale.Engine.Scenes;

namespace Brondale.Testing;

/// <summary>A player on an otherwise empty stage that has the shipped theme, kit and pictures, for trying out single layouts.</summary>
public sealed class Workbench : Player
{
    private int _shown;

    /// <param name="components">The component classes, other than the engine's, that the layouts name.</param>
    public Workbench(params Type[] components)
    {
        ShippedPackages.Load(Stage.Packages);
        Stage.Layouts.ComponentFinder = name => Array.Find(components, type => type.Name == name);
        Canvas = new Node("Canvas") { AnchorMin = default, AnchorMax = new(1) };
    }

    /// <summary>A root that covers the screen.</summary>
    public Node Canvas { get; }

    /// <summary>Adds a layout to the layout package.</summary>
    public Layout Define(string path, string xml)
    {
        const string Name = LayoutLibrary.PackageName;
        Stage.Packages.Add(new Package(Name, [.. Stage.Packages[Name]!.LoadAll<Asset>(), new TextAsset($"{Name}/{path}", xml)]));
        return Stage.Layouts.Find(path)!;
    }

    /// <summary>Builds a layout under the canvas and runs a frame.</summary>
    public Node Show(string xml)
    {
        var top = Define($"shown{++_shown}", xml).Instantiate(Canvas);
        Frame();
        return top;
    }
}
