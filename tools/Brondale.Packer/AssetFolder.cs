namespace Brondale.Packer;

/// <summary>The assets folder: one folder per package, whose name ends in "_p", and others that only hold shared files.</summary>
public sealed class AssetFolder(string root)
{
    public const string ArtRecipe = ".art.xml";

    public string Root { get; } = Path.GetFullPath(root);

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

    /// <summary>The files at any depth of a folder whose names end so, in an order that is the same on every system.</summary>
    public IEnumerable<string> Files(string folder, string ending) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*" + ending, SearchOption.AllDirectories)
            .OrderBy(NameOf, StringComparer.Ordinal);

    /// <summary>The asset name for a path, which should have no extension.</summary>
    public string NameOf(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/').ToLowerInvariant();
}
