/*
 * Checks that large bursts of server pushes leave the client's data and screen as they should be.
 * Each test enters its own session, reads what it will compare with, and hands the cost of
 * Flood.Run to Bounded, which fails on too much memory growth. Run returns only when the burst
 * counts as handled, so the checks after it see the result. Baselines must be read before the run,
 * since the burst changes the same static ServerData.
 */
using System.Globalization;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Game.Pages.Social.RedPackets;
using Brondale.Gameplay.Tests.Social;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Gameplay.Tests.HardUse;

/// <summary>
/// Bursts of pushes at a tenth of the size that ./bench measures: everything arrives, the player sees it as after a few
/// pushes, and the cost does not grow with what came before. The times are for ./bench to judge.
/// </summary>
public sealed class FloodTests
{
    /// <summary>The memory that a burst may add, as a share of the process's memory before it.</summary>
    private const double MostResidentGrowth = 0.5;

    /// <summary>Past the last announcement, the rain may last this long: its 500 packets 30 ms apart, and the last one's fall.</summary>
    private static readonly TimeSpan LongestRain = TimeSpan.FromSeconds(17.5);

    [IsolatedFact]
    public void Ten_thousand_shown_item_changes_fill_one_window()
    {
        using var game = GameSession.EnterAsDemo();
        var gold = ServerData.GoldCnt;

        Bounded(Flood.ShownItems.Run(game, 10_000));

        // Run waits for at least 10,000 more gold, so the equality here also catches a surplus.
        Assert.Equal(gold + 10_000, ServerData.GoldCnt);
        var counts = game.Screen.Find("window/itemList").GetAllInSubtree<Label>()
            .Where(label => label.Node is { Name: "count", ActiveInHierarchy: true });
        // One gold from each of 10,000 pushes must add up in a single cell, whose label shortens
        // 10,000 to 1万.
        Assert.Equal(["1万"], counts.Select(label => label.PlainText));
        Assert.Single(game.Screen.FindAll("window/itemList"));
    }

    [IsolatedFact]
    public void A_thousand_new_mails_join_the_box_in_their_order()
    {
        using var game = GameSession.EnterAsDemo();
        var mails = ServerData.mailBox.Count;

        Bounded(Flood.Mail.Run(game, 1_000));

        // New mails join at the end, so skipping the old count leaves flood-0 to flood-999 in the
        // order they were sent.
        Assert.Equal(Enumerable.Range(0, 1_000).Select(index => $"flood-{index}"), ServerData.mailBox.Skip(mails).Select(mail => mail.MailId));
        Assert.True(game.Screen.Shows("bottomUI/missionBtn/red dot of this parent"));
    }

    [IsolatedFact]
    public void Ten_thousand_pk_points_leave_the_last()
    {
        using var game = GameSession.EnterAsDemo();

        Bounded(Flood.PkPoints.Run(game, 10_000));
        game.Wait(1);

        Assert.Equal(10_000, ServerData.roleInfo.PkPint);
    }

    [IsolatedFact]
    public void A_mixed_flood_over_the_open_mailbox_builds_only_the_rows_in_view()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenMenu("email");
        var list = GameMenuPage.PageDic["email"].Find<InfinityScrollView>("list");
        // The row count before the burst is the yardstick: 1,000 more mails must reuse these rows,
        // not add to them.
        var rows = list.content.Children.Count;

        Bounded(Flood.Mixed.Run(game, 4_000));

        Assert.Equal(ServerData.mailBox.Count, list.totalNumberItem);
        Assert.Equal(rows, list.content.Children.Count);
        foreach (var (position, name) in new[] { (0.5f, "middle"), (0f, "end") })
        {
            list.scrollRect.VerticalPosition = position;
            game.Wait(0.5);
            var shown = list.content.Children.Where(row => row.Active).ToList();
            // Assert.All passes on an empty list; the next check, which needs a shown row with a
            // point on the screen, rules that out.
            Assert.All(shown, row => Assert.Equal(MailOf(row).Title, row.Find<Label>("title").Text));
            Assert.Contains(shown, row => game.Screen.TryPointOf(row) is not null);
            game.SavePicture($"mailbox-flooded-{name}");
        }

        Assert.Contains(list.content.Children, row => row.Active && MailOf(row) == ServerData.mailBox[^1]);
    }

    [IsolatedFact]
    public void A_thousand_pieces_of_equipment_take_their_places_in_the_open_bag()
    {
        using var game = GameSession.EnterAsDemo();
        game.Tap("bottomUI/backpackBtn");
        var pieces = Enumerable.Range(0, 1_000).Select(index => ((ItemChangeNotify)Flood.Equipment.Push(index)).List[0]);
        // ToList settles the expected order before the burst adds the same pieces to the bag.
        // Equal indices give equal ids, and the sort is stable, so pieces of equal points keep the
        // bag's order and then the order of arrival.
        var expected = ServerData.Bag.Concat(pieces).OrderByDescending(item => item.ItemPoint()).Select(item => item.ItemUUID).ToList();

        Bounded(Flood.Equipment.Run(game, 1_000));

        Assert.Equal(expected, ServerData.Bag.Select(item => item.ItemUUID));
        var (grid, equipment) = (game.Screen.Find("itemContent/list").Get<InfinityScrollView>(), ServerData.Bag.Where(item => item.IsEquip()).ToList());
        foreach (var (position, name) in new[] { (1f, "start"), (0.5f, "middle"), (0f, "end") })
        {
            grid.scrollRect.VerticalPosition = position;
            game.Wait(0.5);
            var rows = grid.content.Children.Where(row => row.Active).ToList();
            // A row named item_3 with five cells must show pieces 15 to 19. Take gives fewer at
            // the end of the list, and cells that are not running are left out, so a part-filled
            // last row compares as well.
            Assert.All(rows, row => Assert.Equal(
                equipment.Skip(RowIndex(row) * row.Children.Count).Take(row.Children.Count).Select(piece => piece.ItemUUID),
                row.GetAllInSubtree<ItemCnf>().Where(cell => cell.IsRunning).Select(cell => cell.GetItem()!.ItemUUID)));
            Assert.Contains(rows, row => game.Screen.TryPointOf(row) is not null);
            game.SavePicture($"bag-flooded-{name}");
        }

        // Rounding down gives the last row: with five cells, 1,003 pieces end in row 1,002 / 5 =
        // 200.
        Assert.Contains(grid.content.Children, row => row.Active && RowIndex(row) == (equipment.Count - 1) / row.Children.Count);
    }

    [IsolatedFact]
    public void Twenty_announcements_of_five_hundred_packets_rain_as_long_as_one_from_a_bounded_pool()
    {
        using var game = GameSession.EnterAsDemo();
        var rain = UIManager.root.Find("RedPaper");

        Bounded(Flood.FullRedPackets.Run(game, 20));

        var (end, most) = (game.Time.GetUtcNow() + LongestRain, 0);
        while (game.Time.GetUtcNow() < end)
        {
            game.Frame();
            most = Math.Max(most, rain.Children.Count(IsFalling));
        }

        Assert.DoesNotContain(rain.Children, IsFalling);
        // The lower bound shows that packets did fall while the frames were counted; without it, a
        // rain that never started would pass.
        Assert.InRange(most, RedPaperNotify.MostPacketsInTheAir / 3, RedPaperNotify.MostPacketsInTheAir);
        // Papers that no longer fall count here too, so this limits the nodes that are kept and
        // not just those in the air.
        Assert.InRange(rain.Children.Count(node => node.Name == "Paper"), most, RedPaperNotify.MostPacketsInTheAir + 1);
        Assert.Equal("10000", game.Screen.TextOf("RedPaper/btn/Text"));

        static bool IsFalling(Node node) => node is { Name: "Paper", Active: true };
    }

    [IsolatedFact]
    public void A_thousand_red_packet_announcements_are_all_kept_and_stored()
    {
        using var game = GameSession.EnterAsDemo();

        Bounded(Flood.RedPackets.Run(game, 1_000));
        game.Wait(1);

        Assert.Equal("1000", game.Screen.TextOf("RedPaper/btn/Text"));
        Assert.Equal(1_000, RedPacketTests.StoredHistory(game).Split(',').Length);
    }

    private static LogicSer.Mail MailOf(Node row) => ServerData.mailBox[RowIndex(row)];

    /// <summary>The entry that a recycled row shows, by its name.</summary>
    private static int RowIndex(Node row) => int.Parse(row.Name["item_".Length..], CultureInfo.InvariantCulture);

    /// <summary>
    /// Allows a peak of one and a half times the memory before the burst: from 400 MiB, up to 600
    /// MiB. The peak is the highest reading taken after a frame.
    /// </summary>
    private static void Bounded(FloodCost cost) =>
        Assert.True(cost.PeakResident <= cost.ResidentBefore * (1 + MostResidentGrowth),
            $"The burst took the process from {cost.ResidentBefore / 1024 / 1024} MiB to {cost.PeakResident / 1024 / 1024} MiB.");
}
