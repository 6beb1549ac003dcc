/*
 * Sends two red packets from one role and lets three roles try to open them, checking the price,
 * the notice to all and who gets one.
 */
using Brondale.LocalServer.Model;
using LogicSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class RedPacketTests : ServerTest
{
    [Fact]
    public void A_sending_is_announced_to_everyone_and_opened_once_by_each_until_none_is_left()
    {
        var (sender, first, second) = (Play("甲"), Play("乙"), Play("丙"));
        Server.Run(world => world.FindRole("甲")!.GiveQuietly(Goods.Yuanbao(250)));
        // A balance of 250 does not pay for three, yet pays for two and leaves 50.
        Assert.Equal("元宝不足", sender.Refusal(new ReqSendRedPaper { Count = 3 }));
        Assert.Equal("数量输入错误", sender.Refusal(new ReqSendRedPaper { Count = 0 }));

        sender.Ask<ResSendRedPaper>(new ReqSendRedPaper { Count = 2 });
        var notices = new[] { sender, first, second }.Select(client => client.Next<HongBaoNotify>()).ToList();
        Assert.Single(notices.DistinctBy(notice => (notice.Uid, notice.SendRoleName, notice.Count)));
        Assert.Equal(50, Server.Run(world => world.FindRole("甲")!.CountOf(PlanTable.ItemIds.Yuanbao)));

        var uid = notices[0].Uid;
        // Asking for the same uid twice in one request still opens one packet.
        Assert.Single(first.Ask<ResTakeRedPaper>(new ReqTakeRedPaper { Uid = [uid, uid] }).List);
        Assert.Empty(first.Ask<ResTakeRedPaper>(new ReqTakeRedPaper { Uid = [uid] }).List);
        // The sender may open one too, an unknown uid is passed over, and nothing is left for the
        // third role.
        Assert.Single(sender.Ask<ResTakeRedPaper>(new ReqTakeRedPaper { Uid = [uid, 12345] }).List);
        Assert.Empty(second.Ask<ResTakeRedPaper>(new ReqTakeRedPaper { Uid = [uid] }).List);
    }
}
