using System.Globalization;
using Brondale.Engine.Assets;
using Brondale.Engine.Routines;
using Brondale.Engine.Services;

namespace ScriptAdapter;

/// <summary>One version of a package, by which the cache knows it.</summary>
public readonly record struct CachedPackage(string Name, ContentHash Hash);

/// <summary>
/// The requests of the start-up, as routines. Each ends by calling back with an error text and a result; an empty or null text
/// means success. Nothing is logged or tried again, and a transfer fails once it has stalled for the <see cref="StallLimit"/>,
/// or trickled below the <see cref="SlowestRate"/> over it. Every transfer is bounded: its body by the size that it should
/// have, and its time by what that size takes at the slowest rate. Packages are checked by their hash, so every <c>crc</c> is
/// ignored.
/// </summary>
public static class AssetBundleLoader
{
    /// <summary>The bytes that the running transfer from a server has received, or the last one.</summary>
    public static long downloadSize { get; private set; }

    /// <summary>The bytes that it should bring: a package's size, or what the server told; 0 while that is not known.</summary>
    public static long downloadLength { get; private set; }

    /// <summary>Bytes a second, over the last <see cref="SpeedWindow"/> of the running transfer, or of the last one.</summary>
    public static long downloadSpeed { get; private set; }

    /// <summary>How much of the running package transfer has arrived, from 0 to 1; 0 while none runs.</summary>
    public static float downloadProgress { get; private set; }

    /// <summary>Bytes a second below which a transfer counts as stalled, averaged over each <see cref="StallLimit"/>.</summary>
    /// <remarks>Far below any real connection, so that only a server that trickles to hold the update reaches it.</remarks>
    public const long SlowestRate = 1024;

    /// <summary>
    /// A transfer that receives nothing for this long fails, or less than <see cref="SlowestRate"/> would bring, so that a
    /// server that holds it cannot hang the update.
    /// </summary>
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(30);

    /// <summary>The longest package that is taken.</summary>
    public const long LongestPackage = 2L << 30;

    /// <summary>The longest text or other file that is taken whole, such as a manifest.</summary>
    public const int LongestText = 1 << 20;

    /// <summary>How the failure to find a package in the cache begins. It is no fault: the package is looked for elsewhere.</summary>
    public const string NotCached = "The package cache does not hold";

    /// <summary>The most of what a server sent that goes into one line of the log.</summary>
    public const int LongestLogged = 2 << 10;

    /// <summary>The stretch of time over which the speed is shown, so that it falls as a transfer slows.</summary>
    private static readonly TimeSpan SpeedWindow = TimeSpan.FromSeconds(2);

    private static long StallFloor => (long)(SlowestRate * StallLimit.TotalSeconds);

    private static WebService Web => Stage.Current.Web;

    /// <summary>Whether a package may be said to have so many bytes. Every package file has some.</summary>
    public static bool IsPackageSize(long size) => size is > 0 and <= LongestPackage;

    /// <summary>
    /// How long a transfer of so many bytes may take in all: what they take at the <see cref="SlowestRate"/>, and the
    /// <see cref="StallLimit"/> for the answer to begin.
    /// </summary>
    public static TimeSpan Deadline(long size) =>
        StallLimit + TimeSpan.FromSeconds((double)Math.Clamp(size, 0, LongestPackage) / SlowestRate);

    /// <summary>Loads one version of a package, from the cache if it is there, and leaves it as the only cached one.</summary>
    /// <param name="size">The bytes that the package has, which bound its transfer.</param>
    public static IEnumerator<Wait> LoadAssetBundle(
        string address, string name, ContentHash hash, long size, uint crc, Action<string, Package?> callback)
    {
        // Files on this machine arrive at once; without this a whole update would pass before anything is drawn.
        yield return Wait.NextFrame;
        yield return Wait.For(LoadAssetBundle(Join(address, name), new CachedPackage(name, hash), size, crc, (error, package) =>
        {
            if (package is not null)
                PackageStore.Cache?.KeepOnly(name, hash);
            callback(error, package);
        }));
    }

    /// <summary>Loads a package without the cache. A shipped one is opened from its file, like a cached one.</summary>
    public static IEnumerator<Wait> LoadAssetBundle(string address, string name, uint crc, Action<string, Package?> callback)
    {
        var file = Join(address, name);
        if (WebService.IsShipped(file))
        {
            Deliver(file, null, () => OpenFile(Web.ShippedPath(file), name), callback);
            yield break;
        }

        var transfer = Get(file, LongestPackage);
        if (!transfer.IsDone)
            yield return transfer;
        Deliver(file, transfer.Error, () => Open(transfer.Bytes, name), callback);
    }

    /// <summary>
    /// Loads a package from the cache, or else from exactly that address into the cache. A download goes straight into the
    /// cache's file; only without a cache is it held in memory. A size that no package may have is refused before any request.
    /// </summary>
    public static IEnumerator<Wait> LoadAssetBundle(
        string address, CachedPackage wanted, long size, uint crc, Action<string, Package?> callback)
    {
        if (PackageStore.Cache?.Find(wanted.Name, wanted.Hash) is { } cached)
        {
            Deliver(cached, null, () => OpenFile(cached, wanted.Name), callback);
            yield break;
        }

        if (IsInCache(address))
        {
            callback($"{NotCached} {wanted.Name} {wanted.Hash}.", null);
            yield break;
        }

        if (!IsPackageSize(size))
        {
            callback($"The asset package {wanted.Name} cannot have {size} bytes.", null);
            yield break;
        }

        if (WebService.IsShipped(address))
        {
            var file = Get(address, size);
            Deliver(address, file.Error, () => Accept(file.Bytes, wanted, Installed(address)), callback);
            yield break;
        }

        if (PackageStore.Cache is not { } cache)
        {
            var transfer = Get(address, size);
            yield return Wait.For(Measure(transfer, size));
            Deliver(address, transfer.Error, () => Accept(transfer.Bytes, wanted, installed: null), callback);
            yield break;
        }

        string partial;
        try
        {
            partial = cache.Partial(wanted.Name, wanted.Hash);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            callback(PackageStore.DiskFault(exception) ?? At(exception.Message, address), null);
            yield break;
        }

        var download = Web.Download(address, partial, size, Deadline(size), StallLimit, StallFloor);
        yield return Wait.For(Measure(download, size));
        if (download.Error is not null)
            File.Delete(partial);
        var error = download.FileError is { } fault ? PackageStore.DiskFault(fault) ?? download.Error : download.Error;
        Deliver(address, error, () => Keep(cache, partial, wanted), callback);
    }

    /// <summary>Gives -1 with an error, and 0 when the server does not tell the size.</summary>
    public static IEnumerator<Wait> LoadAssetBundleSize(string address, Action<string, long> callback) =>
        Finish(() => Web.Head(address, Deadline(0), StallLimit), transfer => callback(
            ErrorOf(transfer, address) ?? "",
            transfer.Error is not null ? -1
            : long.TryParse(transfer.Header("CONTENT-LENGTH"), CultureInfo.InvariantCulture, out var size) ? size : 0));

    /// <summary>Loads the package that is named after its folder: the <see cref="PackageIndex"/>.</summary>
    public static IEnumerator<Wait> LoadAssetBundleManifest(string address, Action<string, Package?> callback) =>
        LoadAssetBundle(address, Path.GetFileNameWithoutExtension(address), 0, callback);

    /// <summary>Fetches a text of at most <see cref="LongestText"/> bytes.</summary>
    public static IEnumerator<Wait> LoadTextAsset(string address, Action<string?, string?> callback) =>
        Finish(() => Get(address, LongestText), transfer =>
            callback(ErrorOf(transfer, address), transfer.Error is null ? transfer.Text : null));

    /// <summary>Fetches a file of at most <paramref name="most"/> bytes.</summary>
    /// <param name="isMeasured">Whether the transfer shows in <see cref="downloadSize"/> and the others, as a package's does.</param>
    public static IEnumerator<Wait> LoadByteAsset(
        string address, Action<string?, byte[]?> callback, long most = LongestText, bool isMeasured = false)
    {
        var transfer = Get(address, most);
        if (isMeasured)
            yield return Wait.For(Measure(transfer, 0));
        else if (!transfer.IsDone)
            yield return transfer;
        callback(ErrorOf(transfer, address), transfer.Error is null ? transfer.Bytes : null);
    }

    /// <summary>
    /// A text that a server sent, fit for one line of the log: its lines joined, and cut to <see cref="LongestLogged"/>
    /// characters with its whole length told.
    /// </summary>
    public static string Excerpt(string text)
    {
        var line = text.Length > LongestLogged ? text[..LongestLogged] : text;
        line = line.ReplaceLineEndings(" ");
        return text.Length > LongestLogged ? $"{line}… ({text.Length} characters in all)" : line;
    }

    private static Transfer Get(string address, long most) =>
        Web.Get(address, Deadline(most), StallLimit, StallFloor, most);

    /// <summary>
    /// The file of a shipped package that has been read, which the installation vouches for, or null when it is another file.
    /// </summary>
    private static string? Installed(string address)
    {
        var path = Web.ShippedPath(address);
        return Path.GetDirectoryName(path) == Path.GetFullPath(ScriptLoader.AssetBundleFolder) ? path : null;
    }

    /// <summary>Whether the address is the cache's folder or a file in it, which nothing is fetched from.</summary>
    private static bool IsInCache(string address)
    {
        if (PackageStore.CacheFolder is not { } folder || !WebService.IsShipped(address) || address.Contains("://"))
            return false;
        var (path, cache) = (Path.GetFullPath(address), Path.GetFullPath(folder));
        return path == cache || Path.GetDirectoryName(path) == cache;
    }

    private static string Join(string address, string name) => address.EndsWith('/') ? address + name : $"{address}/{name}";

    /// <summary>A failure, with the address that it came from.</summary>
    private static string At(string error, string address) => $"{error} ({address})";

    private static string? ErrorOf(Transfer transfer, string address) =>
        transfer.Error is { } error ? At(error, address) : null;

    private static IEnumerator<Wait> Finish(Func<Transfer> send, Action<Transfer> onDone)
    {
        var transfer = send();
        if (!transfer.IsDone)
            yield return transfer;
        onDone(transfer);
    }

    /// <param name="length">The bytes that the transfer should bring, or 0 to take what the server tells.</param>
    private static IEnumerator<Wait> Measure(Transfer transfer, long length)
    {
        (downloadSize, downloadLength) = (0, length);
        var clock = Stage.Current.Clock;
        Queue<(double Time, long Received)> recent = new([(clock.RealTime, 0)]);
        while (!transfer.IsDone)
        {
            yield return Wait.NextFrame;

            var (now, received) = (clock.RealTime, transfer.BytesReceived);
            while (recent.Count > 1 && now - recent.Peek().Time > SpeedWindow.TotalSeconds)
                recent.Dequeue();
            var (since, before) = recent.Peek();
            if (now > since)
                downloadSpeed = (long)((received - before) / (now - since));
            recent.Enqueue((now, received));
            (downloadSize, downloadProgress) = (received, transfer.Progress);
            if (length == 0)
                downloadLength = transfer.BytesExpected;
        }

        (downloadSize, downloadProgress) = (transfer.BytesReceived, 0);
    }

    /// <param name="address">Where the package came from, which a failure names.</param>
    /// <param name="error">Why the transfer failed, or null.</param>
    private static void Deliver(string address, string? error, Func<Package> open, Action<string, Package?> callback)
    {
        Package? package = null;
        try
        {
            package = error is null ? open() : null;
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = PackageStore.DiskFault(exception) ?? exception.Message;
        }

        callback(error is null || error.Contains(address, StringComparison.Ordinal) ? error ?? "" : At(error, address), package);
    }

    private static Package Open(byte[] file, string name) => Named(Package.Load(file), name);

    /// <summary>Opens a package file, whose pictures are then read from the file as they are needed.</summary>
    private static Package OpenFile(string path, string name) => Named(Package.Open(path), name);

    private static Package Named(Package package, string name) => package.Name == name
        ? package
        : throw new InvalidDataException($"The file {name} holds another asset package.");

    /// <summary>
    /// Opens a transferred file and caches it, if it is what was asked for and any code in it may run. A cached package is
    /// opened again from its file, so that the transferred bytes need not be kept; so is an installed one that the cache
    /// cannot hold.
    /// </summary>
    /// <param name="installed">The installation's file that was read, or null when the bytes were downloaded.</param>
    private static Package Accept(byte[] file, CachedPackage wanted, string? installed)
    {
        var package = Vetted(Open(file, wanted.Name), installed is not null);
        if (PackageStore.Cache is not { } cache)
        {
            PackageCache.Verify(wanted.Name, wanted.Hash, file);
            return package;
        }

        return cache.Write(wanted.Name, wanted.Hash, file) is { } cached ? OpenFile(cached, wanted.Name)
            : installed is not null ? OpenFile(installed, wanted.Name)
            : package;
    }

    /// <summary>Keeps a downloaded file in the cache, if it is what was asked for and any code in it may run.</summary>
    private static Package Keep(PackageCache cache, string partial, CachedPackage wanted)
    {
        var path = cache.Keep(wanted.Name, wanted.Hash, partial);
        try
        {
            return Vetted(OpenFile(path, wanted.Name), isInstalled: false);
        }
        catch (InvalidDataException)
        {
            // What may not run is not kept either.
            File.Delete(path);
            throw;
        }
    }

    private static Package Vetted(Package package, bool isInstalled) =>
        package.Name == ScriptLoader.ScriptPackage
        && ((isInstalled ? ScriptCode.Installed(package) : ScriptCode.In(package)) is { } code
            ? code.Distrust()
            : ScriptCode.Refusal) is { } refusal
            ? throw new InvalidDataException(refusal)
            : package;
}
