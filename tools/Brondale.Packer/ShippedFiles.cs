using System.Text;
using Brondale.Engine.Assets;
using ScriptAdapter;

namespace Brondale.Packer;

/// <summary>The folder that is installed with the client: the manifest, and the packages with their index.</summary>
public sealed class ShippedFiles(string folder, TimeProvider time)
{
    /// <summary>
    /// Versions count the seconds since then. A plain counter would start again in a cleaned working copy, and the client would
    /// take what it has cached for the newer content.
    /// </summary>
    private static readonly DateTimeOffset VersionEpoch = new(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly string _manifestFile = Path.Combine(folder, UpdateManifest.FileName);
    private readonly string _packageFolder = Path.Combine(folder, PackageIndex.Name);

    /// <summary>Makes the folder hold these packages. Files that would not change are not touched.</summary>
    public UpdateManifest Write(IReadOnlyList<Package> packages)
    {
        // Assets refer to each other by name and are looked up when used, so no package has to be loaded before another.
        var index = PackageIndex.Create(packages.Select(package => (package.Name, Array.Empty<string>())));
        WriteIfChanged(Path.Combine(_packageFolder, index.Name), index.ToBytes());
        var items = packages.AsParallel().AsOrdered().Select(WritePackage).ToList();
        foreach (var file in new DirectoryInfo(_packageFolder).GetFiles())
        {
            if (file.Name != index.Name && !items.Exists(item => item.Name == file.Name))
                file.Delete();
        }

        var manifest = new UpdateManifest
        {
            Version = VersionOf(items),
            Items = new(items.Select(item => KeyValuePair.Create(item.Name, item))),
        };
        WriteIfChanged(_manifestFile, Encoding.UTF8.GetBytes(manifest.ToJson()));
        return manifest;
    }

    private static void WriteIfChanged(string path, byte[] content)
    {
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(content))
            AtomicFile.Write(path, content);
    }

    private UpdateItem WritePackage(Package package)
    {
        var file = package.ToBytes();
        WriteIfChanged(Path.Combine(_packageFolder, package.Name), file);
        return UpdateItem.Describe(package.Name, file);
    }

    /// <summary>The version of something that had <paramref name="previous"/>, if anything: kept while it is unchanged.</summary>
    public static int NextVersion(int? previous, bool isUnchanged, TimeProvider time)
    {
        var now = (int)(time.GetUtcNow() - VersionEpoch).TotalSeconds;
        return previous is not { } version ? now : isUnchanged ? version : Math.Max(now, version + 1);
    }

    /// <summary>The code as it was written into the folder last time, if it was.</summary>
    public ScriptCode? PreviousCode()
    {
        var file = Path.Combine(_packageFolder, ScriptLoader.ScriptPackage);
        return File.Exists(file) ? ScriptCode.In(Package.Load(File.ReadAllBytes(file))) : null;
    }

    private int VersionOf(List<UpdateItem> items)
    {
        var previous = File.Exists(_manifestFile) && UpdateManifest.TryParse(File.ReadAllText(_manifestFile), out var read)
            ? read
            : null;
        return NextVersion(previous?.Version, previous?.Items.Values.SequenceEqual(items) == true, time);
    }
}
