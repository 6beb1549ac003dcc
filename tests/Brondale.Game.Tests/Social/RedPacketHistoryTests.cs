using Brondale.Game.Pages.Social.RedPackets;

namespace Brondale.Game.Tests.Social;

public sealed class RedPacketHistoryTests
{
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
        var sent = history.Uids.ToList();
        history.Announce(3, 4);
        history.Announce(2, 5);
        history.Remove(sent);
        Assert.Equal(("3#4", false), (history.Format(), history.IsEmpty));
    }
}
