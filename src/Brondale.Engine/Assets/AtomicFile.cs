namespace Brondale.Engine.Assets;

/// <summary>Writes files that appear whole or not at all, also when the process ends midway.</summary>
public static class AtomicFile
{
    /// <summary>Replaces the file, creating its folder if need be.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var partial = $"{path}.{Guid.NewGuid():n}";
        try
        {
            File.WriteAllBytes(partial, content);
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
    }
}
