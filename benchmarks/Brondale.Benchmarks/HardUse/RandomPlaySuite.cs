using System.Diagnostics;
using Brondale.Gameplay.Tests.Harness;
using Brondale.Gameplay.Tests.HardUse;

namespace Brondale.Benchmarks.HardUse;

/// <summary>A long run of random taps, drags, back keys and typing against the whole game, from a fixed seed.</summary>
internal sealed class RandomPlaySuite : ISuite
{
    private const int Seed = 14;
    private const int Actions = 100_000;

    public IEnumerable<Figure> Measure()
    {
        var clock = Stopwatch.StartNew();
        var failures = 0;
        try
        {
            using var game = GameSession.EnterAsDemo();
            RandomPlayTests.Play(game, Seed, Actions);
        }
        catch (Exception failure)
        {
            failures++;
            Console.WriteLine(failure.Message);
        }

        return
        [
            new($"failures in {Actions:N0} random actions, seed {Seed}", failures, "", 0,
                "no error logged, and the main screen always within a few closing taps"),
            new("time for each random action", clock.Elapsed.TotalMilliseconds / Actions, "ms", 10, "a thousand in a few seconds of ./test"),
        ];
    }
}
