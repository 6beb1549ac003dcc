using System.Text;
using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Routines;
using Brondale.Host;

namespace ScriptAdapter;

public sealed partial class AssetBundleUpdate
{
    /// <summary>How the failure of a manifest that cannot be read ends, after its address.</summary>
    public const string NotUsable = "is not a usable manifest";

    /// <summary>How the failure to find a package that only the cache or the installation could give begins.</summary>
    public const string Unheld = "Neither the cache nor the installation holds";

    /// <summary>A routine that fetches a package from the server and registers it.</summary>
    private delegate IEnumerator<Wait> Fetch(UpdateItem item, Action<Package?>? callback, Action<string>? onException);

    /// <summary>Fetches a manifest. One that cannot be read is a failure like any other.</summary>
    public IEnumerator<Wait> LoadConfig(string path, Action<string>? onException, Action<UpdateManifest> callback) => Persist(
        done => AssetBundleLoader.LoadTextAsset(path, (error, text) => Deliver(path, error, text, done)), callback, onException);

    /// <summary>
    /// Fetches the server's manifest and, with the publisher's key set, the signature beside it. A manifest that the key does
    /// not verify is a failure like one that cannot be fetched, and is not even read.
    /// </summary>
    private IEnumerator<Wait> LoadRemoteConfig(Action<string>? onException, Action<UpdateManifest> callback) =>
        Persist<UpdateManifest>(FetchSigned, callback, onException);

    private IEnumerator<Wait> FetchSigned(Action<string, UpdateManifest?> done)
    {
        (string? Error, byte[]? Bytes) manifest = default, signature = default;
        yield return Wait.For(AssetBundleLoader.LoadByteAsset(
            RemoteAssetBundleConfig, (error, bytes) => manifest = (error, bytes), isMeasured: true));
        if (manifest.Bytes is not { } text)
        {
            done(manifest.Error ?? "", null);
            yield break;
        }

        using var key = PublisherKey.Parse(Settings.Current.ScriptPublicKey);
        if (key is not null)
        {
            var address = $"{RemoteAssetAddress}/{ManifestSignature.FileName}";
            yield return Wait.For(AssetBundleLoader.LoadByteAsset(
                address, (error, bytes) => signature = (error, bytes), ManifestSignature.Longest));
            if (signature.Bytes is null || !ManifestSignature.IsSignedWith(text, signature.Bytes, key))
            {
                done($"{ManifestSignature.Refusal}{(signature.Error is { } error ? $": {error}" : $" ({address})")}", null);
                yield break;
            }
        }

        Deliver(RemoteAssetBundleConfig, null, Encoding.UTF8.GetString(text).TrimStart('\uFEFF'), done);
    }

    /// <summary>Reads a fetched manifest. A text that holds none is logged, as much of it as a line takes, and reported.</summary>
    private static void Deliver(string path, string? error, string? text, Action<string, UpdateManifest?> done)
    {
        var manifest = ScriptAdapter.UpdateManifest.Read(text);
        if (manifest is null && text is not null)
            EngineLog.Error($"{path} {NotUsable}: {AssetBundleLoader.Excerpt(text)}");
        done(error ?? $"{path} {NotUsable}.", manifest);
    }

    /// <summary>Loads the shipped package that holds the <see cref="PackageIndex"/>.</summary>
    public IEnumerator<Wait> LoadAssetBundleManifest(Action<string>? onException, Action<Package> callback) =>
        Persist(done => AssetBundleLoader.LoadAssetBundleManifest(HUResources.AssetBundleFolder, done), callback, onException);

    /// <summary>Registers a shipped package after those that it depends on.</summary>
    public IEnumerator<Wait> LoadDependencies(
        UpdateItem item, Action<Package?>? result, PackageIndex index, Action<string>? onException, UpdateManifest manifest)
    {
        var folder = HUResources.AssetBundleFolder;
        foreach (var dependency in index.DependenciesOf(item.Name))
            yield return Wait.For(LoadAssetBundle(folder, dependency, manifest.Items, null, onException));
        yield return Wait.For(LoadAssetBundle(folder, item.Name, manifest.Items, result, onException));
    }

    /// <summary>
    /// Registers a remote package in place of its namesake. An unchanged one comes from the cache, and so does one that the
    /// installation holds, or else from the installation: the cache need not have room for what the client has.
    /// </summary>
    public IEnumerator<Wait> Download(UpdateItem item, Action<Package?>? callback, Action<string>? onException)
    {
        HUResources.RemoveAssetBundle(item.Name, false);
        curDataSize = item.Size;

        // The installed code runs whatever has run before, so the installation stands in for code only where the release
        // that the client has names it already.
        var isHeld = cacheManifest?.Items.GetValueOrDefault(item.Name)?.GetHash() == item.GetHash()
            || (IsInstalled(item) && item.Name != ScriptLoader.ScriptPackage);
        if (isHeld)
        {
            EngineLog.Info("local cache");
            yield return Wait.For(LoadHeld(item, callback, onException, LoadRemote));
        }
        else
            yield return Wait.For(LoadRemote(item, callback, onException));
    }

    /// <summary>
    /// Registers a package of the release that the client has: from the cache, or else from the installation when it holds
    /// the same. What neither has comes from <paramref name="server"/>, or without one is a failure, tried again.
    /// </summary>
    private IEnumerator<Wait> LoadHeld(
        UpdateItem item, Action<Package?>? callback, Action<string>? onException, Fetch? server)
    {
        if (HUResources.Contains(item.Name))
        {
            callback?.Invoke(null);
            yield break;
        }

        string?[] folders = IsInstalled(item) ? [GetCache(), HUResources.AssetBundleFolder] : [GetCache()];
        while (true)
        {
            foreach (var folder in folders.OfType<string>())
            {
                (string Error, Package? Package) outcome = ("", null);
                yield return Wait.For(AssetBundleLoader.LoadAssetBundle(
                    folder, item.Name, item.GetHash(), item.Size, 0, (error, package) => outcome = (error, package)));
                if (outcome.Package is { } found)
                {
                    Register(found, callback);
                    yield break;
                }

                Note(outcome.Error);
            }

            if (server is not null)
            {
                yield return Wait.For(server(item, callback, onException));
                yield break;
            }

            yield return Fail($"{Unheld} the asset package {item.Name} {item.Hash}.", onException);
        }
    }

    /// <summary>Registers a package from a folder, or else from the server. One that is registered already gives null.</summary>
    public IEnumerator<Wait> LoadAssetBundle(
        string? path, string name, IReadOnlyDictionary<string, UpdateItem> items, Action<Package?>? callback,
        Action<string>? onException)
    {
        if (HUResources.Contains(name))
        {
            callback?.Invoke(null);
            yield break;
        }

        if (path is not null && path != RemoteAssetBundle)
        {
            (string Error, Package? Package) outcome = ("", null);
            yield return Wait.For(AssetBundleLoader.LoadAssetBundle(
                path, name, items[name].GetHash(), items[name].Size, 0, (error, package) => outcome = (error, package)));
            if (outcome.Package is { } found)
            {
                Register(found, callback);
                yield break;
            }

            yield return Fail(outcome.Error, null);
        }

        yield return Wait.For(LoadRemote(items[name], callback, onException));
    }

    /// <summary>Asks the server for the size of each package.</summary>
    public IEnumerator<Wait> PackageSize(UpdateItem[] items, Action<List<long>> callback, Action<string>? onException)
    {
        List<long> sizes = [];
        foreach (var item in items)
        {
            yield return Wait.For(Persist<long?>(
                done => AssetBundleLoader.LoadAssetBundleSize(
                    RemoteAssetBundle + item.Name, (error, size) => done(error, error.Length == 0 ? size : null)),
                size => sizes.Add(size!.Value),
                _ => onException?.Invoke($"{item.Name} 获取文件大小失败")));
        }

        callback(sizes);
    }

    private static void Register(Package package, Action<Package?>? callback)
    {
        HUResources.AddAssetBundle(package);
        callback?.Invoke(package);
    }

    /// <summary>Code older than what has run is refused, and the code that the client has goes on in its place.</summary>
    private IEnumerator<Wait> LoadRemote(UpdateItem item, Action<Package?>? callback, Action<string>? onException)
    {
        while (true)
        {
            (string Error, Package? Package) outcome = ("", null);
            yield return Wait.For(AssetBundleLoader.LoadAssetBundle(
                RemoteAssetBundle, item.Name, item.GetHash(), item.Size, 0, (error, package) => outcome = (error, package)));
            if (outcome.Package is { } package)
            {
                Register(package, callback);
                yield break;
            }

            if (outcome.Error.StartsWith(ScriptCode.Outdated, StringComparison.Ordinal) && OwnVersionOf(item) is { } own)
            {
                EngineLog.Error($"{outcome.Error} The code that the client has is kept.");
                kept[own.Name] = own;
                yield return Wait.For(LoadAssetBundle(
                    HUResources.AssetBundleFolder, own.Name, new Dictionary<string, UpdateItem> { [own.Name] = own }, callback,
                    onException));
                yield break;
            }

            yield return Fail(outcome.Error, onException);
        }
    }

    /// <summary>The version of a package that the client had before this update: a cached one, or else the shipped one.</summary>
    private UpdateItem? OwnVersionOf(UpdateItem item) =>
        cacheManifest?.Items.GetValueOrDefault(item.Name) is { } cached && PackageStore.IsCached(cached)
            ? cached
            : shippedManifest?.Items.GetValueOrDefault(item.Name);

    /// <summary>Repeats a request until it gives a result.</summary>
    private IEnumerator<Wait> Persist<T>(
        Func<Action<string, T?>, IEnumerator<Wait>> request, Action<T> onSuccess, Action<string>? onException)
    {
        while (true)
        {
            (string Error, T? Result) outcome = ("", default);
            yield return Wait.For(request((error, result) => outcome = (error, result)));
            if (outcome.Result is { } value)
            {
                onSuccess(value);
                yield break;
            }

            yield return Fail(outcome.Error, onException);
        }
    }

    /// <summary>Logs a failure in a line of its own, as an error unless it is a cache miss, and gives the line.</summary>
    private static string Note(string error)
    {
        error = AssetBundleLoader.Excerpt(error);
        if (error.StartsWith(AssetBundleLoader.NotCached, StringComparison.Ordinal))
            EngineLog.Info(error);
        else
            EngineLog.Error(error);
        return error;
    }

    /// <summary>Logs and reports a failure, and gives the wait before the next try.</summary>
    private Wait Fail(string error, Action<string>? onException)
    {
        error = Note(error);
        onException?.Invoke(error);
        return Wait.Until(() => TryContinue?.Invoke() ?? true);
    }
}
