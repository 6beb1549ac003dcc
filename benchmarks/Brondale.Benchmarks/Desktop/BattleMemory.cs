/*
 * Compares the resident memory of the fighting game with that of a small probe window on the same
 * virtual display, and yields one figure whose limit is a multiple of the probe's reading. The
 * probe is closed before the game starts, and each process is read once, after a fixed wait.
 */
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

        using var demo = new DemoWindow(display, "software");
        var game = demo.Game;
        Thread.Sleep(Fighting);
        // Read before the process is terminated, as an ended process has no resident memory.
        var fought = game.Process.ResidentMemory / MiB;
        game.Process.Terminate();
        Console.WriteLine($"  {game.Process.Lines.LastOrDefault(line => line.Contains("Memory:", StringComparison.Ordinal))}");

        yield return new("Resident memory of the game after 40 s of fighting", fought, "MiB",
            MostOfEmpty * empty, $"{MostOfEmpty} x the {empty:0} MiB of a window that shows a plate");
    }
}
