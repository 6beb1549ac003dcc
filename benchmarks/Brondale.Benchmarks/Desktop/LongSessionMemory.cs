using System.Numerics;
using Brondale.Testing.Windowed;

namespace Brondale.Benchmarks.Desktop;

/// <summary>
/// The memory of the real program after its hero has fought and every page has been opened once, and after a second walk
/// through them all: what pages hold must be held by budgets, not by the number of pages seen. Drawn in software, as the
/// battle's own figure is, and through GL, whose textures are held apart.
/// </summary>
internal sealed class LongSessionMemory : ISuite
{
    private const double MiB = 1024 * 1024;
    private const double MostOfBattle = 1.3;
    private const double MostGrowth = 8;

    private static readonly TimeSpan Fighting = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan PerClick = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Sampling = TimeSpan.FromMilliseconds(250);

    public IEnumerable<Figure> Measure()
    {
        var tour = PageTour.Record();
        Console.WriteLine($"  A walk through every page takes {tour.Count} clicks.");
        using var display = new VirtualDisplay();
        return [.. Walk(display, tour, "software", walks: 2), .. Walk(display, tour, "gl", walks: 1)];
    }

    /// <summary>
    /// The median of the resident memory read four times a second while the game settles: the pictures that each frame makes
    /// and lets go move a single reading by several megabytes either way, near what a second walk may add.
    /// </summary>
    private static double Settled(WindowedGame game)
    {
        var readings = new List<double>();
        for (var clock = System.Diagnostics.Stopwatch.StartNew(); clock.Elapsed < Settling;)
        {
            Thread.Sleep(Sampling);
            readings.Add(game.Process.ResidentMemory / MiB);
        }

        readings.Sort();
        return readings[readings.Count / 2];
    }

    private static IEnumerable<Figure> Walk(VirtualDisplay display, IReadOnlyList<Vector2> tour, string renderer, int walks)
    {
        using var demo = new DemoWindow(display, renderer);
        var game = demo.Game;
        Thread.Sleep(Fighting);
        var battle = Settled(game);

        var after = new List<double>();
        for (var walk = 0; walk < walks; walk++)
        {
            foreach (var point in tour)
            {
                game.Click(point.X, point.Y);
                Thread.Sleep(PerClick);
            }

            after.Add(Settled(game));
        }

        game.SavePicture($"long-session-{renderer}");
        game.Process.Terminate();
        Console.WriteLine($"  {renderer}: {game.Process.Lines.LastOrDefault(line => line.Contains("Memory:", StringComparison.Ordinal))}");

        var yardstick = $"{MostOfBattle} x the {battle:0} MiB after {Fighting.TotalSeconds:0} s of fighting";
        yield return new($"Resident memory after every page was opened, {renderer}", after[0], "MiB", MostOfBattle * battle, yardstick);
        if (walks > 1)
            yield return new($"Growth over a second walk through every page, {renderer}", after[^1] - after[0], "MiB", MostGrowth,
                "what pages hold is held by budgets");
    }
}
