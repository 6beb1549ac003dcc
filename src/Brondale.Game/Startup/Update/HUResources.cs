using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Layouts;

namespace ScriptAdapter;

/// <summary>
/// The loaded packages, and the assets in them by path; a path's first segment names its package. The host calls
/// <see cref="AddAssetBundle"/>, <see cref="AddRangeAssetBundle"/>, <see cref="RemoveAllAssetBundle"/> and
/// <see cref="Backup"/> by name, so installed clients rely on their signatures.
/// </summary>
public static class HUResources
{
    public const string PackageSuffix = ScriptLoader.PackageSuffix;

    private static readonly OrderedDictionary<string, Package> mAssetBundles = [];

    public static string AssetBundleFolder => ScriptLoader.AssetBundleFolder;

    /// <exception cref="ArgumentException">A package of that name is registered already.</exception>
    public static void AddAssetBundle(Package assetBundle)
    {
        ArgumentNullException.ThrowIfNull(assetBundle);
        EngineLog.Info(assetBundle.Name);
        mAssetBundles.Add(assetBundle.Name, assetBundle);
        Stage.Current.Packages.Add(assetBundle);
    }

    public static void AddRangeAssetBundle(Package[] assetBundles)
    {
        ArgumentNullException.ThrowIfNull(assetBundles);
        foreach (var package in assetBundles)
            AddAssetBundle(package);
    }

    /// <param name="isUnload">Makes no difference: an asset lives for exactly as long as something holds it.</param>
    public static void RemoveAssetBundle(string name, bool isUnload)
    {
        if (mAssetBundles.Remove(name, out var package))
            package.Unload();
    }

    /// <inheritdoc cref="RemoveAssetBundle"/>
    public static void RemoveAllAssetBundle(bool isUnload)
    {
        foreach (var package in Backup())
            RemoveAssetBundle(package.Name, isUnload);
    }

    public static bool Contains(string name) => mAssetBundles.ContainsKey(name);

    /// <summary>The registered packages, in the order in which they were added.</summary>
    public static Package[] Backup() => [.. mAssetBundles.Values];

    public static string? GetPackageName(string path) =>
        path.Split('/', '\\')[0] is { Length: > 0 } name ? name.ToLowerInvariant() : null;

    /// <summary>The package of a path. One that is not registered is logged.</summary>
    public static Package? ParsePath(string path)
    {
        if (GetPackageName(path) is not { } name)
            return null;
        if (!mAssetBundles.TryGetValue(name, out var package))
            EngineLog.Error($"{name} Package Not Found({path})");
        return package;
    }

    /// <summary>The asset at a path in any letter case; null when there is none, or it is of another type.</summary>
    public static Asset? Load(string path, Type type)
    {
        if (ParsePath(path) is not { } package)
        {
            EngineLog.Error($"Load {path} Failed");
            return null;
        }

        // A package holds a layout as its text.
        if (type == typeof(Layout) && package.Name == LayoutLibrary.PackageName && path.Split('/', 2) is [_, var layout])
            return Stage.Current.Layouts.Find(layout);
        return package.Load<Asset>(path) is var asset && type.IsInstanceOfType(asset) ? asset : null;
    }

    public static Asset? Load(string path) => Load<Asset>(path);

    public static T? Load<T>(string path) where T : Asset => (T?)Load(path, typeof(T));

    /// <summary>The assets of the path's package whose names contain the path and more; null without that package.</summary>
    public static Asset[]? LoadAll(string path, Type type) => ParsePath(path)?.AssetNames
        .Where(name => name.Length > path.Length && name.Contains(path, StringComparison.OrdinalIgnoreCase))
        .Select(name => Load(name, type))
        .OfType<Asset>()
        .ToArray();

    public static Asset[]? LoadAll(string path) => LoadAll<Asset>(path);

    public static T[]? LoadAll<T>(string path) where T : Asset => LoadAll(path, typeof(T))?.Cast<T>().ToArray();

    public static Asset[]? LoadAllAssets(string packageName, Type type) => OfType(LoadAllAssets(packageName), type);

    public static Asset[]? LoadAllAssets(string packageName) => LoadAllAssets<Asset>(packageName);

    /// <summary>The assets of the package of exactly that name, or null.</summary>
    public static T[]? LoadAllAssets<T>(string packageName) where T : Asset =>
        mAssetBundles.GetValueOrDefault(packageName)?.LoadAll<T>();

    public static Asset[]? LoadAssetWithSubAssets(string path, Type type) => OfType(LoadAssetWithSubAssets(path), type);

    public static Asset[]? LoadAssetWithSubAssets(string path) => LoadAssetWithSubAssets<Asset>(path);

    public static T[]? LoadAssetWithSubAssets<T>(string path) where T : Asset => ParsePath(path)?.LoadWithSubAssets<T>(path);

    private static Asset[]? OfType(Asset[]? assets, Type type) => assets?.Where(type.IsInstanceOfType).ToArray();
}
