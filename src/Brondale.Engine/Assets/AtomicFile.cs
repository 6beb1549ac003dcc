using System.Buffers;
using System.Runtime.InteropServices;

namespace Brondale.Engine.Assets;

/// <summary>
/// Writes files that appear whole or not at all, also when the process ends midway, and that are on the disk once written:
/// the new file is synced before it is renamed over the old one, and on Linux and macOS its folder is synced after, so that a
/// power cut cannot leave the rename without the data. <see cref="WriteOnce"/> may leave the syncing out.
/// </summary>
public static partial class AtomicFile
{
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    /// <summary>The flag of open(2) that opens a folder for reading, which is all that syncing it needs.</summary>
    private const int ReadOnly = 0;

    /// <summary>The length of the random part of a partial file's name: a GUID's 32 hexadecimal digits.</summary>
    private const int PartialSuffixLength = 32;

    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdef");

    /// <summary>How long to wait before each further try, while another program holds the file.</summary>
    private static readonly TimeSpan[] Pauses =
        [TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(200)];

    /// <summary>Replaces the file, creating its folder if need be.</summary>
    /// <param name="isPrivate">Lets only the user read it. On Windows the rights of the user's folders see to that.</param>
    /// <param name="previous">Where the file that is replaced is kept, if it is to be kept.</param>
    /// <exception cref="IOException">It could not be written, or another program held it for longer than a few tries.</exception>
    public static void Write(string path, ReadOnlySpan<byte> content, bool isPrivate = false, string? previous = null) =>
        WriteFile(path, content, isPrivate, previous, isDurable: true, waitsWhileHeld: true);

    /// <summary>
    /// Replaces the file with one try, which never waits for another program to let go of it: for a caller that must not be
    /// held up, and tries again later itself. It still appears whole or not at all when the process ends midway.
    /// </summary>
    /// <param name="isDurable">
    /// Syncs the file and its folder, as <see cref="Write(string, ReadOnlySpan{byte}, bool, string?)"/> does. Without that, a
    /// power cut soon after may lose the write.
    /// </param>
    /// <exception cref="IOException">It could not be written.</exception>
    public static void WriteOnce(string path, ReadOnlySpan<byte> content, bool isDurable) =>
        WriteFile(path, content, isPrivate: false, previous: null, isDurable, waitsWhileHeld: false);

    /// <summary>Makes a file that <see cref="WriteOnce"/> wrote without syncing it durable, as if it had.</summary>
    /// <exception cref="IOException">It could not be synced.</exception>
    public static void Sync(string path)
    {
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            file.Flush(flushToDisk: true);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Deletes the partial files that a crash in the middle of <see cref="Write"/> has left beside the file. They may hold
    /// whatever the file holds.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var (folder, name) = (Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path));
        if (!Directory.Exists(folder))
            return;
        foreach (var leftover in Directory.EnumerateFiles(folder, $"{name}.*"))
        {
            var suffix = Path.GetFileName(leftover).AsSpan(name.Length);
            if (suffix is ['.', .. var random] && random.Length == PartialSuffixLength && !random.ContainsAnyExcept(HexDigits))
                File.Delete(leftover);
        }
    }

    /// <summary>
    /// Renames a file over another. Windows refuses that while another program, such as a virus scanner or a backup, has the
    /// file open, so a refusal of that kind is tried again a few times over a few hundred milliseconds.
    /// </summary>
    /// <param name="move">Does the renaming; by default <see cref="File.Move(string, string, bool)"/>, overwriting.</param>
    public static void Replace(string source, string destination, Action<string, string>? move = null) =>
        Replace(source, destination, move, Pauses.Length);

    private static void Replace(string source, string destination, Action<string, string>? move, int retries)
    {
        move ??= static (from, to) => File.Move(from, to, overwrite: true);
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                move(source, destination);
                return;
            }
            catch (Exception exception) when (IsHeldElsewhere(exception) && attempt < retries)
            {
                Thread.Sleep(Pauses[attempt]);
            }
            catch (UnauthorizedAccessException exception)
            {
                throw new IOException($"{destination} could not be replaced: {exception.Message}", exception);
            }
        }
    }

    private static void WriteFile(
        string path, ReadOnlySpan<byte> content, bool isPrivate, string? previous, bool isDurable, bool waitsWhileHeld)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var partial = $"{path}.{Guid.NewGuid():n}";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (isPrivate && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var file = new FileStream(partial, options))
            {
                file.Write(content);
                file.Flush(flushToDisk: isDurable);
            }

            var move = previous is null ? null : (Action<string, string>)((from, to) => MoveKeeping(from, to, previous));
            Replace(partial, path, move, waitsWhileHeld ? Pauses.Length : 0);
            if (isDurable)
                SyncFolder(folder);
        }
        finally
        {
            File.Delete(partial);
        }
    }

    /// <summary>On Linux and macOS this links the old file under the other name before the rename, so one always exists.</summary>
    private static void MoveKeeping(string source, string destination, string previous)
    {
        if (File.Exists(destination))
            File.Replace(source, destination, previous, ignoreMetadataErrors: true);
        else
            File.Move(source, destination);
    }

    /// <summary>Makes a rename in the folder durable. Windows has no such call; its file system journals the rename.</summary>
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;

        var handle = Open(folder, ReadOnly);
        if (handle < 0)
            throw new IOException($"{folder} could not be opened: error {Marshal.GetLastPInvokeError()}.");
        try
        {
            if (FSync(handle) != 0)
                throw new IOException($"{folder} could not be synced: error {Marshal.GetLastPInvokeError()}.");
        }
        finally
        {
            _ = Close(handle);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int handle);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int handle);

    private static bool IsHeldElsewhere(Exception exception) =>
        exception is UnauthorizedAccessException || exception is IOException { HResult: SharingViolation or LockViolation };
}
