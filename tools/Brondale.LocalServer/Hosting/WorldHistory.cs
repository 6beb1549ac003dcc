using System.Globalization;
using System.Text;

namespace Brondale.LocalServer.Hosting;

/// <summary>
/// What a data folder has held: a line for each world begun in it, seeded or taken over. A folder with a history has held a
/// world, so a store that is missing or empty there is a world lost, never a fresh one.
/// </summary>
internal sealed class WorldHistory(string folder, TimeProvider time)
{
    public const string FileName = "world.history";

    private readonly string _path = Path.Combine(folder, FileName);

    public bool HasHeldWorld => File.Exists(_path);

    /// <summary>Notes that a world begins here, on the disk before it returns.</summary>
    public void Note(string beginning)
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = WorldStore.OwnFile;
        using var file = new FileStream(_path, options);
        file.Write(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{time.GetUtcNow():u} {beginning}\n")));
        file.Flush(flushToDisk: true);
    }
}
