/*
 * Starts the game once per renderer on one virtual display and takes two figures from each run,
 * first with the window still, then minimised. UseOf samples whatever state Measure has just put
 * the window in, so the order of calls decides what each figure means.
 */
using System.Diagnostics;
using Brondale.Testing.Windowed;

namespace Brondale.Benchmarks.Desktop;

/// <summary>What the whole process, sound included, costs while its window is still or minimised.</summary>
internal sealed class IdleWindow : ISuite
{
    private const double MostPercent = 2;

    /// <summary>Lets the runtime finish compiling.</summary>
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Measuring = TimeSpan.FromSeconds(8);

    public IEnumerable<Figure> Measure()
    {
        using var display = new VirtualDisplay();
        foreach (var renderer in new[] { "gl", "software" })
        {
            using var game = new WindowedGame(
                display, "Brondale.Desktop.Probe", ["--renderer", renderer], new() { ["SDL_AUDIO_DRIVER"] = "dummy" });
            Thread.Sleep(Settling);
            yield return UseOf(game, $"A still window, {renderer}");
            game.Minimise();
            yield return UseOf(game, $"A minimised window, {renderer}");
        }
    }

    private static Figure UseOf(WindowedGame game, string name)
    {
        var (clock, before) = (Stopwatch.StartNew(), game.Process.ProcessorTime);
        Thread.Sleep(Measuring);
        // Processor time is divided by the time that really passed, not by the planned wait: 0.16
        // s used over 8 s gives 2, the limit.
        return new(name, 100 * (game.Process.ProcessorTime - before) / clock.Elapsed, "%", MostPercent, "of one core");
    }
}
