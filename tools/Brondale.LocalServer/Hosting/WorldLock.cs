using System.Runtime.InteropServices;
using System.Text;
using Brondale.Host;

namespace Brondale.LocalServer.Hosting;

/// <summary>
/// Makes a data folder one server's for its life, whatever is done to the files in it meanwhile: two servers on one world
/// would each lose what the other had acknowledged. On Linux and macOS the lock is on the folder itself, which cannot be
/// deleted while the world is in it; on Windows it is <see cref="FileName"/>, opened without delete sharing, which cannot be
/// deleted while it is open. The system frees the lock when the process ends, however it ends.
/// </summary>
internal sealed partial class WorldLock : IDisposable
{
    public const string FileName = "server.lock";

    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int ReadOnly = 0;
    private const int Exclusive = 2;
    private const int NotBlocking = 4;
    private const int WouldBlock = 11;
    private const int WouldBlockOnMacOs = 35;

    private readonly FileStream? _file;
    private int _folder = -1;

    private WorldLock(FileStream file) => _file = file;

    private WorldLock(int folder) => _folder = folder;

    /// <exception cref="FolderInUseException">Another server holds the folder.</exception>
    /// <exception cref="IOException">The folder cannot be made or locked for another reason, which the message names.</exception>
    /// <exception cref="UnauthorizedAccessException">The same.</exception>
    public static WorldLock Take(string folder)
    {
        Directory.CreateDirectory(folder);
        return OperatingSystem.IsWindows() ? TakeFile(folder) : TakeFolder(folder);
    }

    /// <summary>Lets go of the folder, once: the descriptor's number may belong to another file by a second call.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        if (Interlocked.Exchange(ref _folder, -1) is >= 0 and var folder)
            _ = Close(folder);
    }

    private static WorldLock TakeFile(string folder)
    {
        try
        {
            return new(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None,
                bufferSize: 0));
        }
        catch (IOException error) when ((error.HResult & 0xFFFF) is SharingViolation or LockViolation)
        {
            throw new FolderInUseException(folder, error);
        }
    }

    private static WorldLock TakeFolder(string folder)
    {
        var descriptor = Open(Encoding.UTF8.GetBytes(Path.GetFullPath(folder) + '\0'), ReadOnly);
        if (descriptor < 0)
            throw Failure(folder, "cannot be opened");
        if (Lock(descriptor, Exclusive | NotBlocking) == 0)
            return new(descriptor);

        var error = Failure(folder, "cannot be locked");
        _ = Close(descriptor);
        throw error.HResult == (OperatingSystem.IsMacOS() ? WouldBlockOnMacOs : WouldBlock) ? new FolderInUseException(folder, error) : error;
    }

    private static IOException Failure(string folder, string what)
    {
        var code = Marshal.GetLastPInvokeError();
        return new($"{folder} {what}: {Marshal.GetPInvokeErrorMessage(code)}.", code);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int Open(byte[] path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Lock(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
