using Brondale.Engine.Assets;

namespace ScriptAdapter;

/// <summary>What updates leave on the player's machine: the cached packages, and the manifest that was last applied.</summary>
public static class PackageStore
{
    private const string ManifestKey = "Version";

    /// <summary>Null on a stage without a data folder, which caches nothing.</summary>
    public static string? CacheFolder => Stage.Current.DataFolder is { } folder ? Path.Combine(folder, "cache") : null;

    public static PackageCache? Cache => CacheFolder is { } folder ? new(folder) : null;

    /// <summary>Null when there is none, or it cannot be read.</summary>
    public static UpdateManifest? StoredManifest
    {
        get => UpdateManifest.Read(Stage.Current.Preferences.Get(ManifestKey));
        set => Stage.Current.Preferences.Set(ManifestKey, value?.ToJson() ?? "");
    }

    public static bool IsCached(UpdateItem item) => Cache?.Versions(item.Name).Contains(item.GetHash()) ?? false;
}
