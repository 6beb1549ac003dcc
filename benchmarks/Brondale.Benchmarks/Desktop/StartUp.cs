/*
 * Times the program from launch until it prints an awaited line, once with a new data folder and
 * then several times with the same one. The local server supplies the update address written into
 * the settings, and must outlive every start.
 */
using System.Diagnostics;
using Brondale.LocalServer;
using Brondale.Testing;
using Brondale.Testing.Windowed;

namespace Brondale.Benchmarks.Desktop;

/// <summary>How long the real program takes from its start, through the update screen, to the switch to the main scene.</summary>
internal sealed class StartUp : ISuite
{
    private const int WarmRuns = 5;

    public IEnumerable<Figure> Measure()
    {
        using var display = new VirtualDisplay();
        using var server = new Server(new() { UpdateFolder = ShippedPackages.Folder });
        using var data = new TemporaryFolder();
        data.Write("settings.json", $$"""{ "updateUrl": "{{server.ClientSettings.UpdateUrl}}" }""");

        yield return new("The first start, which fills the cache", TimeStart(), "ms", 3000, "twice a later start");
        // Sorting five times and taking index 2 gives the median, so one slow start does not move
        // the figure.
        var median = Enumerable.Range(0, WarmRuns).Select(_ => TimeStart()).Order().ElementAt(WarmRuns / 2);
        yield return new("A later start", median, "ms", 1500, "no wait worth a progress bar");

        double TimeStart()
        {
            var clock = Stopwatch.StartNew();
            using var game = WindowedGame.Start(
                "Brondale.Desktop", ["--data", data.Path, "--settings", data["settings.json"]], display.Environment);
            game.WaitForLine("Reread Assembly");
            // The value is read before the game is disposed, so closing it is not timed.
            return clock.Elapsed.TotalMilliseconds;
        }
    }
}
