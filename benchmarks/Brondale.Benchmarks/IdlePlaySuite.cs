using System.Diagnostics;
using Brondale.Game.Core;
using Brondale.Gameplay.Tests.Soak;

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
        var clock = Stopwatch.StartNew();
        using var play = new IdlePlay(Seed, beforeMidnight: Day / 2);
        play.Play(FirstHour);
        var (nodes, heap) = (play.NodeCount, IdlePlay.Heap());
        play.Play(Day - FirstHour);
        var (nodesAfter, heapAfter) = (play.NodeCount, IdlePlay.Heap());
        play.Settle();
        var (client, server) = (IdlePlay.OfClient(), play.OfServer());
        var seconds = clock.Elapsed.TotalSeconds;

        var differences = (client.Counters == server.Counters ? 0 : 1)
            + client.Bag.Except(server.Bag).Count() + server.Bag.Except(client.Bag).Count();
        return
        [
            new($"Nodes added by the {(Day - FirstHour).TotalHours:0} hours after the first", nodesAfter - nodes, "", nodes * NodeDrift,
                $"flat: {NodeDrift:P0} of the {nodes} nodes after the first hour"),
            new($"Heap added by the {(Day - FirstHour).TotalHours:0} hours after the first", (heapAfter - heap) / 1024.0, "KiB",
                HeapDriftKiB, $"flat, within the collector's noise, from {heap / 1024.0 / 1024:0.#} MiB"),
            new("Midnights missed or added", Math.Abs(ServerData.roleInfo.RunDay - play.Day - 1), "", 0, "one midnight, one new day"),
            new("Differences between the client's role and the server's", differences, "", 0,
                $"none: level {server.Level}, {server.Gold} gold, {server.Bag.Count} bag entries"),
            new("Real time of 24 hours of idle play", seconds, "s", Day.TotalSeconds / 60, "a minute for each game hour"),
        ];
    }
}
