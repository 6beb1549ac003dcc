using Brondale.Engine.Assets;

namespace Brondale.Packer;

/// <summary>The assets folder: one folder per package, whose name ends in "_p", and others that only hold shared files.</summary>
public sealed class AssetFolder(string root)
{
    public const string ArtRecipe = ".art.xml";
    public const string Drawing = ".svg";
    public const string SoundRecipe = ".sound.xml";
    public const string Patch = ".patch.xml";

    public string Root { get; } = Path.GetFullPath(root);

    public BuildCache Cache => new(Path.Combine(Root, "..", "artifacts", "pack-cache"));

    public IEnumerable<string> Packages =>
        new DirectoryInfo(Root).EnumerateDirectories("*_p").Select(folder => folder.Name).Order(StringComparer.Ordinal);

    /// <summary>The assets folder of the working copy that holds the current directory.</summary>
    public static AssetFolder Locate()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Brondale.slnx")))
                return new(Path.Combine(folder.FullName, "assets"));
        }
        throw new DirectoryNotFoundException("Run this command inside the Brondale working copy.");
    }

    public static bool IsRecipe(string file) => EndsWithAny(file, ArtRecipe, SoundRecipe, Patch);

    /// <summary>The files at any depth of a folder with one of the endings, in the same order on every system.</summary>
    public IEnumerable<string> Files(string folder, params string[] endings) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*", SearchOption.AllDirectories)
            .Where(file => EndsWithAny(file, endings))
            .OrderBy(NameOf, StringComparer.Ordinal);

    /// <summary>A text that changes when any file with one of the endings is added, removed, renamed or edited.</summary>
    public string Fingerprint(params string[] endings) =>
        string.Join('\n', Files(".", endings).Select(file => $"{file} {ContentHash.Of(File.ReadAllBytes(file))}"));

    /// <summary>The asset name for a path, which should have no extension.</summary>
    public string NameOf(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/').ToLowerInvariant();

    private static bool EndsWithAny(string file, params string[] endings) =>
        endings.Any(ending => file.EndsWith(ending, StringComparison.Ordinal));
}
