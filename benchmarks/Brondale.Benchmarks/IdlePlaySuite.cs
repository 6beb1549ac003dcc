using System.Diagnostics;
using Brondale.Game.Core;
using Brondale.Gameplay.Tests.Soak;
using Brondale.Testing.Isolation;

namespace Brondale.Benchmarks;

/// <summary>
/// A day and a night of the hero fighting by himself on his idle map, the whole client against the local server on the
/// manual clock, across midnight.
/// </summary>
internal sealed class IdlePlaySuite : ISuite
{
    private const int Seed = 14;
    private const double NodeDrift = 0.05;
    private const double HeapDriftKiB = 1024;
    private static readonly TimeSpan Day = TimeSpan.FromHours(24);

    /// <summary>Until then the pools still grow to the largest crowd of each look.</summary>
    private static readonly TimeSpan FirstHour = TimeSpan.FromHours(1);

    public IEnumerable<Figure> Measure()
    {
        // The game keeps its state in statics, so the day is played in a load context of its own, which hands back numbers.
        var results = new List<double>();
        FreshAssemblies.Run(typeof(IdlePlaySuite).GetMethod(nameof(Play))!, [results]).GetAwaiter().GetResult();
        var (nodes, nodesAdded, heap, heapAdded) = (results[0], results[1], results[2], results[3]);
        var (midnights, differences, level, gold, bag, seconds) = (results[4], results[5], results[6], results[7], results[8], results[9]);
        return
        [
            new($"Nodes added by the {(Day - FirstHour).TotalHours:0} hours after the first", nodesAdded, "", nodes * NodeDrift,
                $"flat: {NodeDrift:P0} of the {nodes} nodes after the first hour"),
            new($"Heap added by the {(Day - FirstHour).TotalHours:0} hours after the first", heapAdded / 1024.0, "KiB",
                HeapDriftKiB, $"flat, within the collector's noise, from {heap / 1024.0 / 1024:0.#} MiB"),
            new("Midnights missed or added", midnights, "", 0, "one midnight, one new day"),
            new("Differences between the client's role and the server's", differences, "", 0,
                $"none: level {level}, {gold} gold, {bag} bag entries"),
            new("Real time of 24 hours of idle play", seconds, "s", Day.TotalSeconds / 60, "a minute for each game hour"),
        ];
    }

    /// <summary>Plays the day and adds its numbers to <paramref name="results"/>.</summary>
    public static void Play(List<double> results)
    {
        var clock = Stopwatch.StartNew();
        using var play = new IdlePlay(Seed, beforeMidnight: Day / 2);
        play.Play(FirstHour);
        var (nodes, heap) = (play.NodeCount, IdlePlay.Heap());
        play.Play(Day - FirstHour);
        var (nodesAfter, heapAfter) = (play.NodeCount, IdlePlay.Heap());
        play.Settle();
        var (client, server) = (IdlePlay.OfClient(), play.OfServer());
        var differences = (client.Counters == server.Counters ? 0 : 1)
            + client.Bag.Except(server.Bag).Count() + server.Bag.Except(client.Bag).Count();
        results.AddRange([nodes, nodesAfter - nodes, heap, heapAfter - heap, Math.Abs(ServerData.roleInfo.RunDay - play.Day - 1),
            differences, server.Level, server.Gold, server.Bag.Count, clock.Elapsed.TotalSeconds]);
    }
}
