using System.Reflection;
using Brondale.Engine;
using Brondale.Engine.Assets;
using Brondale.Engine.Layouts;
using ScriptAdapter;

namespace Brondale.Packer;

/// <summary>Builds every layout once, with the very code that the client builds it with, so that a mistake fails the build.</summary>
public static class LayoutLint
{
    public static void Check(IEnumerable<Package> packages, string assetsFolder, Assembly game)
    {
        using var stage = new Stage(TimeProvider.System);
        foreach (var package in packages)
            stage.Packages.Add(package);

        stage.Layouts.ComponentFinder = new ComponentCatalog(game).Find;

        var faults = stage.Layouts.Paths.Select(path => FaultOf(stage.Layouts.Find(path)!, assetsFolder)).OfType<Exception>().ToList();
        if (faults.Count > 0)
            throw new AggregateException(faults);
    }

    private static SourceException? FaultOf(Layout layout, string assetsFolder)
    {
        try
        {
            layout.Check();
            return null;
        }
        catch (LayoutException fault)
        {
            return new(FileOf(fault.Line.Asset, assetsFolder), fault.Line.Number, fault.Problem);
        }
    }

    /// <summary>An asset's name is its file's path in lower case.</summary>
    private static string FileOf(string asset, string assetsFolder) =>
        Directory.EnumerateFiles(assetsFolder, "*.xml", SearchOption.AllDirectories)
            .First(file => file.Replace('\\', '/').EndsWith($"/{asset}.xml", StringComparison.OrdinalIgnoreCase));
}
