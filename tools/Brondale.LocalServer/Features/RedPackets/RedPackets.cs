using Brondale.Game.Pages.Social.RedPackets;

namespace Brondale.LocalServer.Features;

/// <summary>
/// Red packets for the whole server. Sending one costs a hundred yuanbao and is announced to everyone, the sender too. Each
/// role may open one of each sending's packets, while some are left, and finds bound yuanbao in it.
/// </summary>
public sealed class RedPackets : Feature
{
    private const int LeastFound = 50;
    private const int MostFound = 150;

    /// <summary>Each sending, by its uid: opening one of its packets writes that sending alone.</summary>
    private static readonly CollectionKind<Sending> Sent = new("RedPackets.Sending", sending => sending.Uid);

    /// <summary>An earlier version kept every sending in one state.</summary>
    public override void OnStart() => World.TakeOverFormer<Sendings>(sendings =>
    {
        foreach (var (uid, sending) in sendings.ByUid)
        {
            sending.Uid = uid;
            World.Entries(Sent).Add(sending);
        }
    });

    public ResSendRedPaper Handle(Role role, ReqSendRedPaper request)
    {
        if (HongBaoPage.SendRefusal(request.Count, role.CountOf(PlanTable.ItemIds.Yuanbao)) is { } refusal)
            throw new RefusalException(refusal);
        role.Take(Goods.Yuanbao((long)request.Count * HongBaoPage.YuanbaoPerPacket));

        var uid = World.NextUid();
        World.Entries(Sent).Add(new() { Uid = uid, Left = request.Count });
        World.AfterReply(() => World.Broadcast(new HongBaoNotify { Uid = uid, SendRoleName = role.Name, Count = request.Count }));
        return new();
    }

    /// <summary>Opens what the role may of the named packets. Those that are gone or already opened give nothing.</summary>
    public ResTakeRedPaper Handle(Role role, ReqTakeRedPaper request)
    {
        Require(request.Uid.Count > 0, "没有可以领取的红包");
        var opened = request.Uid.Distinct()
            .Select(uid => World.Entries(Sent).Find(uid))
            .OfType<Sending>()
            .Where(sending => sending.Left > 0 && sending.OpenedBy.Add(role.Uid))
            .ToList();
        opened.ForEach(sending => sending.Left--);
        if (opened.Count == 0)
            return new();

        var found = opened.Sum(_ => (long)World.Random.Next(LeastFound, MostFound + 1));
        return new() { List = role.Give(Goods.Of(PlanTable.ItemIds.BoundYuanbao, found)) };
    }

    /// <summary>The sendings as an earlier version kept them, by uid.</summary>
    private sealed class Sendings
    {
        public Dictionary<long, Sending> ByUid { get; } = [];
    }

    private sealed class Sending
    {
        public long Uid { get; set; }

        public int Left { get; set; }

        public HashSet<long> OpenedBy { get; } = [];
    }
}
