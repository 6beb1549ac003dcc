using System.Text;
using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;

namespace ScriptAdapter;

/// <summary>
/// What updates leave on the player's machine: the cached packages, and the manifest that was last applied. That manifest is
/// stored together with the installation that it was stored under, and counts only under that one.
/// </summary>
public static class PackageStore
{
    private const string ManifestKey = "Version";

    /// <summary>The preference that names the installation under which the manifest was stored, by its manifest's hash.</summary>
    private const string InstallationKey = "VersionInstallation";

    /// <summary>How the failure of a cache whose disk is full begins.</summary>
    public const string DiskFull = "The disk of the package cache is full";

    /// <summary>How the failure of a cache that cannot be written at all begins.</summary>
    public const string ReadOnly = "The package cache cannot be written";

    /// <summary>Out of space or over the quota: ENOSPC, EDQUOT, and the two of Windows.</summary>
    private static readonly int[] FullDisk =
        [28, OperatingSystem.IsMacOS() ? 69 : 122, unchecked((int)0x80070070), unchecked((int)0x80070027)];

    /// <summary>A file system mounted read-only: EROFS, and a write-protected disk on Windows.</summary>
    private static readonly int[] ReadOnlyDisk = [30, unchecked((int)0x80070013)];

    /// <summary>Null on a stage without a data folder, which caches nothing.</summary>
    public static string? CacheFolder => Stage.Current.DataFolder is { } folder ? Path.Combine(folder, "cache") : null;

    public static PackageCache? Cache => CacheFolder is { } folder ? new(folder) : null;

    /// <summary>Null when there is none, or it cannot be read.</summary>
    public static UpdateManifest? StoredManifest => UpdateManifest.Read(Stage.Current.Preferences.Get(ManifestKey));

    public static bool IsCached(UpdateItem item) => Cache?.Versions(item.Name).Contains(item.GetHash()) ?? false;

    /// <summary>
    /// The failure to report for what writing into the cache threw, naming the cache's folder; null when the disk is not at
    /// fault.
    /// </summary>
    public static string? DiskFault(Exception exception) => (exception switch
    {
        UnauthorizedAccessException => ReadOnly,
        IOException { HResult: var code } when FullDisk.Contains(code) => DiskFull,
        IOException { HResult: var code } when ReadOnlyDisk.Contains(code) => ReadOnly,
        _ => null,
    }) is { } fault ? $"{fault} ({CacheFolder}): {exception.Message}" : null;

    /// <summary>Stores the manifest that was applied, or none, under the installation that ships <paramref name="shipped"/>.</summary>
    public static void Store(UpdateManifest? manifest, UpdateManifest shipped)
    {
        Stage.Current.Preferences.Set(InstallationKey, manifest is null ? "" : InstallationOf(shipped));
        Stage.Current.Preferences.Set(ManifestKey, manifest?.ToJson() ?? "");
    }

    /// <summary>
    /// Drops the cache and the stored manifest when they were stored under another installation than the one that ships
    /// <paramref name="shipped"/>, or by a client that noted none. A stored version then never outranks a newer installation,
    /// nor lives on from a manifest that was stored before manifests were signed.
    /// </summary>
    public static void DropForeign(UpdateManifest shipped)
    {
        var preferences = Stage.Current.Preferences;
        if (preferences.Get(ManifestKey) is not [_, ..] || preferences.Get(InstallationKey) == InstallationOf(shipped))
            return;

        Cache?.Clear();
        EngineLog.Info("ClearCache");
        Store(null, shipped);
    }

    private static string InstallationOf(UpdateManifest shipped) =>
        ContentHash.Of(Encoding.UTF8.GetBytes(shipped.ToJson())).ToString();
}
