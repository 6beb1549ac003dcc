using Brondale.Host;

namespace Brondale.LocalServer.Hosting;

/// <summary>
/// Makes a data folder one server's for its life, whatever is done to the files in it meanwhile: two servers on one world
/// would each lose what the other had acknowledged. The system frees the lock when the process ends, however it ends.
/// </summary>
internal sealed class WorldLock : IDisposable
{
    /// <summary>The file that is held open on Windows, where a file opened without delete sharing cannot be deleted.</summary>
    public const string FileName = "server.lock";

    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int WouldBlock = 11;
    private const int WouldBlockOnMacOs = 35;

    private readonly FileStream _file;

    private WorldLock(FileStream file) => _file = file;

    /// <exception cref="FolderInUseException">Another server holds the folder.</exception>
    /// <exception cref="IOException">The folder or its lock cannot be made or opened; the message says why.</exception>
    /// <exception cref="UnauthorizedAccessException">The same.</exception>
    public static WorldLock Take(string folder)
    {
        Directory.CreateDirectory(folder);

        // Elsewhere the lock is the system's lock on the database itself, which a deleted file would take with it. With no
        // sharing, .NET takes flock on it, which the database's own locks do not meet.
        var path = Path.Combine(folder, OperatingSystem.IsWindows() ? FileName : WorldStore.FileName);
        try
        {
            return new(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        }
        catch (IOException error) when (IsHeld(error))
        {
            throw new FolderInUseException(folder, error);
        }
    }

    public void Dispose() => _file.Dispose();

    /// <summary>Whether the lock failed because another holds it, which Windows tells by its code and others by errno.</summary>
    private static bool IsHeld(IOException error) => OperatingSystem.IsWindows()
        ? (error.HResult & 0xFFFF) is SharingViolation or LockViolation
        : error.HResult == (OperatingSystem.IsMacOS() ? WouldBlockOnMacOs : WouldBlock);
}
