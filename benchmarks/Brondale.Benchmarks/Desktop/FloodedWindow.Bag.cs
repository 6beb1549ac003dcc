using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Core;
using Brondale.Game.Pages.Social.Market;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Gameplay.Tests.Harness;
using Brondale.LocalServer;
using Brondale.LocalServer.Features;
using LogicSer;
using Serializer;

namespace Brondale.Benchmarks.Desktop;

/// <summary>
/// The pages that list the whole bag, opened with a bag of a hundred thousand pieces that came before the page was opened,
/// each beside the same taps over a bag of a few hundred such pieces: what the page shows is the same, so the opening should
/// cost the same.
/// </summary>
internal sealed partial class FloodedWindow
{
    private const int PiecesInTheBag = 100_000;

    /// <summary>The grade of the pieces that the dismantling lists, all of them ticked when it opens.</summary>
    private const int DismantledStar = 4;

    /// <summary>
    /// The calm start's bag: of each kind more pieces than a page shows at once, so that it shows as much of this bag as of the
    /// long one, and in all fewer than one step of a page that picks from the bag a step a frame.
    /// </summary>
    private const int PiecesOfACalmBag = 400;

    private static readonly string CalmBag = $"{PiecesOfACalmBag} pieces in the bag";

    /// <summary>Above the ids of the demonstration world.</summary>
    private const long FirstFilledUid = 10_000_000;

    /// <summary>Pieces in one push, which must fit in one frame of the connection.</summary>
    private const int PiecesAPush = 50_000;

    private static readonly IReadOnlyList<Func<GameSession, Node>> ThroughDismantling =
        [game => game.Screen.Find("splitBtn"), game => game.Screen.Find("info/close"), game => game.Screen.Find("bottomUI/cityBtn")];

    private static IEnumerable<Flood> BagFloods() =>
        from count in new[] { PiecesOfACalmBag, PiecesInTheBag }
        let bag = $"{count:N0} pieces in the bag"
        from flood in new Flood[]
        {
            new(Reinforcing(bag), $"reinforce-{count}", _ => [])
            {
                Before = server => Filling(server, count, star: 0),
                Page = ToCity,
                After = [_ => GameSession.Entry("cityPage", "equipReinforce")],
                Leave = Quit,
                Calm = count > PiecesOfACalmBag ? Reinforcing(CalmBag) : null,
            },
            new(Dismantling(bag), $"dismantle-{count}", _ => [])
            {
                Before = server => Filling(server, count, DismantledStar),
                // The city has been shown once before, so that its own first showing is not counted.
                Page = [.. ToCity, .. ToBag],
                After = ThroughDismantling,
                Leave = [game => game.Screen.Find("bottomUI/backpackBtn")],
                Calm = count > PiecesOfACalmBag ? Dismantling(CalmBag) : null,
            },
            new(Marketing(bag), $"market-bag-{count}", _ => [])
            {
                Before = server => Filling(server, count, MarketGoods.LeastStarOfEquipment),
                Page = ToCity,
                After =
                [
                    _ => GameSession.Entry("cityPage", "dealSystem"), game => game.Screen.Find("btnGroup/1"),
                    .. MarketKind("衣服"), .. MarketKind("戒指"),
                ],
                Leave = Quit,
                Calm = count > PiecesOfACalmBag ? Marketing(CalmBag) : null,
            },
            new(Donating(bag), $"donate-{count}", _ => [])
            {
                Arrange = server => server.Run(world => GuildHall.Join(GuildHall.Find(world, SeededGuild)!, world.Demo)),
                Before = server => Filling(server, count, star: 0),
                Page = [.. ToCity, .. ToGuild],
                After = [game => game.Screen.Find("gongXianBtn")],
                Leave = [game => game.Screen.Find("SecondPage/Content/BG/BG"), .. Quit],
                Calm = count > PiecesOfACalmBag ? Donating(CalmBag) : null,
            },
            new(ChoosingPotions(bag), $"potions-{count}", _ => [])
            {
                Before = server => Filling(server, count, star: 0),
                Page = [game => game.Screen.Find("bottomUI/missionBtn")],
                After = [_ => GameSession.Entry("menuPage", "heYao"), game => game.Screen.Find("hp/yaoIcon")],
                Leave = [game => game.Screen.Find("noBtn"), _ => GameMenuPage.PageDic["heYao"].Find("quit")],
                Calm = count > PiecesOfACalmBag ? ChoosingPotions(CalmBag) : null,
            },
        }
        select flood;

    private static string Marketing(string bag) => $"the market's bag tab opened with {bag}, then two of its kinds";

    /// <summary>Chooses a kind of the market's kind list and searches the tab again.</summary>
    private static IEnumerable<Func<GameSession, Node>> MarketKind(string kind) =>
    [
        game => game.Screen.Find("changeList/text"),
        game => game.Screen.Find("changeList/list").Subtree().First(node => node.TryGet<Label>()?.Text == kind),
        game => game.Screen.Find("searchBtn"),
    ];

    private static string Donating(string bag) => $"the guild's donation opened with {bag}";

    private static string ChoosingPotions(string bag) => $"the choice of a potion opened with {bag}";

    private static string Reinforcing(string bag) => $"the reinforcement page opened with {bag}";

    private static string Dismantling(string bag) => $"the dismantling opened with {bag} ticked, closed, then the city";

    /// <summary>Pieces of the kinds that the demonstration role holds, pushed into its bag.</summary>
    private static IEnumerable<ISerializable> Filling(Server server, int count, int star)
    {
        var kinds = server.Run(world => world.Demo.Bag.Where(item => item.IsEquip()).Select(item => item.ItemId).Distinct().Order().ToList());
        return Enumerable.Range(0, count).Chunk(PiecesAPush).Select(indices => InOneFrame(new ItemChangeNotify
        {
            List = [.. indices.Select(index => new Item
            {
                ItemUUID = FirstFilledUid + index, ItemId = kinds[index % kinds.Count], ItemType = kinds[index % kinds.Count].GetItemType(),
                Star = star, Count = 1,
            })],
        }));
    }
}
