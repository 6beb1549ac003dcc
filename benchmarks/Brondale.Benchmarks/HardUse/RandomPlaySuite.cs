/*
 * Plays two seeded random sessions, the second with dropped connections, and reports whether each
 * got through and what an action cost in the first. Measure calls Failures, which runs Play by
 * reflection in a fresh load context and turns an exception into a figure.
 */
using System.Diagnostics;
using Brondale.Gameplay.Tests.Harness;
using Brondale.Gameplay.Tests.HardUse;
using Brondale.Testing.Isolation;

namespace Brondale.Benchmarks.HardUse;

/// <summary>Long runs of random taps, drags, back keys and typing against the whole game, from fixed seeds.</summary>
internal sealed class RandomPlaySuite : ISuite
{
    private const int Seed = 14;
    private const int Actions = 100_000;
    private const int ActionsWithDrops = 20_000;

    public IEnumerable<Figure> Measure()
    {
        var clock = Stopwatch.StartNew();
        var failures = Failures(Actions, dropsConnections: false);
        // Read before the second run starts, so only the first counts. Loading the game and
        // entering the session are included: 1,000 s over 100,000 actions gives the limit of 10
        // ms.
        var perAction = clock.Elapsed.TotalMilliseconds / Actions;
        return
        [
            new($"failures in {Actions:N0} random actions, seed {Seed}", failures, "", 0,
                "no error logged, and the main screen always within a few closing taps"),
            new("time for each random action", perAction, "ms", 10, "a thousand in a few seconds of ./test"),
            new($"failures in {ActionsWithDrops:N0} of them with broken connections", Failures(ActionsWithDrops, dropsConnections: true),
                "", 0, "the same, and the game comes back by itself"),
        ];
    }

    /// <summary>Plays in a load context of its own, since the game keeps its state in statics.</summary>
    private static int Failures(int actions, bool dropsConnections)
    {
        // The result is 0 or 1, not a tally: the first exception to escape ends the run, and its
        // message is printed so that the other figures can still be produced.
        try
        {
            FreshAssemblies.Run(typeof(RandomPlaySuite).GetMethod(nameof(Play))!, [actions, dropsConnections]).GetAwaiter().GetResult();
            return 0;
        }
        catch (Exception failure)
        {
            Console.WriteLine(failure.Message);
            return 1;
        }
    }

    /// <summary>
    /// Public because GetMethod with only a name finds public methods; the argument array in
    /// Failures must follow this parameter order.
    /// </summary>
    public static void Play(int actions, bool dropsConnections)
    {
        using var game = GameSession.EnterAsDemo();
        var play = RandomPlayTests.Play(game, Seed, actions, dropsConnections);
        Console.WriteLine($"  {play.Tapped.Count} different nodes were tapped in {actions:N0} actions.");
    }
}
