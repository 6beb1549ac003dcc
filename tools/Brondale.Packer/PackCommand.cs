using Brondale.Engine.Assets;
using ScriptAdapter;

namespace Brondale.Packer;

/// <summary>Turns the assets folder and the game assembly into the shipped files.</summary>
public static class PackCommand
{
    private const string ScriptPackage = "scripts_p";
    private const string ScriptAsset = "scripts";

    public static UpdateManifest Run(AssetFolder assets, string gameAssembly, string output, TimeProvider time)
    {
        var builder = new PackageBuilder(assets, assets.Cache);
        List<Package> packages =
        [
            new(ScriptPackage, [new TextAsset(ScriptAsset, File.ReadAllBytes(gameAssembly))]),
            .. assets.Packages.Select(builder.Build),
        ];

        // Everything is at hand here and nothing is written yet: a check that throws a SourceException fails the build.
        return new ShippedFiles(output, time).Write(packages);
    }
}
