namespace Brondale.Engine.Assets;

/// <summary>Writes files that appear whole or not at all, also when the process ends midway.</summary>
public static class AtomicFile
{
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    /// <summary>How long to wait before each further try, while another program holds the file.</summary>
    private static readonly TimeSpan[] Pauses =
        [TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(200)];

    /// <summary>Replaces the file, creating its folder if need be.</summary>
    /// <param name="isPrivate">Lets only the user read it. On Windows the rights of the user's folders see to that.</param>
    /// <exception cref="IOException">It could not be written, or another program held it for longer than a few tries.</exception>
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
            Replace(partial, path);
        }
        finally
        {
            File.Delete(partial);
        }
    }

    /// <summary>
    /// Renames a file over another. Windows refuses that while another program, such as a virus scanner or a backup, has the
    /// file open, so a refusal of that kind is tried again a few times over a few hundred milliseconds.
    /// </summary>
    /// <param name="move">Does the renaming; by default <see cref="File.Move(string, string, bool)"/>, overwriting.</param>
    public static void Replace(string source, string destination, Action<string, string>? move = null)
    {
        move ??= static (from, to) => File.Move(from, to, overwrite: true);
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                move(source, destination);
                return;
            }
            catch (Exception exception) when (IsHeldElsewhere(exception) && attempt < Pauses.Length)
            {
                Thread.Sleep(Pauses[attempt]);
            }
            catch (UnauthorizedAccessException exception)
            {
                throw new IOException($"{destination} could not be replaced: {exception.Message}", exception);
            }
        }
    }

    private static bool IsHeldElsewhere(Exception exception) =>
        exception is UnauthorizedAccessException || exception is IOException { HResult: SharingViolation or LockViolation };
}
