using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.RedPackets;
using Brondale.Host.Toolkit;

namespace Brondale.Gameplay.Tests.HardUse;

/// <summary>
/// Bursts of pushes at a tenth of the size that ./bench measures: everything arrives, the player sees it as after a few
/// pushes, and the cost does not grow with what came before. The times are for ./bench to judge.
/// </summary>
public sealed class FloodTests
{
    /// <summary>A generous bound on the memory that a burst may add, as a share of the process's memory before it.</summary>
    private const double MostResidentGrowth = 1.0;

    [IsolatedFact]
    public void Ten_thousand_shown_item_changes_fill_one_window()
    {
        using var game = GameSession.EnterAsDemo();
        var gold = ServerData.GoldCnt;

        Bounded(Flood.ShownItems.Run(game, 10_000));

        Assert.Equal(gold + 10_000, ServerData.GoldCnt);
        var counts = game.Screen.Find("window/itemList").GetAllInSubtree<Label>()
            .Where(label => label.Node is { Name: "count", ActiveInHierarchy: true });
        Assert.Equal(["1万"], counts.Select(label => label.PlainText));
        Assert.Single(game.Screen.FindAll("window/itemList"));
    }

    [IsolatedFact]
    public void A_thousand_new_mails_join_the_box_in_their_order()
    {
        using var game = GameSession.EnterAsDemo();
        var mails = ServerData.mailBox.Count;

        Bounded(Flood.Mail.Run(game, 1_000));

        Assert.Equal(Enumerable.Range(0, 1_000).Select(index => $"flood-{index}"), ServerData.mailBox.Skip(mails).Select(mail => mail.MailId));
        Assert.True(game.Screen.Shows("bottomUI/missionBtn/red dot of this parent"));
    }

    [IsolatedFact]
    public void Ten_thousand_pk_points_leave_the_last()
    {
        using var game = GameSession.EnterAsDemo();

        Bounded(Flood.PkPoints.Run(game, 10_000));

        Assert.Equal(10_000, ServerData.roleInfo.PkPint);
    }

    [IsolatedFact]
    public void A_thousand_red_packet_announcements_are_all_kept_and_stored()
    {
        using var game = GameSession.EnterAsDemo();

        Bounded(Flood.RedPackets.Run(game, 1_000));

        Assert.Equal("1000", game.Screen.TextOf("RedPaper/btn/Text"));
        Assert.Equal(1_000, PlayerCache.Restore<string>(RedPaperNotify.key)!.Split(',').Length);
    }

    private static void Bounded(FloodCost cost) =>
        Assert.True(cost.PeakResident <= cost.ResidentBefore * (1 + MostResidentGrowth),
            $"The burst took the process from {cost.ResidentBefore / 1024 / 1024} MiB to {cost.PeakResident / 1024 / 1024} MiB.");
}
