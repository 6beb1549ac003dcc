using Brondale.Engine.Diagnostics;

namespace Brondale.Engine.Assets;

/// <summary>
/// Package files kept on disk by name and hash, as folder/name/hash. The cache only saves transfers: what it cannot read
/// counts as not cached, and what it cannot write or delete is logged as a warning.
/// </summary>
public sealed class PackageCache(string folder)
{
    /// <summary>The names of the packages that have a folder in the cache.</summary>
    public IReadOnlyList<string> Names =>
        Directory.Exists(folder) ? [.. new DirectoryInfo(folder).EnumerateDirectories().Select(each => each.Name).Order()] : [];

    /// <summary>Whether a package may be called so. Names come from downloaded manifests, and must not lead elsewhere.</summary>
    public static bool IsValidName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <exception cref="InvalidDataException">The file does not have that hash.</exception>
    public static void Verify(string name, ContentHash hash, byte[] file)
    {
        if (ContentHash.Of(file) != hash)
            throw Damaged(name, hash);
    }

    public IReadOnlyList<ContentHash> Versions(string name)
    {
        List<ContentHash> versions = [];
        foreach (var file in Files(name))
        {
            if (ContentHash.TryParse(Path.GetFileName(file), out var hash))
                versions.Add(hash);
        }
        return versions;
    }

    /// <summary>The path of the cached file, or null. A file that no longer has its hash is dropped.</summary>
    public string? Find(string name, ContentHash hash)
    {
        var path = PathOf(name, hash);
        var found = default(ContentHash);
        if (!File.Exists(path) || !Attempt(() => found = ContentHash.OfFile(path)))
            return null;
        if (found == hash)
            return path;
        Attempt(() => File.Delete(path));
        return null;
    }

    /// <summary>
    /// Keeps a file, whole or not at all, as a new file: a version that is open stays as it was. Gives its path, or null when
    /// it could not be written.
    /// </summary>
    /// <exception cref="InvalidDataException">The file does not have that hash.</exception>
    public string? Write(string name, ContentHash hash, byte[] file)
    {
        Verify(name, hash, file);
        var path = PathOf(name, hash);
        return Attempt(() => AtomicFile.Write(path, file)) ? path : null;
    }

    /// <summary>
    /// A new file beside the version, for a transfer to write into before <see cref="Keep"/>. Until then it is only what an
    /// interrupted write leaves, which <see cref="KeepOnly"/> drops.
    /// </summary>
    public string Partial(string name, ContentHash hash)
    {
        var path = $"{PathOf(name, hash)}.{Guid.NewGuid():n}";
        Directory.CreateDirectory(FolderOf(name));
        return path;
    }

    /// <summary>Keeps a file that <see cref="Partial"/> named as that version, whole or not at all, and gives its path.</summary>
    /// <exception cref="InvalidDataException">The file does not have that hash; it is deleted.</exception>
    /// <exception cref="IOException">It could not be kept.</exception>
    public string Keep(string name, ContentHash hash, string partial)
    {
        try
        {
            if (ContentHash.OfFile(partial) != hash)
                throw Damaged(name, hash);
            var path = PathOf(name, hash);
            AtomicFile.Replace(partial, path);
            return path;
        }
        finally
        {
            Attempt(() => File.Delete(partial));
        }
    }

    /// <summary>
    /// Drops every other version of the package, and what interrupted writes have left. Packages opened from a dropped file
    /// keep reading it where the system allows that, as Linux does.
    /// </summary>
    public void KeepOnly(string name, ContentHash hash)
    {
        foreach (var file in Files(name).Except([PathOf(name, hash)]))
            Attempt(() => File.Delete(file));
    }

    /// <summary>Drops everything; false when something could not be deleted.</summary>
    public bool Clear() => !Directory.Exists(folder) || Attempt(() => Directory.Delete(folder, recursive: true));

    private static InvalidDataException Damaged(string name, ContentHash hash) =>
        new($"The asset package {name} is damaged: it does not have the hash {hash}.");

    private static bool Attempt(Action access)
    {
        try
        {
            access();
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Package cache: {exception.Message}");
            return false;
        }
    }

    private string[] Files(string name) => Directory.Exists(FolderOf(name)) ? Directory.GetFiles(FolderOf(name)) : [];

    private string PathOf(string name, ContentHash hash) => Path.Combine(FolderOf(name), hash.ToString());

    private string FolderOf(string name) =>
        IsValidName(name) ? Path.Combine(folder, name) : throw new InvalidDataException($"\"{name}\" is not a package name.");
}
