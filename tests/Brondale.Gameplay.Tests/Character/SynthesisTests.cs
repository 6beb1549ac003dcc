/*
 * Checks the page that turns five pieces of equipment into one of the set above, singly or as a
 * batch. OpenSynthesis fills the bag with chosen pieces and opens the page; the tests then select
 * cells, change the bag through the server or the client's own records, and compare list,
 * selection and requests with ServerData.Bag. The last two tests use a bag so long that listing it
 * takes several frames, and change it while that work is under way.
 */
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Gameplay.Tests.Character;

public sealed class SynthesisTests
{
    /// <summary>Pieces of two sets that can be synthesised, and one of the set above, which is made from the helmet.</summary>
    private const int Helmet = 2075;
    private const int Ring = 2081;
    private const int NextHelmet = 2090;

    /// <summary>A piece without a recipe.</summary>
    private const int FirstSetRing = 2006;

    [IsolatedFact]
    public void One_tap_selects_five_of_an_id_and_the_synthesis_redraws_from_the_bag()
    {
        // Only the helmets qualify: four rings are one short of the five that a synthesis takes,
        // and the six pieces of the first set have no recipe.
        using var game = OpenSynthesis(Helmet, 7, Ring, 4, FirstSetRing, 6);
        Assert.Equal([Helmet], game.Cells("equipList").Select(cell => cell.GetItem()!.ItemId).Distinct());
        Assert.Equal(7, game.Cells("equipList").Count);
        Assert.False(game.Screen.Shows("empty/text"));
        Assert.False(game.Screen.Shows("synth/materials/count"));
        game.SavePicture("synthesis-none-chosen");

        // The arrow points at the result's empty well until there is a result.
        Assert.False(game.Screen.Shows("synth/result/item"));
        Assert.Contains(game.Screen.Find("synth/result").Children, place => place.ActiveInHierarchy);

        var third = game.Cells("equipList")[2];
        game.Tap(third.Node);
        // The tapped cell is the third, and the selection is filled up to five with others of its
        // id. Cell 5 stays out, so the count stops at five although seven are there.
        Assert.Equal(5, Selected(game).Count);
        Assert.Contains(third, Selected(game));
        Assert.False(game.Cells("equipList")[5].Node.Find<Image>("check2").Enabled);
        Assert.Equal(("强化石", "1", "烈焰头盔"), (Caption(game, "materials"), game.Screen.TextOf("synth/materials/count/text"), Caption(game, "result/item")));
        game.SavePicture("synthesis");

        // A sixth piece is refused, and the five stay as they were.
        game.Tap(game.Cells("equipList")[6].Node);
        Assert.Equal(5, Selected(game).Count);
        // A tap on a selected piece drops that piece alone, and with four left there is no result
        // to show.
        game.Tap(third.Node);
        Assert.Equal(4, Selected(game).Count);
        Assert.False(game.Screen.Shows("synth/result/item"));
        game.Tap("signBtn");
        Assert.True(game.Screen.Reads("装备不足"));

        game.Tap(third.Node);
        game.Tap("signBtn");
        // Single shows that the earlier try with four pieces sent nothing.
        Assert.False(Assert.Single(game.Requests<ReqEquipSynth>()).IsBatch);
        // Seven less five leaves two helmets, which are too few for another synthesis, so the list
        // empties.
        Assert.Equal((2, 1), (Count(Helmet), Count(NextHelmet)));
        Assert.Empty(game.Cells("equipList"));
        Assert.Equal("暂时没有可以合成的装备", game.Screen.TextOf("empty/text"));
        Assert.Empty(Selected(game));
        game.Tap("manyBtn");
        Assert.True(game.Screen.Reads("暂时没有可以合成的装备！"));
    }

    [IsolatedFact]
    public void A_selection_that_leaves_the_bag_is_dropped_and_a_batch_needs_the_material()
    {
        using var game = OpenSynthesis(Helmet, 5, Ring, 5);
        game.Tap(game.Cells("equipList").First(cell => cell.GetItem()!.ItemId == Ring).Node);
        // The bag goes from five rings to four, so the rings leave the list and the selection with
        // them. The five helmets remain.
        game.OnServer(role => role.Take(role.Bag.First(item => item.ItemId == Ring)));
        Assert.Equal(5, game.Cells("equipList").Count);
        Assert.Empty(Selected(game));

        // Takes the whole stock of the material, whatever the demo role starts with.
        game.OnServer(role => role.Take(Goods.Of(ItemIds.StrengtheningStone, role.CountOf(ItemIds.StrengtheningStone))));
        game.Tap("manyBtn");
        Assert.True(game.Screen.Reads("快去获取材料吧！"));
        Assert.Empty(game.Requests<ReqEquipSynth>());

        game.OnServer(role => role.Give(Goods.Of(ItemIds.StrengtheningStone, 1)));
        game.Tap("manyBtn");
        Assert.Equal(Enumerable.Repeat(true, 1), game.Requests<ReqEquipSynth>().Select(request => request.IsBatch));
        // One stone is enough for one synthesis of five helmets, and the refused batch has used up
        // nothing.
        Assert.Equal((0, 1), (Count(Helmet), Count(NextHelmet)));
    }

    [IsolatedFact]
    public void A_long_bag_is_listed_a_step_a_frame_and_listed_again_after_a_change_meanwhile()
    {
        // Enough pieces that the listing is spread over frames, which the tests rely on to make a
        // change in the middle of it.
        const int helmets = 12_000;
        using var game = OpenSynthesis(Helmet, helmets, Ring, 4);
        var grid = CityPage.PageDic["equipSynth"].Find<InfinityScrollView>("equipList");
        // The grid counts rows, not pieces, so the width of a row is needed to work out the
        // expected total.
        var columns = grid.rowTemplate!.Children.Count;
        game.WaitUntil("the helmets are listed", () => grid.totalNumberItem == RowsOf(helmets));

        // The fifth ring makes the rings eligible and starts a new listing. The old total just
        // after shows that it is not finished, so the helmet taken next leaves in the middle of
        // it.
        game.OnServer(role => role.Give(Goods.Of(Ring, 1)));
        Assert.Equal(RowsOf(helmets), grid.totalNumberItem);
        game.OnServer(role => role.Take(role.Bag.First(item => item.ItemId == Helmet)));
        // 11,999 helmets and 5 rings make 12,004 pieces, four more than at first.
        game.WaitUntil("the rings are listed", () => grid.totalNumberItem == RowsOf(helmets + 4));
        // The row total can be the same for 12,004 and 12,005 pieces, so the listing gets time to
        // settle, and the ids are compared below.
        game.Wait(0.5);
        // Taken before the tap, because the batch changes the bag.
        List<long> pieces = [.. ServerData.Bag.Where(item => item.ItemId is Helmet or Ring).Select(item => item.ItemUUID).Order()];

        game.Tap("manyBtn");
        var uuids = Assert.Single(game.Requests<ReqEquipSynth>()).Uuids;
        // A batch sends each listed piece, even though 11,999 helmets do not divide by five.
        Assert.Equal(helmets + 4, uuids.Count);
        Assert.Equal(pieces, uuids.Order());

        // Rounds up: with 5 columns, 12,000 pieces fill 2,400 rows and 12,004 need 2,401.
        int RowsOf(int pieces) => (pieces + columns - 1) / columns;
    }

    [IsolatedFact]
    public void A_piece_that_leaves_in_the_frame_of_a_long_listing_s_last_step_is_not_shown()
    {
        const int helmets = 12_000;
        using var game = OpenSynthesis(Helmet, helmets);
        var grid = CityPage.PageDic["equipSynth"].Find<InfinityScrollView>("equipList");
        game.WaitUntil("the helmets are listed", () => grid.totalNumberItem > 0);

        // A shown piece taken starts a listing, and another is taken after each number of frames that a listing may take, so
        // that one leaves in the frame of its last step. They are taken between frames, as a record's handler takes them, so
        // that no frame runs between a taking and the next.
        for (var idle = 0; idle <= (2 * helmets / StepwiseSort.EntriesAStep) + 1; idle++)
        {
            TakeShown();
            for (var frame = 0; frame < idle; frame++)
                game.Frame();
            TakeShown();
            // Lets the listing finish, so that the next round starts from a settled page.
            game.Wait(0.5);
        }

        Assert.All(game.Cells("equipList"), cell => Assert.Contains(cell.GetItem(), ServerData.Bag));

        void TakeShown()
        {
            // A cell may still show a piece that has already been taken, so the first one still in
            // the bag is chosen.
            var shown = game.Cells("equipList").Select(cell => cell.GetItem()!).First(ServerData.Bag.Contains);
            // The bag must change before the event is raised, since the listeners read it then.
            ServerData.ReadItemChange([ItemChanges.Taken(shown)]);
            EventManager.Invoke(EventManager.EType.ItemChangeChange);
        }
    }

    /// <summary>
    /// Takes pairs of id and count, so Helmet, 7, Ring, 4 gives seven helmets and four rings; an
    /// odd number of arguments fails. Equipment already in the bag is removed first, so the counts
    /// are exact, while materials stay.
    /// </summary>
    private static GameSession OpenSynthesis(params int[] idsAndCounts)
    {
        var game = GameSession.EnterAsDemo(role =>
        {
            role.Bag.RemoveWhere(item => item.IsEquip());
            for (var i = 0; i < idsAndCounts.Length; i += 2)
                role.GiveQuietly(Goods.Of(idsAndCounts[i], idsAndCounts[i + 1]));
        });
        game.OpenCity("equipSynth");
        Assert.True(CityPage.PageDic["equipSynth"].Active);
        return game;
    }

    /// <summary>
    /// The enabled check2 image is what marks a cell as selected.
    /// </summary>
    private static List<ItemCnf> Selected(GameSession game) =>
        game.Cells("equipList").FindAll(cell => cell.Node.Find<Image>("check2").Enabled);

    private static string Caption(GameSession game, string place) => game.Screen.TextOf($"synth/{place}/name");

    /// <summary>
    /// Counts entries in the bag, which for equipment is the number of pieces.
    /// </summary>
    private static int Count(int itemId) => ServerData.Bag.Count(item => item.ItemId == itemId);
}
