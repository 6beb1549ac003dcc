namespace Brondale.Engine.Assets;

/// <summary>Writes files that appear whole or not at all, also when the process ends midway.</summary>
public static class AtomicFile
{
    /// <summary>Replaces the file, creating its folder if need be.</summary>
    /// <param name="isPrivate">Lets only the user read it. On Windows the rights of the user's folders see to that.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, bool isPrivate = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var partial = $"{path}.{Guid.NewGuid():n}";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (isPrivate && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var file = new FileStream(partial, options))
                file.Write(content);
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
    }
}
