namespace Brondale.Gameplay.Tests.Soak;

/// <summary>Runs after all others and alone, so that the heap that it measures is the game's.</summary>
[CollectionDefinition(nameof(Alone), DisableParallelization = true)]
public sealed class Alone;

[Collection(nameof(Alone))]
public sealed class IdlePlayTests
{
    private const int Seed = 14;

    /// <summary>Far too strong for the demonstration hero, who dies there again and again and earns nothing.</summary>
    private const int OutmatchingMap = 10;

    /// <summary>Until then the pools still grow to the largest crowd of each look.</summary>
    private static readonly TimeSpan Settling = TimeSpan.FromMinutes(3);

    private static readonly TimeSpan Measured = TimeSpan.FromMinutes(6);

    /// <summary>A pooled field still meets a crowd of a new size now and then; a node a round kept would be thousands.</summary>
    private const int NodeDrift = 60;

    /// <summary>Within the collector's noise; a round's worth of objects kept each time would be many megabytes.</summary>
    private const long HeapDriftBytes = 2 << 20;

    /// <param name="tab">The main page left open: the field is watched, or fights unseen behind the bag as it fills.</param>
    [IsolatedTheory]
    [InlineData("battleBtn")]
    [InlineData("backpackBtn")]
    public void The_hero_fights_alone_across_midnight_with_flat_nodes_and_heap_and_ends_with_what_the_server_has(string tab)
    {
        using var play = new IdlePlay(Seed, beforeMidnight: Settling + Measured / 2);
        play.Game.Tap($"bottomUI/{tab}");
        var start = play.OfServer();
        play.Play(Settling);
        var (nodes, heap) = (play.NodeCount, IdlePlay.Heap());

        play.Play(Measured);

        Assert.InRange(play.NodeCount - nodes, -NodeDrift, NodeDrift);
        Assert.InRange(IdlePlay.Heap() - heap, long.MinValue, HeapDriftBytes);
        Assert.Equal(play.Day + 1, ServerData.roleInfo.RunDay);
        play.Settle();
        var (client, server) = (IdlePlay.OfClient(), play.OfServer());
        Assert.True(server.Gold > start.Gold && server.Bag.Count > start.Bag.Count, "The hero earned nothing.");
        Assert.Equal(server.Counters, client.Counters);
        Assert.Equal(server.Bag, client.Bag);
    }

    /// <summary>
    /// Levels open pages and menu entries, and each revival brings a whole new crowd to the pools, so the nodes are not held
    /// to the flat line here.
    /// </summary>
    [IsolatedTheory]
    [InlineData(true, 0)]
    [InlineData(false, OutmatchingMap)]
    public void A_newcomer_or_an_outmatched_hero_fights_alone_across_midnight_and_the_client_keeps_up_with_the_server(
        bool asNewcomer, int map)
    {
        using var play = new IdlePlay(Seed, Measured / 2, asNewcomer, role => role.Info.MapId = map);
        var start = play.OfServer();

        play.Play(Measured);

        Assert.Equal(play.Day + 1, ServerData.roleInfo.RunDay);
        play.Settle();
        var (client, server) = (IdlePlay.OfClient(), play.OfServer());
        Assert.True(!asNewcomer || server.Level > start.Level + 2, "The newcomer gained too few levels.");
        Assert.Equal(server.Counters, client.Counters);
        Assert.Equal(server.Bag, client.Bag);
    }
}
