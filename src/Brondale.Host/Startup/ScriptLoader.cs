using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Layouts;
using Brondale.Engine.Routines;
using Brondale.Host.Startup;

namespace ScriptAdapter;

/// <summary>
/// The first scene. It starts the script code and opens the update screen; once the scene is gone it starts the code anew
/// from the package that the update has left, so the main scene always runs the newest.
/// </summary>
public sealed class ScriptLoader : Component
{
    public const string PackageSuffix = "_p";
    public const string LayoutPackage = LayoutLibrary.PackageName;
    public const string ScriptName = "scripts";
    public const string ScriptPackage = ScriptName + PackageSuffix;

    private const string RegistryNamespace = "ScriptAdapter";
    private const string RegistryClass = "HUResources";

    public string UpdateScriptName = "hotupdate";

    public static string AssetBundleFolder => Path.Combine(Stage.Current.ShippedFolder, PackageIndex.Name);

    public static string? GetCache() => PackageStore.CacheFolder;

    /// <summary>The hash of the package's version that the last complete update applied, or null.</summary>
    public static string? GetPackageHash(string name) => PackageStore.StoredManifest?.Items.GetValueOrDefault(name)?.Hash;

    /// <summary>Loads a shipped package. A failure is logged, and <paramref name="onComplete"/> does not run.</summary>
    public static IEnumerator<Wait> LoadPackage(string name, Action<Package>? onComplete) =>
        AssetBundleLoader.LoadAssetBundle(
            AssetBundleFolder, name, 0, Deliver(name, Path.Combine(AssetBundleFolder, name), onComplete));

    /// <summary>Loads a cached package. A failure is logged, and <paramref name="onComplete"/> does not run.</summary>
    public static IEnumerator<Wait> LoadCache(string name, Action<Package>? onComplete)
    {
        var (path, item) = (GetCache() ?? "", PackageStore.StoredManifest?.Items.GetValueOrDefault(name));
        var hash = ContentHash.TryParse(GetPackageHash(name), out var stored) ? stored : default;
        return AssetBundleLoader.LoadAssetBundle(
            path, new CachedPackage(name, hash), item?.Size ?? 0, 0, Deliver(name, path, onComplete));
    }

    protected override void OnEnabled()
    {
        Stage.Scenes.Unloaded -= OnSceneUnloaded;
        Stage.Scenes.Unloaded += OnSceneUnloaded;
    }

    protected override void OnFirstFrame() => StartRoutine(StartUp());

    private static void OnSceneUnloaded(string scene)
    {
        if (scene != Client.FirstScene)
            return;
        Stage.Current.Scenes.Unloaded -= OnSceneUnloaded;

        // Resident code cannot be replaced, and so keeps its registry.
        if (ScriptHost.Resident is not null)
            return;

        var packages = ScriptHost.Invoke<Package[]>(RegistryNamespace, RegistryClass, "Backup", null, []) ?? [];
        var registered = ScriptCode.In(Array.Find(packages, package => package.Name == ScriptPackage));
        var shipped = ScriptCode.Shipped();

        // The update has let the registered code through already; if that is the installation's own, it runs as such.
        var isShipped = registered is not null && shipped?.Bytes.AsSpan().SequenceEqual(registered.Bytes) == true;
        if (!StartCode(isShipped ? shipped : registered))
            StartCode(shipped);
        EngineLog.Info("Reread Assembly");
        CallRegistry("AddRangeAssetBundle", packages);
    }

    private static bool LoadScript(Package package, bool isInstalled = false)
    {
        if (!StartCode(isInstalled ? ScriptCode.Installed(package) : ScriptCode.In(package)))
            return false;
        CallRegistry("AddAssetBundle", package);
        return true;
    }

    private static bool StartCode(ScriptCode? code)
    {
        if (code is null)
        {
            EngineLog.Error($"Load {ScriptName} Failed");
            return false;
        }

        ScriptHost.LoadAssembly(code, null, null);
        return ScriptHost.IsInit;
    }

    private static void EmptyRegistry()
    {
        if (ScriptHost.IsInit)
            CallRegistry("RemoveAllAssetBundle", false);
    }

    private static void CallRegistry(string method, object argument) =>
        ScriptHost.Call(RegistryNamespace, RegistryClass, method, null, [argument]);

    private static Action<string?, Package?> Deliver(string name, string path, Action<Package>? onComplete) => (_, package) =>
    {
        if (package is null)
            EngineLog.Error($"Load {name} Failed {path}");
        else
            onComplete?.Invoke(package);
    };

    private IEnumerator<Wait> StartUp()
    {
        EmptyRegistry();
        yield return Wait.NextFrame;

        // A routine of its own, so that this one goes on when it throws.
        yield return StartRoutine(Load());
        Updateable.Attach();
    }

    private IEnumerator<Wait> Load()
    {
        UpdateManifest? shipped = null;
        yield return Wait.For(AssetBundleLoader.LoadTextAsset(
            Path.Combine(Stage.ShippedFolder, UpdateManifest.FileName), (_, text) => shipped = UpdateManifest.Read(text)));
        if (shipped is null)
        {
            EngineLog.Error("localManifest is null");
            yield break;
        }

        PackageStore.DropForeign(shipped);
        var stored = PackageStore.StoredManifest;
        if (stored?.Version < shipped.Version)
            PackageStore.Cache?.Clear();
        if (stored?.Version >= shipped.Version)
        {
            Package? scripts = null, layouts = null;
            yield return Wait.For(LoadCache(ScriptPackage, package => scripts = package));
            yield return Wait.For(LoadCache(LayoutPackage, package => layouts = package));
            if (scripts is not null && layouts is not null && LoadScript(scripts) && LoadLayout(layouts))
                yield break;

            // Code and layouts must match each other, so both are taken from the shipped files.
            EmptyRegistry();
        }

        yield return Wait.For(LoadPackage(ScriptPackage, package => LoadScript(package, isInstalled: true)));
        yield return Wait.For(LoadPackage(LayoutPackage, package => LoadLayout(package)));
    }

    private bool LoadLayout(Package package)
    {
        CallRegistry("AddAssetBundle", package);
        try
        {
            (Stage.Layouts.Find(UpdateScriptName) ?? throw new InvalidOperationException("It is missing.")).Instantiate(Node);
            return true;
        }
        catch (Exception exception) when (exception is LayoutException or InvalidOperationException)
        {
            EngineLog.Error($"Load {LayoutPackage}/{UpdateScriptName} Failed", exception);
            return false;
        }
    }
}
