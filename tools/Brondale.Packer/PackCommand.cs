/*
 * Packs the game assembly and the asset folders into the output folder. The code gets a version
 * that depends on what was shipped before, PackageBuilder makes the other packages, and
 * ShippedFiles writes them all at the end.
 */
using System.Reflection;
using Brondale.Engine.Assets;
using Brondale.Engine.Layouts;
using ScriptAdapter;

namespace Brondale.Packer;

/// <summary>Turns the assets folder and the game assembly into the shipped files.</summary>
public static class PackCommand
{
    public static UpdateManifest Run(AssetFolder assets, string gameAssembly, string output, TimeProvider time)
    {
        var code = File.ReadAllBytes(gameAssembly);
        var files = new ShippedFiles(output, time);
        // The previous code must be read before Write below puts the new packages out; with none,
        // the comparison yields false.
        var previous = files.PreviousCode();
        var version = ShippedFiles.NextVersion(previous?.Version, previous?.Bytes.AsSpan().SequenceEqual(code) == true, time);
        var builder = new PackageBuilder(assets, assets.Cache);
        List<Package> packages =
        [
            new ScriptCode(code, version).ToPackage(),
            .. assets.Packages.Select(builder.Build),
        ];

        // The check comes before Write, so an exception from it keeps these packages from being
        // written.
        if (packages.Exists(package => package.Name == LayoutLibrary.PackageName))
            LayoutLint.Check(packages, assets.Root, Assembly.Load(code));
        return files.Write(packages);
    }
}
