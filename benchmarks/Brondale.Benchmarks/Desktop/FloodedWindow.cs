using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brondale.Engine.Scenes;
using Brondale.Gameplay.Tests.Harness;
using Brondale.Host.Wire;
using Brondale.LocalServer;
using Brondale.LocalServer.Testing;
using Brondale.Testing;
using Brondale.Testing.Isolation;
using Brondale.Testing.Windowed;
using LogicSer;
using Serializer;
using Vector2 = System.Numerics.Vector2;

namespace Brondale.Benchmarks.Desktop;

/// <summary>
/// Floods that a hostile server sends through the real connection to the real program in its window, with a page open as a
/// player opens it, by clicks: how long until the game has handled them, its longest frame meanwhile, drawing included,
/// whether it kept its connection, and its memory, also after the page is left. A midnight push after the flood makes the
/// mining page ask for its mines, which tells the server that the client has handled all before it.
/// </summary>
internal sealed partial class FloodedWindow : ISuite
{
    private const double MiB = 1024 * 1024;
    private const double MostFrameMilliseconds = 50;
    private const double MostDrainSeconds = 10;
    private const double MostOfBefore = 1.5;
    private const double MostAfterLeaving = 1.2;

    /// <summary>A page that costs what it shows opens over a long list as it does over a short one.</summary>
    private const double MostOfCalm = 1.5;

    /// <summary>
    /// How many times a flood held against a calm start, and the calm start itself, is played for that comparison: a young
    /// collection, 2 to 6 ms, falls within the frames watched in one run and not in another, so the median of the runs'
    /// longest frames is compared. The other figures are those of the first run.
    /// </summary>
    private const int RunsAgainstCalm = 3;

    /// <summary>How many pushes the server sends in one piece of work, so that its own cost does not pace the flood.</summary>
    private const int PushesAtOnce = 1_000;

    /// <summary>Room in a frame for its header and the cipher's padding.</summary>
    private const int FrameMargin = 64;

    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan PerClick = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Sampling = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    /// <summary>Covers the last report of frames, which comes once a second.</summary>
    private static readonly TimeSpan LastReport = TimeSpan.FromSeconds(2.5);

    /// <summary>Names a part of the floods' names, to run only the floods whose names contain it.</summary>
    private const string OnlyVariable = "BRONDALE_BENCH_FLOODS";

    /// <summary>Every flood of the suite, each with a name of its own, or those that the variable names.</summary>
    private static IEnumerable<Flood> Floods()
    {
        IEnumerable<Flood> all = [.. PushFloods(), .. ListFloods(), .. TextFloods(), .. PageFloods(), .. BagFloods(), .. KeptFloods()];
        return Environment.GetEnvironmentVariable(OnlyVariable) is { Length: > 0 } only
            ? all.Where(flood => flood.Name.Contains(only, StringComparison.OrdinalIgnoreCase))
            : all;
    }

    public IEnumerable<Figure> Measure()
    {
        using var display = new VirtualDisplay();
        var calms = Floods().Select(flood => flood.Calm).OfType<string>().ToHashSet();
        var typical = new Dictionary<string, double>();
        foreach (var flood in Floods())
        {
            var clicks = Clicks.Record(flood);
            var cost = Play(display, flood, clicks);
            var name = flood.Name;
            if (flood.Calm is not null || calms.Contains(name))
            {
                var again = Enumerable.Range(1, RunsAgainstCalm - 1).Select(_ => Play(display, flood, clicks).Longest);
                typical[name] = again.Append(cost.Longest).Order().ElementAt(RunsAgainstCalm / 2);
            }

            yield return new($"{name}: time to handle them", cost.Drain, "s", MostDrainSeconds, "a burst is over in seconds");
            yield return new($"{name}: the longest frame", cost.Longest, "ms", MostFrameMilliseconds,
                $"no frame that the player notices; {cost.AtRest:0.#} ms at rest before");
            if (flood.Calm is { } calm && typical.TryGetValue(calm, out var calmTypical))
            {
                yield return new($"{name}: the longest frame against a calm start, the median of {RunsAgainstCalm} runs", typical[name],
                    "ms", MostOfCalm * calmTypical, $"{MostOfCalm} x the {calmTypical:0.#} ms of {calm}");
            }

            yield return new($"{name}: logins meanwhile", cost.Logins, "", 0, "the same connection throughout");
            yield return new($"{name}: peak resident memory", cost.Peak, "MiB", MostOfBefore * cost.Before,
                $"{MostOfBefore} x the {cost.Before:0} MiB before");
            if (flood.Leave.Count > 0)
            {
                yield return new($"{name}: resident memory after leaving the page", cost.Left, "MiB", MostAfterLeaving * cost.Before,
                    $"{MostAfterLeaving} x the {cost.Before:0} MiB before");
            }
        }
    }

    private static (double Drain, double Longest, double AtRest, double Logins, double Before, double Peak, double Left) Play(
        VirtualDisplay display, Flood flood, Clicks clicks)
    {
        using var demo = new DemoWindow(display, "software", flood.Arrange, "--frame-report", "on");
        var (game, controls) = (demo.Game, demo.Server.Controls);
        Tap(game, clicks.Page);
        if (flood.Before is { } first)
            Handle(game, controls, first(demo.Server));
        var messages = flood.Pushes(demo.Server).ToList();
        var rest = game.Process.Lines.Count;
        Thread.Sleep(Settling);
        var (before, logins, answers) = (game.Process.ResidentMemory, controls.Requests<ReqLogin>().Count, Answers());
        var reports = game.Process.Lines.Count;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var sending = Task.Run(() =>
        {
            foreach (var burst in messages.Chunk(PushesAtOnce))
                controls.PushAll(burst);
            controls.Push(new ZeroTimeInvokeNotify());
        });
        var peak = before;
        while (Answers() == answers && clock.Elapsed < Patience)
        {
            Thread.Sleep(Sampling);
            peak = Math.Max(peak, game.Process.ResidentMemory);
        }

        var drain = clock.Elapsed;
        sending.GetAwaiter().GetResult();
        Tap(game, clicks.After);
        for (var end = clock.Elapsed + flood.Watch; clock.Elapsed < end;)
        {
            Thread.Sleep(Sampling);
            peak = Math.Max(peak, game.Process.ResidentMemory);
        }

        game.SavePicture($"flooded-window-{flood.Picture}");
        var lines = game.Process.Lines;
        var (longest, atRest) = (Longest(lines.Skip(reports)), Longest(lines.Take(reports).Skip(rest)));
        var left = double.NaN;
        if (clicks.Leave.Count > 0)
        {
            Tap(game, clicks.Leave);
            Thread.Sleep(Settling);
            left = game.Process.ResidentMemory / MiB;
        }

        var figures = (drain.TotalSeconds, longest, atRest, controls.Requests<ReqLogin>().Count - logins, before / MiB, peak / MiB, left);
        game.Process.Terminate();
        return figures;

        int Answers() => controls.Requests<ReqDigMineFlash>().Count;
    }

    /// <summary>Pushes records and waits until the client has handled them.</summary>
    private static void Handle(WindowedGame game, TestControls controls, IEnumerable<ISerializable> records)
    {
        var answers = controls.Requests<ReqDigMineFlash>().Count;
        controls.PushAll([.. records]);
        controls.Push(new ZeroTimeInvokeNotify());
        game.Process.WaitUntil("the records before the flood are handled", () => controls.Requests<ReqDigMineFlash>().Count > answers);
    }

    private static void Tap(WindowedGame game, IReadOnlyList<Vector2> points)
    {
        foreach (var point in points)
        {
            game.Click(point.X, point.Y);
            Thread.Sleep(PerClick);
        }
    }

    /// <summary>The record, which a hostile server sends whole: it must fit in one frame of the connection.</summary>
    private static T InOneFrame<T>(T record) where T : ISerializable
    {
        var length = Proto.Marshal(record).Length;
        return length < FrameReader.Capacity - FrameMargin
            ? record
            : throw new InvalidOperationException($"A record of {length:N0} bytes is longer than a frame of the connection may be.");
    }

    private static double Longest(IEnumerable<string> lines) => lines.Select(LongestFrame).DefaultIfEmpty(double.NaN).Max();

    private static double LongestFrame(string line) =>
        FrameReport().Match(line) is { Success: true } match ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;

    /// <summary>
    /// Plays the taps of one flood without a window, in a load context of its own since the game keeps its state in statics,
    /// and writes where each one fell: the page's, then those after the flood, then those that leave.
    /// </summary>
    public static void FindClicks(string path, string floodName)
    {
        var flood = Floods().Single(flood => flood.Name == floodName);
        using var game = GameSession.EnterAsDemo(beforeStart: session => flood.Arrange?.Invoke(session.Server));
        var points = new[] { flood.Page, flood.After, flood.Leave }.Select(taps => taps.Select(tap =>
        {
            var target = tap(game);
            var point = game.Screen.PointOf(target);
            game.Tap(target);
            game.Wait(1);
            return new[] { point.X, point.Y };
        }).ToList()).ToList();
        File.WriteAllText(path, JsonSerializer.Serialize(points));
    }

    /// <summary>
    /// What a hostile server sends, and around it how the player reaches the page and leaves it. Taps name nodes of the
    /// screen that the previous taps have left; they are found by playing the demonstration account without a window.
    /// </summary>
    /// <param name="Name">Unique: it names the figures.</param>
    /// <param name="Picture">The picture saved once the flood has been watched.</param>
    /// <param name="Pushes">Pushed as fast as the connection takes them, once the page is open and has settled.</param>
    internal sealed record Flood(string Name, string Picture, Func<Server, IEnumerable<ISerializable>> Pushes)
    {
        /// <summary>Opens the page before the flood.</summary>
        public IReadOnlyList<Func<GameSession, Node>> Page { get; init; } = [];

        /// <summary>Made once the flood has been handled; the frames are watched meanwhile and for <see cref="Watch"/>.</summary>
        public IReadOnlyList<Func<GameSession, Node>> After { get; init; } = [];

        /// <summary>Leaves the page after the watch; the memory is read after <see cref="Settling"/>.</summary>
        public IReadOnlyList<Func<GameSession, Node>> Leave { get; init; } = [];

        /// <summary>
        /// The name of a flood run before this one, whose longest frame this one's is held against, each the median of
        /// <see cref="RunsAgainstCalm"/> runs.
        /// </summary>
        public string? Calm { get; init; }

        /// <summary>Pushed once the page is open, and handled before the program settles and the flood begins.</summary>
        public Func<Server, IEnumerable<ISerializable>>? Before { get; init; }

        /// <summary>Done to the server before the client starts, such as replacing a reply, in the window and without.</summary>
        public Action<Server>? Arrange { get; init; }

        /// <summary>How long the frames are watched after the flood has been handled and <see cref="After"/> tapped.</summary>
        public TimeSpan Watch { get; init; } = LastReport;
    }

    /// <summary>The places of one flood's taps.</summary>
    internal sealed record Clicks(IReadOnlyList<Vector2> Page, IReadOnlyList<Vector2> After, IReadOnlyList<Vector2> Leave)
    {
        public static Clicks Record(Flood flood)
        {
            using var file = new TemporaryFolder();
            var path = file["clicks.json"];
            FreshAssemblies.Run(typeof(FloodedWindow).GetMethod(nameof(FindClicks))!, [path, flood.Name]).GetAwaiter().GetResult();
            var taps = JsonSerializer.Deserialize<float[][][]>(File.ReadAllText(path))!
                .Select(points => points.Select(point => new Vector2(point[0], point[1])).ToList()).ToList();
            return new(taps[0], taps[1], taps[2]);
        }
    }

    [GeneratedRegex(@"Frames: \d+, the longest ([\d.]+) ms\.")]
    private static partial Regex FrameReport();
}
