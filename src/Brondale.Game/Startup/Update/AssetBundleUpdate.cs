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

    /// <summary>The manifest of the queue that is running, or ran last.</summary>
    private UpdateManifest? running;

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
        else if (stored is not null && remote.Version <= stored.Version)
        {
            Refuse(remote, stored);
            yield return Wait.For(LoadStored(stored, remote.Version == stored.Version, onUpdate, onComplete, onException));
            yield break;
        }

        if (remote.Version <= shipped.Version)
        {
            Refuse(remote, shipped);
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

    /// <summary>
    /// Registers the manifest's packages from the cache, or else the installation's where it holds the same, or else from the
    /// server.
    /// </summary>
    public IEnumerator<Wait> LoadCachePackage(
        UpdateManifest manifest, Action<LoadingItem>? onUpdate, Action? onComplete, Action<string>? onException)
    {
        yield return LoadAll(manifest, onUpdate, onComplete, (item, result) => LoadHeld(item, result, onException, LoadRemote));
    }

    /// <summary>
    /// The bytes of the running queue's packages, from the one at hand on, that are neither cached nor held by the
    /// installation, and so have to be downloaded.
    /// </summary>
    public long StillToFetch() => running?.Items.Values.Skip(Loaded.Handled)
        .Where(item => !PackageStore.IsCached(item) && !IsInstalled(item)).Sum(item => item.Size) ?? 0;

    /// <summary>A manifest that is older than the release that the client has is taken for nothing, which is said once.</summary>
    private static void Refuse(UpdateManifest remote, UpdateManifest held)
    {
        if (remote.Version < held.Version)
            EngineLog.Warning(
                $"The update's manifest has version {remote.Version}, older than version {held.Version} that the client has: "
                + "nothing of it is taken.");
    }

    /// <summary>
    /// Goes on with the stored release. Only a server that offers that release makes up for what the cache has lost; under
    /// another, a package that neither the cache nor the installation holds cannot be had, and the client plays the
    /// installation's release rather than a mixture of two.
    /// </summary>
    private IEnumerator<Wait> LoadStored(
        UpdateManifest stored, bool isServed, Action<LoadingItem>? onUpdate, Action? onComplete, Action<string>? onException)
    {
        var lost = isServed ? null : stored.Items.Values.FirstOrDefault(item => !IsAtHand(item));
        if (lost is null)
        {
            EngineLog.Info("Load From Cache");
            yield return isServed
                ? Wait.For(LoadCachePackage(stored, onUpdate, onComplete, onException))
                : LoadAll(stored, onUpdate, onComplete, (item, result) => LoadHeld(item, result, onException, null));
            yield break;
        }

        EngineLog.Warning(
            $"The cache has lost {lost.Name} of version {stored.Version}, which the server no longer offers: the client plays "
            + $"the installation's version {shippedManifest!.Version} until it does.");
        EngineLog.Info("Load From Local");
        yield return LoadAll(shippedManifest, onUpdate, onComplete, (item, result) => LoadInstalled(item, result, onException));
    }

    /// <summary>
    /// Registers a package from the installation's files without passing it through the cache, which keeps what it holds of
    /// the stored release.
    /// </summary>
    private IEnumerator<Wait> LoadInstalled(UpdateItem item, Action<Package?>? callback, Action<string>? onException)
    {
        while (true)
        {
            (string Error, Package? Package) outcome = ("", null);
            yield return Wait.For(AssetBundleLoader.LoadAssetBundle(
                HUResources.AssetBundleFolder, item.Name, 0, (error, package) => outcome = (error, package)));
            if (outcome.Package is { } package)
            {
                Register(package, callback);
                yield break;
            }

            yield return Fail(outcome.Error, onException);
        }
    }

    /// <summary>Whether the package is in the cache whole, or the installation holds it.</summary>
    private bool IsAtHand(UpdateItem item) => PackageStore.Cache?.Find(item.Name, item.GetHash()) is not null || IsInstalled(item);

    /// <summary>Whether the installation holds this very package.</summary>
    private bool IsInstalled(UpdateItem item) =>
        shippedManifest?.Items.GetValueOrDefault(item.Name)?.GetHash() is { } hash && hash == item.GetHash();

    private Wait LoadAll(
        UpdateManifest manifest, Action<LoadingItem>? onUpdate, Action? onComplete, OnHandle<UpdateItem, Package> load)
    {
        HUResources.RemoveAllAssetBundle(false);
        running = manifest;
        Loaded = (0, manifest.Items.Count);
        var queue = CreateFixedLoading(manifest.Items, progress =>
        {
            Loaded = (progress.Index + 1, progress.Length);
            onUpdate?.Invoke(progress);
        }, onComplete, load);
        return Wait.For(queue.Handle());
    }
}
