namespace Brondale.Host;

/// <summary>
/// Makes a data folder one program's for as long as the lock is held. The system frees it when the process ends however it
/// ends, so a program that was killed leaves nothing behind that keeps the next one out.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly FileStream _file;

    private FolderLock(FileStream file) => _file = file;

    /// <param name="fileName">The file in the folder that is locked: one for each program that may hold the folder.</param>
    /// <exception cref="FolderInUseException">Another process holds the folder.</exception>
    /// <exception cref="IOException">The folder cannot be made or written to.</exception>
    /// <exception cref="UnauthorizedAccessException">The same.</exception>
    public static FolderLock Take(string folder, string fileName)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, fileName);
        try
        {
            // With no sharing, .NET takes the system's lock on the file: flock where there is one, the share mode on Windows.
            return new(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        }
        catch (IOException error) when (error is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException))
        {
            throw new FolderInUseException(folder, error);
        }
    }

    public void Dispose() => _file.Dispose();
}

/// <summary>Another process keeps its files in the folder: two would each overwrite what the other saved.</summary>
public sealed class FolderInUseException(string folder, Exception inner)
    : IOException($"Another process of the game is running on {folder}.", inner)
{
    /// <summary>The exit code of a program that does not start for this reason.</summary>
    public const int ExitCode = 3;
}
