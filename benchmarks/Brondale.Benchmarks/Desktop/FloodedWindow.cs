using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brondale.Game.Core;
using Brondale.Gameplay.Tests.HardUse;
using Brondale.Host.Wire;
using Brondale.Gameplay.Tests.Harness;
using Brondale.LocalServer;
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
/// whether it kept its connection, and its memory. A midnight push after the flood makes the mining page ask for its mines,
/// which tells the server that the client has handled all before it.
/// </summary>
internal sealed partial class FloodedWindow : ISuite
{
    private const double MiB = 1024 * 1024;
    private const double MostFrameMilliseconds = 50;
    private const double MostDrainSeconds = 10;
    private const double MostOfBefore = 1.5;
    private const int MixedOfEach = 30_000;
    private const int PiecesOfEquipment = 100_000;
    private const int MailsInOnePush = 150_000;

    /// <summary>Room in a frame for its header and the cipher's padding.</summary>
    private const int FrameMargin = 64;

    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan PerClick = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Sampling = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    /// <summary>Covers the last report of frames, which comes once a second.</summary>
    private static readonly TimeSpan LastReport = TimeSpan.FromSeconds(2.5);

    /// <summary>A rain of 500 packets, 30 ms apart, and the fall of the last, goes on after its announcement has been handled.</summary>
    private static readonly TimeSpan Rain = TimeSpan.FromSeconds(17.5);

    private enum Page
    {
        None,
        Mailbox,
        Bag,
    }

    public IEnumerable<Figure> Measure()
    {
        var clicks = Clicks.Record();
        using var display = new VirtualDisplay();
        (string Name, string Picture, Page Page, Func<Server, IEnumerable<ISerializable>> Pushes, Page After, TimeSpan Watch)[] floods =
        [
            ($"{MixedOfEach:N0} each of potions, mails, PK points and red packets over the mailbox", "mixed-mailbox", Page.Mailbox,
                _ => Mixed(), Page.None, Rain),
            ($"{MixedOfEach:N0} each of potions, mails, PK points and red packets over the bag", "mixed-bag", Page.Bag, _ => Mixed(),
                Page.None, Rain),
            ($"{PiecesOfEquipment:N0} pieces of equipment over the bag", "equipment-bag", Page.Bag, Equipment, Page.None, LastReport),
            ("30,000 red-packet announcements", "red-packets", Page.None, _ => RedPackets(30_000, 1), Page.None, Rain),
            ("200 announcements of 500 red packets", "full-red-packets", Page.None, _ => RedPackets(200, 500), Page.None, Rain),
            ($"one push of {MailsInOnePush:N0} mails, then the menu and the mailbox", "mails-then-mailbox", Page.None, _ => [Mails()],
                Page.Mailbox, LastReport),
        ];
        foreach (var (name, picture, page, pushes, after, watch) in floods)
        {
            var cost = Play(display, clicks, page, pushes, after, watch, picture);
            yield return new($"{name}: time to handle them", cost.Drain, "s", MostDrainSeconds, "a burst is over in seconds");
            yield return new($"{name}: the longest frame", cost.Longest, "ms", MostFrameMilliseconds,
                $"no frame that the player notices; {cost.AtRest:0.#} ms at rest before");
            yield return new($"{name}: logins meanwhile", cost.Logins, "", 0, "the same connection throughout");
            yield return new($"{name}: peak resident memory", cost.Peak, "MiB", MostOfBefore * cost.Before,
                $"{MostOfBefore} x the {cost.Before:0} MiB before");
        }
    }

    /// <param name="watch">How long the frames are watched after the flood has been handled.</param>
    private static (double Drain, double Longest, double AtRest, double Logins, double Before, double Peak) Play(
        VirtualDisplay display, Clicks clicks, Page page, Func<Server, IEnumerable<ISerializable>> pushes, Page after, TimeSpan watch,
        string picture)
    {
        using var demo = new DemoWindow(display, "software", "--frame-report", "on");
        var (game, controls) = (demo.Game, demo.Server.Controls);
        Open(game, clicks, page);
        var messages = pushes(demo.Server).ToList();
        var rest = game.Process.Lines.Count;
        Thread.Sleep(Settling);
        var (before, logins, answers) = (game.Process.ResidentMemory, controls.Requests<ReqLogin>().Count, Answers());
        var reports = game.Process.Lines.Count;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var sending = Task.Run(() =>
        {
            messages.ForEach(controls.Push);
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
        Open(game, clicks, after);
        for (var end = clock.Elapsed + watch; clock.Elapsed < end;)
        {
            Thread.Sleep(Sampling);
            peak = Math.Max(peak, game.Process.ResidentMemory);
        }

        game.SavePicture($"flooded-window-{picture}");
        var lines = game.Process.Lines;
        var (longest, atRest) = (Longest(lines.Skip(reports)), Longest(lines.Take(reports).Skip(rest)));
        var figures = (drain.TotalSeconds, longest, atRest, controls.Requests<ReqLogin>().Count - logins, before / MiB, peak / MiB);
        game.Process.Terminate();
        return figures;

        int Answers() => controls.Requests<ReqDigMineFlash>().Count;
    }

    private static void Open(WindowedGame game, Clicks clicks, Page page)
    {
        IReadOnlyList<Vector2> points = page switch
        {
            Page.Mailbox => [clicks.Menu, clicks.Mailbox],
            Page.Bag => [clicks.Bag],
            _ => [],
        };
        foreach (var point in points)
        {
            game.Click(point.X, point.Y);
            Thread.Sleep(PerClick);
        }
    }

    private static double Longest(IEnumerable<string> lines) => lines.Select(LongestFrame).DefaultIfEmpty(double.NaN).Max();

    private static double LongestFrame(string line) =>
        FrameReport().Match(line) is { Success: true } match ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;

    private static IEnumerable<ISerializable> Mixed() => Enumerable.Range(0, 4 * MixedOfEach).Select(Flood.Mixed.Push);

    private static IEnumerable<ISerializable> RedPackets(int announcements, int packets) => Enumerable.Range(0, announcements)
        .Select(index => new HongBaoNotify { Uid = index + 1, SendRoleName = "铁心", Count = packets });

    /// <summary>Pieces of the kinds that the demonstration role holds, each with an id and a grade of its own.</summary>
    private static IEnumerable<ISerializable> Equipment(Server server)
    {
        var kinds = server.Run(world => world.Demo.Bag.Where(item => item.IsEquip()).Select(item => item.ItemId).Distinct().Order().ToList());
        return Enumerable.Range(0, PiecesOfEquipment).Select(index => new ItemChangeNotify
        {
            List = [new() { ItemUUID = 1L << 40 | (uint)index, ItemId = kinds[index % kinds.Count], ItemType = kinds[index % kinds.Count].GetItemType(), Star = index % 5, Count = 1 }],
        });
    }

    /// <summary>Mails of two fields and ids of three letters, so that the push still fits in one frame of the connection.</summary>
    private static NewMailNotify Mails()
    {
        const string Letters = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
        var push = new NewMailNotify
        {
            MailList = [.. Enumerable.Range(0, MailsInOnePush).Select(index => new LogicSer.Mail
            {
                MailId = string.Concat(Letters[index / Letters.Length / Letters.Length], Letters[index / Letters.Length % Letters.Length],
                    Letters[index % Letters.Length]),
                EndTime = long.MaxValue / 2,
            })],
        };
        var length = Proto.Marshal(push).Length;
        return length < FrameReader.Capacity - FrameMargin
            ? push
            : throw new InvalidOperationException($"A push of {length:N0} bytes is longer than a frame of the connection may be.");
    }

    [GeneratedRegex(@"Frames: \d+, the longest ([\d.]+) ms\.")]
    private static partial Regex FrameReport();

    /// <summary>Finds the places of <see cref="Clicks"/> in a load context of its own, since the game keeps its state in statics.</summary>
    public static void FindClicks(string path)
    {
        using var game = GameSession.EnterAsDemo();
        var points = new List<Vector2>();
        foreach (var node in new[] { () => game.Screen.Find("bottomUI/missionBtn"), () => GameSession.Entry("menuPage", "email"), () => game.Screen.Find("bottomUI/backpackBtn") })
        {
            var target = node();
            points.Add(game.Screen.PointOf(target));
            game.Tap(target);
            game.Wait(1);
        }

        File.WriteAllText(path, JsonSerializer.Serialize(points.Select(point => new[] { point.X, point.Y })));
    }

    /// <summary>The places of the buttons that open the pages, found by playing the demonstration account without a window.</summary>
    internal sealed record Clicks(Vector2 Menu, Vector2 Mailbox, Vector2 Bag)
    {
        public static Clicks Record()
        {
            using var file = new TemporaryFolder();
            var path = file["clicks.json"];
            FreshAssemblies.Run(typeof(FloodedWindow).GetMethod(nameof(FindClicks))!, [path]).GetAwaiter().GetResult();
            var points = JsonSerializer.Deserialize<float[][]>(File.ReadAllText(path))!.Select(point => new Vector2(point[0], point[1])).ToList();
            return new(points[0], points[1], points[2]);
        }
    }
}
