/*
 * Checks the equipment collection page: the bonus that its sets give, and how a piece goes into a
 * slot, is replaced and comes out. The first test answers the collection request with made-up
 * sets, so that the page's sums are seen alone; the second plays against the session's server with
 * four necklaces of one kind. Both reach a set through its row, where set n is child n - 1 of the
 * list, and read pieces from the running cells below a node.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.Character;

public sealed class CollectionTests
{
    /// <summary>The sets count from 1, and the ten pieces of each follow one another.</summary>
    private const int FirstPieceOfFirstSet = 2000;
    private const int IdsPerSet = 15;
    private const int Pieces = 10;
    private const int Necklace = 4;

    [IsolatedFact]
    public void A_complete_set_counts_by_its_lowest_star_and_level_and_an_incomplete_one_adds_nothing()
    {
        // The reply is replaced before the session starts. In set 5 the necklace has level 3 and
        // star 7 and the others level 4 and star 3, so the lowest level and the lowest star come
        // from different pieces. Set 6 has high grades but lacks its tenth piece.
        using var game = GameSession.EnterAsDemo(beforeStart: session => session.Controls.Replace<ReqEquipCollectionInfo>(_ =>
            new ResEquipCollectionInfo
            {
                CollectionInfo = new()
                {
                    [5] = Set(5, Pieces, piece => piece == Necklace ? (3, 7) : (4, 3)),
                    [6] = Set(6, Pieces - 1, _ => (18, 4)),
                },
            }));
        game.OpenCity("equipShow");
        var complete = Row(4);
        Assert.Equal(Pieces, ShownCells(complete.Find("info")).Count());
        game.ScrollTo(complete);
        game.Tap(complete.Find("btnGroup/2"));
        var lines = complete.Find<Label>("attribute/text").Text.Split('\n');
        // The lowest star is 3: the line at index 3 is coloured, and the three before it stay
        // white.
        Assert.Equal("<color=#be5168>紫装\t\t生命上限:58\t攻击:0-16</color>", lines[3]);
        Assert.All(lines[..3], line => Assert.StartsWith("<color=white>", line));
        Assert.StartsWith("<color=white>白装\t\t法力上限:10\t防御:0-2</color>", Row(5).Find<Label>("attribute/text").Text);
        game.SavePicture("collection");

        game.Tap("btnGroup/2");
        // The total equals the bonus of set 5 alone, so the nine pieces of set 6 added nothing.
        Assert.Equal("生命上限:58\n攻击:0-16", CityPage.PageDic["equipShow"].Find<Label>("attribute").Text);
        game.SavePicture("collection-total");
    }

    [IsolatedFact]
    public void A_piece_is_collected_from_the_bag_replaced_only_by_a_better_one_and_taken_out_with_one_tap()
    {
        var necklace = PieceOf(6, Necklace);
        using var game = GameSession.EnterAsDemo(role =>
        {
            role.Bag.RemoveWhere(item => item.IsEquip());
            foreach (var (level, star) in new[] { (3, 2), (3, 2), (4, 0), (1, 3) })
            {
                var given = role.GiveQuietly(Goods.Of(necklace)).Single();
                (role.BagItem(given.ItemUUID).Level, role.BagItem(given.ItemUUID).Star) = (level, star);
            }
        });
        game.OpenCity("equipShow");
        var slot = Row(5).Find("info/neckLace");
        Assert.True(slot.Find(Extend.redDotName).Active);

        game.ScrollTo(slot);
        game.Tap(slot);
        Assert.Equal(4, game.Cells("itemList").Count);
        game.SavePicture("collection-choose");
        game.Tap(game.Cells("itemList").First(cell => cell.GetItem() is { Level: 3, Star: 2 }).Node);
        game.Tap("yesBtn");
        Assert.Equal((3, 2), Collected(slot));
        Assert.Equal(3, ServerData.Bag.Count(item => item.ItemId == necklace));

        game.Tap(slot);
        // Against the collected (3, 2), a higher level or a higher star is enough to be offered.
        // The second (3, 2) has neither and is left out.
        Assert.Equal([(1, 3), (4, 0)], game.Cells("itemList").Select(cell => (cell.GetItem()!.Level, cell.GetItem()!.Star)).Order());
        game.Tap("noBtn");

        // Leaves one (3, 2) in the bag. It is no better than the collected piece, so the reopened
        // page shows no red dot.
        game.OnServer(role => role.Take(role.Bag.Where(item => item.ItemId == necklace && item.Level != 3).ToList()));
        game.Tap(CityPage.PageDic["equipShow"].Find("quit"));
        game.OpenCity("equipShow");
        Assert.False(slot.Find(Extend.redDotName).Active);
        game.Tap(slot);
        game.TapText("卸下");
        // The piece taken out joins the one left in the bag: 1 + 1 = 2.
        Assert.Equal(2, ServerData.Bag.Count(item => item.ItemId == necklace));
        Assert.Empty(ShownCells(slot));
        Assert.True(slot.Find("name").Active);
    }

    private static Node Row(int index) => CityPage.PageDic["equipShow"].Find("list/content").Children[index];

    /// <summary>
    /// Piece 4 of set 6 is 2000 + 15 * 5 + 4 = 2079.
    /// </summary>
    private static int PieceOf(int set, int piece) => FirstPieceOfFirstSet + IdsPerSet * (set - 1) + piece;

    private static IEnumerable<ItemCnf> ShownCells(Node under) => under.GetAllInSubtree<ItemCnf>().Where(cell => cell.IsRunning);

    /// <summary>
    /// Throws unless the slot shows exactly one piece.
    /// </summary>
    private static (int Level, int Star) Collected(Node slot) =>
        ShownCells(slot).Single().GetItem() is { } item ? (item.Level, item.Star) : default;

    private static EquipCollection Set(int set, int count, Func<int, (int Level, int Star)> grade) => new()
    {
        CnfId = set,
        ItemNameList = Enumerable.Range(0, count).ToDictionary(piece => PieceOf(set, piece), piece =>
        {
            var item = Goods.Of(PieceOf(set, piece));
            (item.ItemUUID, (item.Level, item.Star)) = (1000 + piece, grade(piece));
            return item;
        }),
    };
}
