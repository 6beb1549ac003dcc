/*
 * Exercises the history of red packets, an ordered set of ids with counts, through its stored text
 * form and its announcements. Parse and Format are checked as a pair.
 */
using Brondale.Game.Pages.Social.RedPackets;

namespace Brondale.Game.Tests.Social;

public sealed class RedPacketHistoryTests
{
    /// <summary>
    /// A repeated id keeps its first place but takes the later count, so the third row sums to 4 +
    /// 2. A piece without exactly two parts is dropped, while a part that is no number reads as 0.
    /// </summary>
    [Theory]
    [InlineData("7#3,9#2", "7#3,9#2", 5)]
    [InlineData("7#3,,9#2,", "7#3,9#2", 5)]
    [InlineData("7#3,9#2,7#4", "7#4,9#2", 6)]
    [InlineData("7,8#1#1,9#2", "9#2", 2)]
    [InlineData("x#3,9#y", "0#3,9#0", 3)]
    [InlineData("", "", 0)]
    public void A_stored_history_keeps_its_order_the_later_count_and_skips_malformed_pieces(string stored, string kept, long sum)
    {
        var history = RedPacketHistory.Parse(stored);
        Assert.Equal((kept, sum), (history.Format(), history.Sum));
    }

    [Fact]
    public void Removing_the_opened_packets_leaves_those_announced_meanwhile()
    {
        var history = RedPacketHistory.Parse("1#3,2#2");
        // The ids are copied before the announcements, so 3 survives, while 2 goes despite its new
        // count.
        var sent = history.Uids.ToList();
        history.Announce(3, 4);
        history.Announce(2, 5);
        history.Remove(sent);
        Assert.Equal(("3#4", false), (history.Format(), history.IsEmpty));
    }

    [Fact]
    public void Past_the_most_waiting_the_oldest_gives_way_announced_or_read_back()
    {
        var history = new RedPacketHistory();
        // Two more than fit, so ids 1 and 2 drop out. Announcing 5 again raises its count from 2
        // to 7 without moving it, hence the 5 added to the sum.
        var announced = RedPacketHistory.MostWaiting + 2;
        for (var uid = 1; uid <= announced; uid++)
            history.Announce(uid, 2);
        history.Announce(5, 7);

        Assert.Equal(RedPacketHistory.MostWaiting, history.Count);
        Assert.Equal([3, 4, 5], history.Uids.Take(3));
        Assert.Equal((2 * RedPacketHistory.MostWaiting) + 5, history.Sum);
        var stored = string.Join(RedPacketHistory.Separator, Enumerable.Range(1, announced).Select(uid => RedPacketHistory.Piece(uid, 2)));
        Assert.Equal(history.Format(), RedPacketHistory.Parse(stored + ",5#7").Format());
    }
}
