namespace Brondale.Engine.Services;

/// <summary>The machine that the game runs on. The window fills in what it learns of the graphics; 0 means unknown.</summary>
public sealed class Device
{
    private const string IdKey = "deviceId";
    private const int BytesPerMegabyte = 1024 * 1024;

    private readonly PreferenceStore _preferences;

    internal Device(PreferenceStore preferences) => _preferences = preferences;

    /// <summary>Random, and the same for as long as the data folder is kept.</summary>
    public string Id
    {
        get
        {
            var id = _preferences.Get(IdKey) ?? Guid.NewGuid().ToString("n");
            _preferences.Set(IdKey, id);
            return id;
        }
    }

    public string Name { get; set; } = Environment.MachineName;

    public string Platform { get; set; } =
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public int ProcessorCount { get; set; } = Environment.ProcessorCount;

    public int MemoryMegabytes { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMegabyte);

    /// <summary>The PCI id of the graphics device's vendor.</summary>
    public int GraphicsVendorId { get; set; }

    public int GraphicsMemoryMegabytes { get; set; }

    /// <summary>Keeps the screen from dimming or sleeping while the game runs.</summary>
    public bool KeepsScreenAwake { get; set; }
}
