using System.Diagnostics;
using Brondale.Game.Core;
using Brondale.LocalServer;
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Model;
using Brondale.LocalServer.Testing;
using Brondale.Testing;
using LogicSer;
using Serializer;

namespace Brondale.Benchmarks;

/// <summary>
/// Requests to the local server with its world on the disk, as a player's package keeps it: a look at the storage, which
/// changes nothing, a purchase in the shop, a piece put into the storage and taken back, and a mail added and claimed, each on
/// the disk before its reply. All with the world of a fresh data folder, whose player has a box of a few mails and the bag of
/// a new player, and with one that thousands of players have filled, whose player has been sent a hundred thousand mails (as
/// many as one list reply carries are in the box) and holds sixty thousand pieces more in the bag, some 2.4 MB of the login reply.
/// </summary>
internal sealed class LocalServerSuite : ISuite
{
    private const int Requests = 1000;
    private const int Warmup = 100;
    private const int MoreRoles = 3000;
    private const int Mails = 100_000;
    private const int SmallBox = 10;
    private const int Pieces = 60_000;
    private const string Player = "铁心";

    /// <summary>What a request of the large world may cost: half as much again as in the fresh one, and a millisecond.</summary>
    private const double Growth = 1.5, Allowance = 1;

    private static readonly ISerializable Look = new ReqGetStorageData();

    public IEnumerable<Figure> Measure()
    {
        using var folder = new TemporaryFolder();
        using var copies = new TemporaryFolder();
        using var server = new Server(new() { DataFolder = folder.Path, PausesFighting = true });
        var purchase = Purchase(server);
        SendMails(server, SmallBox - BoxOf(server));
        var (look, bought, size) = (Median(server, Look), Median(server, purchase), SizeOf(server, copies["fresh"]));
        var (bag, stored) = (BagOf(server), StorageMedian(server));
        var (box, (added, claimed)) = (BoxOf(server), MailMedians(server));

        server.Run(world =>
        {
            for (var i = 0; i < MoreRoles; i++)
                world.AddRole(world.AddAccount($"player{i}", null), $"玩家{i}");
        });
        SendMails(server, Mails);
        FillBag(server, Pieces);
        var (largeLook, largeBought, largeSize) = (Median(server, Look), Median(server, purchase), SizeOf(server, copies["large"]));
        var (largeBag, largeStored) = (BagOf(server), StorageMedian(server));
        var (largeBox, (largeAdded, largeClaimed)) = (BoxOf(server), MailMedians(server));

        var world = $"{size / 1024} KiB";
        var large = $"{MoreRoles} roles more, {Mails} mails sent and a bag of {largeBag}: {largeSize / 1024 / 1024} MiB";
        return
        [
            new($"A look at the storage, with a world of {world}", look, "ms", 2, "an eighth of a frame at 60 per second"),
            new($"A look at the storage, with {large}", largeLook, "ms", Growth * look + Allowance, "1.5 x the fresh world, + 1 ms"),
            new($"A purchase, stored before its reply, with a world of {world}", bought, "ms", 25, "a frame and a half"),
            new($"A purchase, with {large}", largeBought, "ms", Growth * bought + Allowance, "1.5 x the fresh world, + 1 ms"),
            new($"A piece put into the storage and taken back, each stored before its reply, from a bag of {bag}", stored, "ms", 25,
                "a frame and a half"),
            new($"A piece put into the storage and taken back, with {large}", largeStored, "ms", Growth * stored + Allowance,
                "1.5 x the fresh world, + 1 ms"),
            new($"A mail added, stored before its reply, to a box of {box}", added, "ms", 25, "a frame and a half"),
            new($"A mail added to a full box of {largeBox}, with {large}", largeAdded, "ms", Growth * added + Allowance,
                "1.5 x the small box, + 1 ms"),
            new($"A mail claimed, stored before its reply, from a box of {box}", claimed, "ms", 25, "a frame and a half"),
            new($"A mail claimed from a full box of {largeBox}, with {large}", largeClaimed, "ms", Growth * claimed + Allowance,
                "1.5 x the small box, + 1 ms"),
        ];
    }

    /// <summary>Ten blessing oils, which the shop sells without limit, for gold that the player is given enough of.</summary>
    private static ReqBuyShopItem Purchase(Server server)
    {
        server.Run(world => world.FindRole(Player)!.GiveQuietly([Goods.Gold(long.MaxValue / 2), Goods.Yuanbao(long.MaxValue / 2)]));
        var offer = Rows.All<PlanTable.GroceryStore>().First(row => row is { DayMax: -1, Max: -1 });
        return new() { CnfId = offer.Id, Count = 1 };
    }

    private static double Median(Server server, ISerializable request)
    {
        using var game = ProtocolClient.Play(server, Player);
        var times = new List<double>();
        for (var i = 0; i < Warmup + Requests; i++)
        {
            var start = Stopwatch.GetTimestamp();
            if (request is ReqBuyShopItem)
                game.Ask<ResBuyShopItem>(request);
            else
                game.Ask<ResGetStorageData>(request);
            if (i >= Warmup)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return MedianOf(times);
    }

    /// <summary>
    /// The medians of adding a mail, by the request that puts a test mail into the box, and of claiming it; each is on the disk
    /// before its reply. The mail is deleted after, so that the box keeps its size.
    /// </summary>
    private static (double Added, double Claimed) MailMedians(Server server)
    {
        using var game = ProtocolClient.Play(server, Player);
        var (adds, claims) = (new List<double>(), new List<double>());
        for (var i = 0; i < Warmup + Requests; i++)
        {
            var start = Stopwatch.GetTimestamp();
            game.Ask<ResTestPutMail>(new ReqTestPutMail { EndTime = (int)TimeSpan.SecondsPerDay });
            var added = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var mail = game.Next<NewMailNotify>().MailList[0];
            start = Stopwatch.GetTimestamp();
            game.Ask<ResTakeRewardMail>(new ReqTakeRewardMail { MailUidList = { [mail.MailId!] = false } });
            var claimed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            game.Ask<ResDeleteMail>(new ReqDeleteMail { MailUidList = { [mail.MailId!] = false } });
            game.All<ItemChangeNotify>();
            if (i < Warmup)
                continue;
            adds.Add(added);
            claims.Add(claimed);
        }

        return (MedianOf(adds), MedianOf(claims));
    }

    /// <summary>The median of a piece put into the storage and taken back again, two requests, each on the disk before its reply.</summary>
    private static double StorageMedian(Server server)
    {
        using var game = ProtocolClient.Play(server, Player);
        var piece = server.Run(world => world.FindRole(Player)!.Bag.First(item => item.IsEquip()).ItemUUID);
        var times = new List<double>();
        for (var i = 0; i < Warmup + Requests; i++)
        {
            var start = Stopwatch.GetTimestamp();
            game.Ask<ResInsertItemToStorage>(new ReqInsertItemToStorage { ItemUid = piece });
            game.Ask<ResTakeItemFormStorage>(new ReqTakeItemFormStorage { ItemUid = piece });
            if (i >= Warmup)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            game.All<ItemChangeNotify>();
        }

        return MedianOf(times);
    }

    /// <summary>Gives the player pieces of equipment of the kinds that it has, in one piece of work, as a test does.</summary>
    private static void FillBag(Server server, int count) => server.Run(world =>
    {
        var role = world.FindRole(Player)!;
        var kinds = role.Bag.Where(item => item.IsEquip()).Select(item => item.ItemId).Distinct().ToList();
        role.GiveQuietly(Enumerable.Range(0, count).Select(i => world.RollPiece(kinds[i % kinds.Count])));
    });

    private static int BagOf(Server server)
    {
        using var game = ProtocolClient.Play(server, Player);
        return game.Info.Package!.Items.Count;
    }

    /// <summary>Puts mails into the player's box in one piece of work, as a test does.</summary>
    private static void SendMails(Server server, int count) => server.Run(world =>
    {
        var (mailboxes, role) = (world.Feature<Mailboxes>(), world.FindRole(Player)!);
        for (var i = 0; i < count; i++)
            mailboxes.Send(role, "测试邮件", "这是一封测试邮件。", [Goods.Gold(1)]);
    });

    private static int BoxOf(Server server)
    {
        using var game = ProtocolClient.Play(server, Player);
        return game.Ask<ResMailList>(new ReqMailList()).MailList.Count;
    }

    private static double MedianOf(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>The bytes of the world, as a copy of it in another folder holds it.</summary>
    private static long SizeOf(Server server, string folder)
    {
        server.SaveTo(folder);
        return Directory.GetFiles(folder).Sum(file => new FileInfo(file).Length);
    }
}
