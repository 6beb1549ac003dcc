using System.Diagnostics;
using Brondale.LocalServer;
using Brondale.LocalServer.Testing;
using Brondale.Testing;
using LogicSer;

namespace Brondale.Benchmarks;

/// <summary>
/// Requests to the local server, each of which copies the world first so that a failed save can put it back: with the world of
/// a fresh data folder, and with one that a few hundred players have filled.
/// </summary>
internal sealed class LocalServerSuite : ISuite
{
    private const int Requests = 2000;
    private const int Warmup = 200;
    private const int MoreRoles = 300;
    private const double MedianLimit = 2, FilledMedianLimit = 8;

    public IEnumerable<Figure> Measure()
    {
        using var server = new Server(new() { PausesFighting = true });
        using var folder = new TemporaryFolder();
        var fresh = Median(server, folder, out var freshSize);
        server.Run(world =>
        {
            for (var i = 0; i < MoreRoles; i++)
                world.AddRole(world.AddAccount($"player{i}", "secret"), $"玩家{i}");
        });
        var filled = Median(server, folder, out var filledSize);

        return
        [
            new($"A request, with a world of {freshSize / 1024} KiB", fresh, "ms", MedianLimit,
                "an eighth of a frame at 60 per second"),
            new($"A request, with {MoreRoles} roles more: {filledSize / 1024} KiB", filled, "ms", FilledMedianLimit,
                "half a frame at 60 per second"),
        ];
    }

    private static double Median(Server server, TemporaryFolder folder, out long worldSize)
    {
        server.SaveTo(folder.Path);
        worldSize = new FileInfo(folder["data.json"]).Length;
        using var game = ProtocolClient.Play(server, "铁心");
        var times = new List<double>();
        for (var i = 0; i < Warmup + Requests; i++)
        {
            var start = Stopwatch.GetTimestamp();
            game.Ask<ResGetStorageData>(new ReqGetStorageData());
            if (i >= Warmup)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        times.Sort();
        return times[times.Count / 2];
    }
}
