using Brondale.Engine.Assets;

namespace Brondale.Testing;

/// <summary>The game's real packages, for a test project that refers to the assets project.</summary>
public static class ShippedPackages
{
    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "shipped");

    public static PackageSet Load(PackageSet? packages = null)
    {
        packages ??= new();
        foreach (var file in Directory.GetFiles(Path.Combine(Folder, PackageIndex.Name), "*_p"))
            packages.Add(Package.Open(file));
        return packages;
    }
}
