/*
 * Checks that the dismantling, reinforcement and synthesis pages list a very long bag rightly
 * while they keep few rows. Open leads to a page and returns its scroll view together with the
 * pieces expected in it, in order. The tests move the view and compare what its rows show with
 * that list, taking a row's place from the number in its name, since the few rows are used again
 * for other places. The second test goes on to dismantle the whole list but one piece.
 */
using System.Globalization;
using Brondale.Engine.Scenes;
using Brondale.Game.Pages.Character.Bag;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Gameplay.Tests.Character;

/// <summary>The character pages that list the bag's equipment, over a bag far longer than their view.</summary>
public sealed class LongListTests
{
    /// <summary>A helmet that can be synthesised, at a grade that can be dismantled.</summary>
    private const int Helmet = 2075;
    private const int Star = 4;
    private const int Pieces = 1_000;

    /// <summary>Rows for the view and some to spare, whatever the length of the list.</summary>
    private const int MostRows = 20;

    [IsolatedTheory]
    [InlineData("dismantling")]
    [InlineData("reinforcement")]
    [InlineData("synthesis")]
    public void A_page_shows_the_right_pieces_at_the_start_middle_and_end_of_a_long_bag_with_rows_for_its_view_only(string page)
    {
        using var game = GameSession.EnterAsDemo(role =>
        {
            role.Bag.RemoveWhere(item => item.IsEquip());
            role.GiveQuietly(Goods.Of(Helmet, Pieces));
            // The star is set on the bag's own items after they are given. It must happen before
            // the session enters, so that the pages list the pieces at that grade.
            role.Bag.Where(item => item.IsEquip()).ToList().ForEach(piece => piece.Star = Star);
        });
        var (grid, entries) = Open(game, page);
        // More than 1,000 is allowed, because the reinforcement page also lists the worn pieces.
        Assert.True(entries.Count >= Pieces, $"The page lists {entries.Count} pieces.");

        // The end comes last on purpose: the check of the last row after the loop needs the view
        // to be there.
        foreach (var (position, name) in new[] { (1f, "start"), (0.5f, "middle"), (0f, "end") })
        {
            grid.scrollRect.VerticalPosition = position;
            game.Wait(0.5);
            var rows = grid.content.Children.Where(row => row.Active).ToList();
            // With 5 cells to a row, the row named item_3 must show entries 15 to 19. At the end
            // Take yields fewer, which matches a last row with some cells not running.
            Assert.All(rows, row => Assert.Equal(
                entries.Skip(RowIndex(row) * row.Children.Count).Take(row.Children.Count).Select(piece => piece.ItemUUID),
                row.GetAllInSubtree<ItemCnf>().Where(cell => cell.IsRunning).Select(cell => cell.GetItem()!.ItemUUID)));
            Assert.Contains(rows, row => game.Screen.TryPointOf(row) is not null);
            // Counts the inactive rows too, so rows that are merely hidden cannot pile up
            // unnoticed.
            Assert.InRange(grid.content.Children.Count, 1, MostRows);
            game.SavePicture($"long-bag-{page}-{name}");
        }

        Assert.Contains(grid.content.Children, row => row.Active && RowIndex(row) == (entries.Count - 1) / row.Children.Count);
    }

    [IsolatedFact]
    public void The_dismantling_lists_a_bag_longer_than_a_step_whole_and_dismantles_every_piece_left_ticked()
    {
        // Three full steps and one piece over, so the last piece falls into a fourth step.
        const int Many = 3 * StepwiseSort.EntriesAStep + 1;
        using var game = GameSession.EnterAsDemo(role =>
        {
            role.Bag.RemoveWhere(item => item.IsEquip());
            role.GiveQuietly(Goods.Of(Helmet, Many));
            role.Bag.Where(item => item.IsEquip()).ToList().ForEach(piece => piece.Star = Star);
        });
        var (grid, entries) = Open(game, "dismantling");
        game.Wait(0.5);
        var kept = grid.content.GetAllInSubtree<ItemCnf>().First(cell => cell.IsRunning);
        // The id is read before the view moves, because the cell may show another piece
        // afterwards.
        var keptUid = kept.GetItem()!.ItemUUID;
        // The pieces start ticked, so this tap takes the tick off the one to keep.
        game.Tap(kept.Node);
        grid.scrollRect.VerticalPosition = 0;
        game.Wait(0.5);
        Assert.Contains(grid.content.Children, row => row.Active && RowIndex(row) == (Many - 1) / row.Children.Count);

        game.Tap("equipSplitPage/info/btn");
        game.Tap("yesBtn");
        // The request must name the others in the order of the list, including those that were
        // never scrolled into view.
        Assert.Equal(
            entries.Select(piece => piece.ItemUUID).Where(uid => uid != keptUid), game.Requests<ReqTakePartEquipRefine>().Single().ItemUid);
        Assert.Equal([keptUid], ServerData.Bag.Where(item => item.IsEquip()).Select(piece => piece.ItemUUID));
    }

    /// <summary>Opens a page, and gives its list and the pieces that it lists, in order.</summary>
    private static (InfinityScrollView Grid, List<Item> Entries) Open(GameSession game, string page)
    {
        // The lists are copied when the page opens, so they still hold the pieces after these are
        // dismantled.
        var bagEquipment = ServerData.Bag.Where(item => item.IsEquip()).ToList();
        switch (page)
        {
            case "dismantling":
                game.Tap("bottomUI/backpackBtn");
                game.Tap("splitBtn");
                return (game.Screen.Find("equipSplitPage/info/list").Get<InfinityScrollView>(),
                    [.. ServerData.Bag.Where(Disposal.CanBeDismantled)]);
            case "reinforcement":
                game.OpenCity("equipReinforce");
                // Worn pieces come before those of the bag; OfType drops the slots without a
                // piece.
                return (CityPage.PageDic["equipReinforce"].Find<InfinityScrollView>("equipList"),
                    [.. ServerData.roleInfo.Equip.Select(worn => worn.Item).OfType<Item>(), .. bagEquipment]);
            default:
                game.OpenCity("equipSynth");
                return (CityPage.PageDic["equipSynth"].Find<InfinityScrollView>("equipList"), bagEquipment);
        }
    }

    private static int RowIndex(Node row) => int.Parse(row.Name["item_".Length..], CultureInfo.InvariantCulture);
}
