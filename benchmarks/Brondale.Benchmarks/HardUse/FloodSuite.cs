using Brondale.Gameplay.Tests.HardUse;
using Brondale.Gameplay.Tests.Harness;
using Brondale.Testing.Isolation;

namespace Brondale.Benchmarks.HardUse;

/// <summary>
/// Bursts of pushes that a hostile server sends as fast as it can, against the whole client in the headless stage: how long
/// the longest frame took, how long the burst took to handle, and how much memory it added.
/// </summary>
internal sealed class FloodSuite : ISuite
{
    private const double MostFrameMilliseconds = 50;
    private const double MostDrainSeconds = 10;
    private const double MostResidentShare = 1.2;

    /// <summary>A frame that hands on a thousand pushes still keeps within its budget.</summary>
    private const double MostMicrosecondsPerPush = MostFrameMilliseconds * 1000 / 1000;

    private const double MiB = 1024 * 1024;

    private const string Mailbox = "mailbox";
    private const string Bag = "bag";

    /// <summary>The page that is open during a burst, if any, and each burst.</summary>
    private static readonly (Flood Flood, int Pushes, string? Page)[] Bursts =
    [
        (Flood.ShownItems, 100_000, null), (Flood.Mail, 10_000, null), (Flood.PkPoints, 100_000, null), (Flood.RedPackets, 30_000, null),
        (Flood.FullRedPackets, 200, null), (Flood.Mixed, 120_000, Mailbox), (Flood.Mixed, 120_000, Bag), (Flood.Equipment, 100_000, Bag),
    ];

    public IEnumerable<Figure> Measure()
    {
        foreach (var (flood, pushes, page) in Bursts)
        {
            // The game keeps its state in statics, so each burst hits a client in a load context of its own.
            var results = new List<double>();
            FreshAssemblies.Run(typeof(FloodSuite).GetMethod(nameof(Play))!, [flood.Name, pushes, page ?? "", results]).GetAwaiter().GetResult();
            var (longest, drain, before, peak, perPush) = (results[0], results[1], results[2], results[3], results[4]);
            var burst = page is null ? $"{pushes:N0} {flood.Name}" : $"{pushes:N0} {flood.Name} over the {page}";
            yield return new($"{burst}: the longest frame", longest, "ms", MostFrameMilliseconds, "no frame that the player notices");
            yield return new($"{burst}: time to handle them all", drain, "s", MostDrainSeconds, "a burst is over in seconds");
            yield return new($"{burst}: peak resident memory", peak / MiB, "MiB", before * MostResidentShare / MiB,
                $"{MostResidentShare} x the {before / MiB:0} MiB before the burst");
            yield return new($"{burst}: the frames' time for each push", perPush, "µs", MostMicrosecondsPerPush,
                "a thousand pushes in one frame's budget");
        }
    }

    /// <summary>Runs one burst over a page, or over none when it is empty, and adds its numbers to <paramref name="results"/>.</summary>
    public static void Play(string flood, int pushes, string page, List<double> results)
    {
        using var game = GameSession.EnterAsDemo();
        if (page == Mailbox)
            game.OpenMenu("email");
        else if (page == Bag)
            game.Tap("bottomUI/backpackBtn");
        var kind = Flood.All.Single(each => each.Name == flood);
        kind.Introduce(game, pushes);
        var cost = kind.Run(game, pushes);
        results.AddRange([cost.LongestFrame.TotalMilliseconds, cost.Drain.TotalSeconds, cost.ResidentBefore, cost.PeakResident,
            cost.PerPush.TotalMicroseconds]);
    }
}
