using Brondale.LocalServer;
using Brondale.Testing;
using Brondale.Testing.Windowed;

namespace Brondale.Benchmarks.Desktop;

/// <summary>The memory of the real program while its hero fights, beside that of a window that shows next to nothing.</summary>
internal sealed class BattleMemory : ISuite
{
    private const double MiB = 1024 * 1024;
    private const double MostOfEmpty = 1.6;

    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Fighting = TimeSpan.FromSeconds(40);

    public IEnumerable<Figure> Measure()
    {
        using var display = new VirtualDisplay();
        double empty;
        using (var probe = new WindowedGame(display, "Brondale.Desktop.Probe", ["--renderer", "software"]))
        {
            Thread.Sleep(Settling);
            empty = probe.Process.ResidentMemory / MiB;
        }

        using var server = new Server(new() { UpdateFolder = ShippedPackages.Folder });
        using var data = new TemporaryFolder();
        data.Write("settings.json", $$"""
            { "ipUrl": "{{server.ClientSettings.IpUrl}}", "updateUrl": "{{server.ClientSettings.UpdateUrl}}",
              "logOrigin": "{{server.ClientSettings.LogOrigin}}" }
            """);
        using var game = new WindowedGame(
            display, "Brondale.Desktop", ["--settings", data["settings.json"], "--renderer", "software"]);
        game.AcceptNotices();
        game.LogIn("demo123", "demo123");
        game.TakeOfflineReward();
        Thread.Sleep(Fighting);

        yield return new("Resident memory of the game after 40 s of fighting", game.Process.ResidentMemory / MiB, "MiB",
            MostOfEmpty * empty, $"{MostOfEmpty} x the {empty:0} MiB of a window that shows a plate");
    }
}
