using System.Diagnostics;

namespace Brondale.Testing;

/// <summary>
/// A file system of its own mounted over a folder, as small as a phone with no room left: it can be filled, and mounted
/// read-only. Mounting needs the rights to: its tests are <see cref="SmallDiskTheoryAttribute"/>s.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const string Size = "64m";

    private readonly string _folder;

    public SmallDisk(string folder, bool isReadOnly = false)
    {
        _folder = folder;
        Directory.CreateDirectory(folder);
        Run("mount", "-t", "tmpfs", "-o", $"size={Size}{(isReadOnly ? ",ro" : "")}", "tmpfs", folder);
    }

    private string Filler => Path.Combine(_folder, "filler");

    /// <summary>Writes until nothing more fits, not even a byte.</summary>
    public void Fill()
    {
        using var file = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        foreach (var size in new[] { 1 << 20, 1 << 12, 1 })
        {
            try
            {
                while (true)
                    file.Write(new byte[size]);
            }
            catch (IOException)
            {
                // Full at this size; smaller writes may still fit.
            }
        }
    }

    /// <summary>Lets nothing more be written to the folder; nothing may be open for writing in it.</summary>
    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", _folder);

    /// <summary>Makes room again, and lets the folder be written to.</summary>
    public void Free()
    {
        Run("mount", "-o", "remount,rw", _folder);
        File.Delete(Filler);
    }

    /// <summary>Lets go of the folder, even while files in it are open.</summary>
    public void Dispose() => Run("umount", "-l", _folder);

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {error}");
    }
}
