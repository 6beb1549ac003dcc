using System.Diagnostics;
using Brondale.Game.Pages.Social.RedPackets;
using LogicSer;
using Serializer;

namespace Brondale.Gameplay.Tests.HardUse;

/// <summary>What one burst of pushes cost the client, from the first push sent to the last handled.</summary>
/// <param name="HandlingTime">The frames' own time while the burst was handled, without the waits between them.</param>
public sealed record FloodCost(int Pushes, TimeSpan LongestFrame, TimeSpan HandlingTime, TimeSpan Drain, long ResidentBefore, long PeakResident)
{
    public TimeSpan PerPush => HandlingTime / Pushes;
}

/// <summary>
/// One kind of push that a hostile server sends as fast as it can. The server sends the whole burst at once, and the client
/// runs frames, one after another, until it has handled the last push.
/// </summary>
/// <param name="Closing">Pushed after the burst, for a burst whose own pushes do not show when the last has been handled.</param>
public sealed record Flood(string Name, Func<int, ISerializable> Push, Func<int, Func<bool>> HasHandled, ISerializable? Closing = null)
{
    /// <summary>Game time after which a burst that is still not handled counts as a hang.</summary>
    private static readonly TimeSpan MostGameTime = TimeSpan.FromMinutes(10);

    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(1);

    /// <summary>How many pushes the server sends in one piece of work, so that its own cost does not pace the burst.</summary>
    private const int PushesAtOnce = 1_000;

    /// <summary>The most kinds of push that a burst has, taken in turn: the mixed one's.</summary>
    private const int KindsInABurst = 4;

    public static readonly Flood ShownItems = new("item changes shown, one gold each",
        _ => new ItemChangeNotify { Show = true, List = [Goods.Gold(1)] },
        pushes => Counting(() => ServerData.GoldCnt, pushes));

    public static readonly Flood Mail = new("new mails",
        index => new NewMailNotify { MailList = [new() { MailId = $"flood-{index}", Title = $"第{index}封", EndTime = long.MaxValue / 2 }] },
        pushes => Counting(() => ServerData.mailBox.Count, pushes));

    /// <summary>The points rise with each push, so the last one pushed is the highest. A mail after them tells when they are in.</summary>
    public static readonly Flood PkPoints = new("PK points",
        index => new PkPointNotify { Point = index + 1 },
        _ => Counting(() => ServerData.mailBox.Count, 1),
        new NewMailNotify { MailList = [new() { MailId = "after-the-points", Title = "积分之后", EndTime = long.MaxValue / 2 }] });

    public static readonly Flood RedPackets = new("red-packet announcements",
        index => new HongBaoNotify { Uid = index + 1, SendRoleName = "铁心", Count = 1 },
        pushes => Counting(() => Rain.History.Sum, pushes));

    public static readonly Flood FullRedPackets = new("red-packet announcements of 500 packets",
        index => new HongBaoNotify { Uid = index + 1, SendRoleName = "铁心", Count = RedPaperNotify.MostFallingPackets },
        pushes => Counting(() => Rain.History.Sum, pushes * RedPaperNotify.MostFallingPackets));

    /// <summary>Pieces of equipment of the kinds that the bag holds, each with an id and a grade of its own.</summary>
    public static readonly Flood Equipment = new("pieces of equipment",
        index => new ItemChangeNotify { List = [Piece(index)] },
        pushes => Counting(() => ServerData.Bag.Count, pushes));

    /// <summary>Potions, mails, PK points and red-packet announcements, one of each in turn.</summary>
    public static readonly Flood Mixed = new("mixed pushes",
        index => (index % 4) switch
        {
            0 => new ItemChangeNotify { List = [Goods.Of(PlanTable.ItemIds.SuperHealthPotion)] },
            1 => Mail.Push(index / 4),
            2 => PkPoints.Push(index / 4),
            _ => RedPackets.Push(index / 4),
        },
        pushes =>
        {
            var (potions, mails, packets) = (Counting(() => ServerData.GetItemCountByItemId(PlanTable.ItemIds.SuperHealthPotion), pushes / 4),
                Counting(() => ServerData.mailBox.Count, pushes / 4), Counting(() => Rain.History.Sum, pushes / 4));
            return () => potions() && mails() && packets() && ServerData.roleInfo.PkPint == pushes / 4;
        });

    public static IReadOnlyList<Flood> All => [ShownItems, Mail, PkPoints, RedPackets, FullRedPackets, Equipment, Mixed];

    public static RedPaperNotify Rain => UIManager.root.Find("RedPaper").Get<RedPaperNotify>();

    /// <summary>
    /// Has the client handle a push of each of the burst's kinds, past the burst's own indices so that the burst is still new
    /// to it: what the first push of a kind costs once, its code compiled and a writer started, is then not divided among the
    /// pushes of a short burst.
    /// </summary>
    public void Introduce(GameSession game, int pushes)
    {
        foreach (var index in Enumerable.Range(pushes, KindsInABurst))
            game.Push(Push(index));
    }

    public FloodCost Run(GameSession game, int pushes)
    {
        game.Wait(Settling.TotalSeconds);
        var hasHandled = HasHandled(pushes);
        var before = Resident();
        var (peak, longest, handling) = (before, TimeSpan.Zero, TimeSpan.Zero);
        var drain = Stopwatch.StartNew();
        foreach (var burst in Enumerable.Range(0, pushes).Chunk(PushesAtOnce))
            game.Controls.PushAll(burst.Select(Push));
        if (Closing is not null)
            game.Controls.Push(Closing);

        var end = game.Time.GetUtcNow() + MostGameTime;
        while (!hasHandled())
        {
            if (game.Time.GetUtcNow() >= end)
                throw new InvalidOperationException($"The client did not handle {pushes:N0} {Name} in {MostGameTime.TotalMinutes} minutes of game time.");

            game.Time.Advance(Player.FrameTime);
            var frame = Stopwatch.StartNew();
            game.Stage.RunFrame();
            (longest, handling) = (frame.Elapsed > longest ? frame.Elapsed : longest, handling + frame.Elapsed);
            peak = Math.Max(peak, Resident());
            Thread.Sleep(0);
        }

        return new(pushes, longest, handling, drain.Elapsed, before, peak);
    }

    private static Item Piece(int index)
    {
        var kinds = ServerData.Bag.Where(item => item.IsEquip()).Select(item => item.ItemId).Distinct().Order().ToList();
        var itemId = kinds[index % kinds.Count];
        return new() { ItemUUID = 1L << 40 | (uint)index, ItemId = itemId, ItemType = itemId.GetItemType(), Star = index % 5, Count = 1 };
    }

    private static Func<bool> Counting<T>(Func<T> count, int pushes) where T : System.Numerics.INumber<T>
    {
        var goal = count() + T.CreateChecked(pushes);
        return () => count() >= goal;
    }

    private static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }
}
