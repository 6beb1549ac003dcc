using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Routines;

namespace ScriptAdapter;

/// <summary>
/// Brings the packages up to date with the update server and registers them all. A step that fails is reported through
/// <c>onException</c> and tried again, as often as it takes, whenever <see cref="TryContinue"/> allows.
/// </summary>
public sealed partial class AssetBundleUpdate
{
    /// <summary>The server's folder for the clients of every platform.</summary>
    private const string PlatformFolder = "Android";

    public string RemoteAddress = "";
    public string RemoteAssetAddress = "";
    public string RemoteAssetBundle = "";
    public string RemoteAssetBundleConfig = "";

    /// <summary>The path of the shipped manifest.</summary>
    public string UpdateManifest = "";

    /// <summary>Whether a failed step may be tried again. Without it, that happens in the next frame.</summary>
    public Func<bool>? TryContinue;

    /// <summary>What the cache should hold: a remote package that is listed here with the same hash is not downloaded.</summary>
    private UpdateManifest? cacheManifest;

    /// <summary>The shipped manifest, which names the packages that the client has in any case.</summary>
    private UpdateManifest? shippedManifest;

    /// <summary>The packages that the client kept in place of the server's, by name.</summary>
    private readonly Dictionary<string, UpdateItem> kept = [];

    /// <param name="address">The update server's host, port and path, without a scheme.</param>
    /// <param name="localPath">The folder of the shipped files.</param>
    public AssetBundleUpdate(string address, string localPath)
    {
        SetRemoteAddress(address);
        SetLocalPath(localPath);
    }

    /// <inheritdoc cref="AssetBundleLoader.downloadSpeed"/>
    public static long downloadSpeed => AssetBundleLoader.downloadSpeed;

    /// <inheritdoc cref="AssetBundleLoader.downloadSize"/>
    public static long downloadSize => AssetBundleLoader.downloadSize;

    /// <inheritdoc cref="AssetBundleLoader.downloadProgress"/>
    public static float downloadProgress => AssetBundleLoader.downloadProgress;

    /// <summary>The packages of the running queue that have been handled, and all that it holds.</summary>
    public (int Handled, int Queued) Loaded { get; private set; }

    /// <summary>The size of the remote package that is being worked on; 0 before the first.</summary>
    public static long curDataSize { get; private set; }

    public static string? GetCache() => PackageStore.CacheFolder;

    public static FixedLoading<UpdateItem, Package> CreateFixedLoading(
        IReadOnlyDictionary<string, UpdateItem> items, Action<LoadingItem>? onUpdate, Action? onComplete,
        OnHandle<UpdateItem, Package> onHandle)
    {
        var loading = new FixedLoading<UpdateItem, Package>
        {
            OnHandle = onHandle,
            OnUpdate = (_, _, progress) => onUpdate?.Invoke(progress),
            OnComplete = onComplete,
        };
        foreach (var item in items.Values)
            loading.AddItem(item, () => item.Size);
        return loading;
    }

    public void SetRemoteAddress(string address)
    {
        RemoteAddress = $"http://{address}";
        RemoteAssetAddress = $"{RemoteAddress}/{PlatformFolder}";
        RemoteAssetBundle = $"{RemoteAssetAddress}/{PackageIndex.Name}/";
        RemoteAssetBundleConfig = $"{RemoteAssetAddress}/{ScriptAdapter.UpdateManifest.FileName}";
    }

    public void SetLocalPath(string localPath) => UpdateManifest = $"{localPath}/{ScriptAdapter.UpdateManifest.FileName}";

    /// <summary>
    /// The whole update. The applied manifest is stored last, so a run that is cut short counts for nothing. With the
    /// publisher's key set, the server's manifest counts only when its signature verifies; nothing else is fetched before.
    /// </summary>
    public IEnumerator<Wait> Start(Action<LoadingItem>? onUpdate, Action? onComplete, Action<string>? onException)
    {
        UpdateManifest remote = null!, shipped = null!;
        yield return Wait.For(LoadRemoteConfig(onException, manifest => remote = manifest));
        yield return Wait.For(LoadConfig(UpdateManifest, onException, manifest => shipped = manifest));

        shippedManifest = shipped;
        PackageStore.DropForeign(shipped);
        var stored = cacheManifest = PackageStore.StoredManifest;
        if (stored?.Version < shipped.Version)
        {
            PackageStore.Cache?.Clear();
            EngineLog.Info("ClearCache");
            PackageStore.Store(null, shipped);
        }
        else if (stored is not null && CanServe(stored, remote))
        {
            EngineLog.Info("Load From Cache");
            yield return Wait.For(LoadCachePackage(stored, onUpdate, onComplete, onException));
            yield break;
        }

        if (remote.Version <= shipped.Version)
        {
            EngineLog.Info("Load From Local");
            yield return Wait.For(LoadLocalPackage(shipped, onUpdate, onComplete, onException));
            PackageStore.Store(shipped, shipped);
            yield break;
        }

        if (stored is null)
        {
            // This caches the shipped packages, so that only the changed ones are downloaded.
            yield return Wait.For(LoadLocalPackage(shipped, onUpdate, null, onException));
            cacheManifest = shipped;
        }

        EngineLog.Info("Load From Remote");
        yield return LoadAll(remote, onUpdate, onComplete, (item, result) => Download(item, result, onException));
        PackageStore.Store(
            new()
            {
                Version = remote.Version,
                Items = new(remote.Items.Select(entry =>
                    KeyValuePair.Create(entry.Key, kept.GetValueOrDefault(entry.Key) ?? entry.Value))),
            },
            shipped);
    }

    /// <summary>Registers the manifest's packages from the shipped files, each after those that it depends on.</summary>
    public IEnumerator<Wait> LoadLocalPackage(
        UpdateManifest manifest, Action<LoadingItem>? onUpdate, Action? onComplete, Action<string>? onException)
    {
        PackageIndex index = null!;
        yield return Wait.For(LoadAssetBundleManifest(onException, package => index = new(package)));
        yield return LoadAll(manifest, onUpdate, onComplete, (item, result) =>
            LoadDependencies(item, result, index, onException, manifest));
    }

    /// <summary>Registers the manifest's packages from the cache.</summary>
    public IEnumerator<Wait> LoadCachePackage(
        UpdateManifest manifest, Action<LoadingItem>? onUpdate, Action? onComplete, Action<string>? onException)
    {
        yield return LoadAll(manifest, onUpdate, onComplete, (item, result) =>
            LoadAssetBundle(GetCache(), item.Name, manifest.Items, result, onException));
    }

    /// <summary>The server makes up for what the cache has lost only while it has the same version.</summary>
    private static bool CanServe(UpdateManifest stored, UpdateManifest remote) =>
        stored.Version == remote.Version
        || (stored.Version > remote.Version && stored.Items.Values.All(PackageStore.IsCached));

    private Wait LoadAll(
        UpdateManifest manifest, Action<LoadingItem>? onUpdate, Action? onComplete, OnHandle<UpdateItem, Package> load)
    {
        HUResources.RemoveAllAssetBundle(false);
        Loaded = (0, manifest.Items.Count);
        var queue = CreateFixedLoading(manifest.Items, progress =>
        {
            Loaded = (progress.Index + 1, progress.Length);
            onUpdate?.Invoke(progress);
        }, onComplete, load);
        return Wait.For(queue.Handle());
    }
}
