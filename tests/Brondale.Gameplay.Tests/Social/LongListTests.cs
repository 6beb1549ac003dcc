/*
 * Runs one test over a table of long lists, each described by how to fill it, how to open it,
 * where its scroll view is and how to check a row. The test arranges the server before the client
 * starts, opens the page, then scrolls to three places and compares the rows in view with the
 * entries their index stands for. It also holds the node count steady, which shows that rows are
 * reused and not added. Most lists are filled by replacing the server's answer to a request; the
 * others change the server's world or push a notice.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Game.Pages.Social.Guild;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host.Toolkit;
using Brondale.LocalServer.Features;
using Chat;
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

/// <summary>
/// Lists that a server makes as long as it likes: wherever the player scrolls, the rows in view show their own entries, and
/// the page has the same few nodes at the start, in the middle and at the end.
/// </summary>
public sealed class LongListTests
{
    /// <summary>
    /// Large enough that one node per entry would far exceed the limit below.
    /// </summary>
    private const int Entries = 30_000;
    private const string Guild = "青龙会";

    /// <summary>More than a screen of rows of one entry, however small, and far fewer than the entries.</summary>
    private const int MostRowNodes = 400;

    /// <summary>
    /// Row i holds entries 4i to 4i + 3. With prices counted from 1, row 2 has to show 9 to 12.
    /// </summary>
    private const int MarketCells = 4;
    /// <summary>
    /// Split as on the market: row 2 holds the items whose ids end in 8 to 11 counted from
    /// 1,000,000, that is 1,000,008 to 1,000,011.
    /// </summary>
    private const int GainedCells = 4;
    private const int Sword = 2077;
    /// <summary>
    /// Generated swords are numbered upwards from here, so an id tells both that a piece was made
    /// for the test and which place it has.
    /// </summary>
    private const long FirstBagPiece = 1_000_000;

    /// <summary>
    /// Keyed by the names given to the theory, because an attribute can carry a string but not
    /// delegates. A new list needs an entry here and a line of InlineData.
    /// </summary>
    private static readonly Dictionary<string, LongList> Lists = new()
    {
        ["guilds"] = new(
            game => game.Controls.Replace<ReqGuildList>(_ => new ResGuildList
            {
                Max = 60,
                List = [.. Enumerable.Range(0, Entries).Select(index => new GuildBaseInfo { GuildName = $"{index}", Owner = $"主{index}" })],
            }),
            game => game.OpenCity("guild"),
            game => game.Screen.Find("guildList/list").Get<InfinityScrollView>(),
            (row, index) => Assert.Contains($"会长：主{index}\n", row.Find<Label>("about").Text)),
        ["members"] = new(
            InLongGuild,
            game =>
            {
                game.OpenCity("guild");
                game.Tap("btnGroup/chengYuan");
            },
            game => game.Screen.Find("chengYuan/list").Get<InfinityScrollView>(),
            (row, index) => Assert.Equal(GuildPage.instance.GetResGuildPage()!.PersonList[index].Name, row.Find<Label>("name").Text)),
        ["applicants"] = new(
            InLongGuild,
            game =>
            {
                game.OpenCity("guild");
                game.Tap("btnGroup/shenQing");
            },
            game => game.Screen.Find("shenQing/list").Get<InfinityScrollView>(),
            (row, index) => Assert.Equal(GuildPage.instance.GetResGuildPage()!.RequestList[index].Name, row.Find<Label>("name").Text)),
        ["guild log"] = new(
            InLongGuild,
            game =>
            {
                game.OpenCity("guild");
                game.Wait(1);
                game.Tap("logBtn");
            },
            game => game.Screen.Find("logInfo/v").Get<InfinityScrollView>(),
            (row, index) => Assert.Equal($" 日志{index}", row.Get<Label>().Text)),
        ["world chat"] = new(
            game => game.Controls.Replace<ReqAssignToServer>(_ => new ResAssignToServer
            {
                HistoryChat = [.. Enumerable.Range(0, Entries).Select(index => new ResChat { Kind = 1, SelfName = "铁心", Msg = $"第{index}句", Time = index })],
            }),
            game =>
            {
                game.OpenMenu("chat");
                game.Tap("btnGroup/world");
            },
            _ => ChatPage.GetInstance()!.Node.Find<InfinityScrollView>("list"),
            (row, index) => Assert.EndsWith($"铁心</color>: 第{index}句", row.Find<Label>("text").Text)),
        ["attachments"] = new(
            game => game.Controls.Replace<ReqMailList>(_ => new ResMailList
            {
                MailList = [new() { MailId = "long", Title = "补偿", EndTime = long.MaxValue / 2, ItemList = [.. Enumerable.Range(1, Entries).Select(count => new SimpleItem { ItemId = 1, Count = count })] }],
            }),
            game =>
            {
                game.OpenMenu("email");
                // Opens the only mail, since the list under test is the one with its attachments.
                // Their counts run from 1, so the row with index 0 shows a count of 1.
                game.Tap("list/content/item_0");
            },
            game => game.Screen.Find("mailInfoPage/content/list").Get<InfinityScrollView>(),
            (row, index) => Assert.Equal(index + 1, row.GetAllInSubtree<ItemCnf>().Single(cell => cell.IsRunning).GetItem()!.Count)),
        ["rivals for a post"] = new(
            game =>
            {
                // The player's real id is needed in the replaced page, so that the client finds
                // itself among the members beside the 30,000 rivals.
                var self = game.Server.Run(world =>
                {
                    GuildHall.Join(GuildHall.Find(world, Guild)!, world.Demo);
                    return world.Demo.Uid;
                });
                // The rivals' strength falls as their index rises, so an order by strength,
                // strongest first, is also the order by index that the check expects.
                game.Controls.Replace<ReqGuildPage>(_ => new ResGuildPage
                {
                    GuildName = Guild,
                    GuildId = 1,
                    PersonList =
                    [
                        new() { Name = "云游法师", RoleId = self, ActiveCount = int.MaxValue },
                        .. Enumerable.Range(0, Entries).Select(index => new GuildPerson
                        {
                            Name = $"对手{index}", RoleId = 1_000_000 + index, TypeOfPerson = GuildPersonType.GuilderFu, BattleCnt = Entries - index,
                        }),
                    ],
                });
            },
            game =>
            {
                game.OpenCity("guild");
                game.Tap("tiaoZhanBtn");
            },
            game => game.Screen.Find("guildTiaoZhanPage/list").Get<InfinityScrollView>(),
            (row, index) => Assert.Equal($"对手{index}", row.Find<Label>("info/name").Text)),
        ["market listings"] = new(
            game => game.Controls.Replace<ReqShowShopItemList>(request => new ResShowShopItemList
            {
                List = [.. Enumerable.Range(0, Entries).Select(index => new SellBean
                {
                    Good = new() { ItemId = 2077, ItemType = request.Tp, Count = 1 }, Price = new() { Count = index + 1 },
                })],
            }),
            game =>
            {
                game.OpenCity("dealSystem");
                game.Tap("btnGroup/3");
            },
            game => game.Screen.Find("dealSystemPage/list").Get<InfinityScrollView>(),
            (row, index) => Assert.Equal(
                Enumerable.Range(1 + (MarketCells * index), MarketCells).Select(price => $"元宝：{price}"),
                row.Children.Select(slot => slot.Children[0].Find<Label>("price").Text)),
            MarketCells),
        ["market's bag"] = new(
            game => game.Server.Run(world =>
            {
                // Every other sword strengthened, which may not be sold: the tab leaves them out, a step of the bag at a time.
                var demo = world.Demo;
                // The role's own weapons are removed, or they would stand among the generated
                // swords and shift the expected ids.
                demo.Bag.RemoveWhere(item => item.ItemType == EquipType.ItemTypeWEAPON);
                // Twice the entries, because half of the swords are about to be made unfit for
                // sale.
                demo.GiveQuietly(Enumerable.Range(0, 2 * Entries).Select(index => new Item
                {
                    ItemUUID = FirstBagPiece + index,
                    ItemId = Sword,
                    ItemType = EquipType.ItemTypeWEAPON,
                    Star = 4,
                    Count = 1,
                }));
                // Odd offsets get level 2 and drop out, so the offers left are two ids apart:
                // offer 5 is the sword 1,000,010. The first condition keeps any other piece in the
                // bag untouched.
                foreach (var piece in demo.Bag.Where(item => item.ItemUUID >= FirstBagPiece && (item.ItemUUID - FirstBagPiece) % 2 == 1))
                    piece.Level = 2;
            }),
            game =>
            {
                game.OpenCity("dealSystem");
                game.Tap("btnGroup/1");
            },
            game => game.Screen.Find("dealSystemPage/list").Get<InfinityScrollView>(),
            (row, index) => Assert.Equal(
                Enumerable.Range(MarketCells * index, MarketCells).Select(offer => FirstBagPiece + (2L * offer)),
                row.Children.Select(slot => slot.Children[0].Find("good").GetAllInSubtree<ItemCnf>().Single().GetItem()!.ItemUUID)),
            MarketCells),
        ["gained items"] = new(
            _ => { },
            game =>
            {
                // A piece from the client's bag lends its item id and type, so the pushed items
                // are equipment the client can draw.
                var piece = ServerData.Bag.First(item => item.IsEquip());
                // Nothing is arranged on the server for this list: the notice itself carries the
                // entries and opens the window that shows them.
                game.Push(new ItemChangeNotify
                {
                    Show = true,
                    List = [.. Enumerable.Range(0, Entries).Select(index => new Item
                    {
                        ItemUUID = 1_000_000 + index, ItemId = piece.ItemId, ItemType = piece.ItemType, Star = index % 5, Count = 1,
                    })],
                });
            },
            game => game.Screen.Find("window/itemList").Get<InfinityScrollView>(),
            (row, index) => Assert.Equal(
                Enumerable.Range(1_000_000 + (GainedCells * index), GainedCells).Select(uuid => (long)uuid),
                row.GetAllInSubtree<ItemCnf>().Select(cell => cell.GetItem()!.ItemUUID)),
            GainedCells),
        ["fight rewards"] = new(
            game =>
            {
                // Read from the server's world, because this runs before the client has started
                // and has a bag of its own.
                var kind = game.Server.Run(world => world.Demo.Bag.First(item => item.IsEquip()));
                // Each reward has its own id, rising with its place, so a row showing the wrong
                // entries cannot pass by looking alike.
                game.Controls.Replace<ReqEnterWorldBoss>(_ => new ResEnterWorldBoss
                {
                    Dmg = 1,
                    Reward = [.. Enumerable.Range(0, Entries).Select(index => new Item
                    {
                        ItemUUID = 1_000_000 + index, ItemId = kind.ItemId, ItemType = kind.ItemType, Count = 1,
                    })],
                });
            },
            game =>
            {
                game.OpenMap("kuaFuBOSS");
                game.Tap("btn");
                // The rewards window is looked up only after the fight has played out, so the
                // closing text is waited for, with a limit of 120.
                game.WaitUntil("the fight has been played", () => game.Screen.Reads("战斗结束，本轮共造成"), 120);
            },
            game => game.Screen.Find("window/itemList").Get<InfinityScrollView>(),
            (row, index) => Assert.Equal(
                Enumerable.Range(1_000_000 + (GainedCells * index), GainedCells).Select(uuid => (long)uuid),
                row.GetAllInSubtree<ItemCnf>().Select(cell => cell.GetItem()!.ItemUUID)),
            GainedCells),
        ["rankings"] = new(
            game => game.Controls.Replace<ReqRanKList>(_ => new ResRanKList
            {
                RankList = [.. Enumerable.Range(0, Entries).Select(index => new RankBean { Name = $"第{index}名", Val = Entries - index })],
            }),
            game => game.OpenMenu("wanJiaPaiHang"),
            _ => GameMenuPage.PageDic["wanJiaPaiHang"].Find("list").Get<InfinityScrollView>(),
            (row, index) => Assert.Equal(($"第{index}名", $"{index + 1}"), (row.Find<Label>("name").Text, row.Find<Label>("num").Text))),
    };

    [IsolatedTheory]
    [InlineData("guilds")]
    [InlineData("members")]
    [InlineData("applicants")]
    [InlineData("guild log")]
    [InlineData("world chat")]
    [InlineData("attachments")]
    [InlineData("rivals for a post")]
    [InlineData("market listings")]
    [InlineData("market's bag")]
    [InlineData("gained items")]
    [InlineData("fight rewards")]
    [InlineData("rankings")]
    public void A_long_list_shows_its_own_entries_at_the_start_in_the_middle_and_at_the_end_from_a_few_rows(string name)
    {
        var shape = Lists[name];
        // Answers have to be replaced before the client asks: the chat history, for one, comes
        // with the reply to a request of the server assignment and not with the chat page.
        using var game = GameSession.EnterAsDemo(beforeStart: shape.Arrange);
        shape.Open(game);
        game.Wait(1);
        var list = shape.List(game);
        // Taken before any scrolling, as the figure that each later place must match.
        var nodes = list.Node.Subtree().Count();
        // Rounds up, so a last row that is only partly filled still counts: 30,000 entries make
        // 7,500 rows of four, or 30,000 rows of one.
        var rows = (Entries + shape.PerRow - 1) / shape.PerRow;
        Assert.Equal(rows, list.totalNumberItem);
        // A row of several cells needs more nodes, so the limit grows with it, to 1,600 for four
        // cells.
        Assert.InRange(nodes, 1, MostRowNodes * shape.PerRow);

        foreach (var (share, place) in new[] { (0f, "start"), (0.5f, "middle"), (1f, "end") })
        {
            ScrollTo(list, share);
            game.Wait(0.5);
            // An active row may lie just outside the viewport, so rows count as shown only where
            // they touch it.
            var shown = list.content.Children.Where(row => row.Active && row.ScreenBounds.Touches(list.scrollRect.Viewport.ScreenBounds)).ToList();
            Assert.NotEmpty(shown);
            Assert.All(shown, row => shape.Check(row, IndexOf(row)));
            var middle = IndexOf(shown[shown.Count / 2]);
            // Without this, a list that never moved would pass, as its rows still match their own
            // index. With 30,000 rows and 10 in view, the middle one must be from 14,990 to 15,010
            // at half way.
            Assert.InRange(middle, (int)(share * rows) - shown.Count, (int)(share * rows) + shown.Count);
            // Equality, not just a limit: scrolling must neither add nodes nor leave any out.
            Assert.Equal(nodes, list.Node.Subtree().Count());
            game.SavePicture($"long-list-{name.Replace(' ', '-')}-{place}");
        }
    }

    /// <summary>
    /// Shared by the lists on the guild's page. The role really joins on the server, so the client
    /// opens the guild's home and not the list of guilds; the replaced answer then supplies the
    /// long lists.
    /// </summary>
    private static void InLongGuild(GameSession game)
    {
        game.Server.Run(world => GuildHall.Join(GuildHall.Find(world, Guild)!, world.Demo));
        // A lazy query, run again for each list built from it, so members and applicants are
        // separate objects with the same values. Strength falls and last online time rises with
        // the index.
        var people = Enumerable.Range(0, Entries).Select(index => new GuildPerson
        {
            Name = $"成员{index}",
            RoleId = 1_000_000 + index,
            Level = 1 + index % 99,
            BattleCnt = Entries - index,
            LastOnlineTime = index,
        });
        // The replacement is not disposed, so each later request for the page gets the long lists
        // too.
        game.Controls.Replace<ReqGuildPage>(_ => new ResGuildPage
        {
            GuildName = Guild,
            GuildId = 1,
            PersonList = [.. people],
            RequestList = [.. people],
            Logs = [.. Enumerable.Range(0, Entries).Select(index => $"日志{index}")],
        });
    }

    /// <summary>Puts a list a share of its way from its start to its end.</summary>
    private static void ScrollTo(InfinityScrollView list, float share)
    {
        var scroll = list.scrollRect;
        // A vertical list starts at 1 and ends at 0, so the share is turned round: 0.25 of the way
        // is Y 0.75. A horizontal one takes the share as it is. The other axis keeps its value.
        scroll.NormalizedPosition = scroll.Vertical ? scroll.NormalizedPosition with { Y = 1 - share } : scroll.NormalizedPosition with { X = share };
    }

    /// <summary>
    /// A row's name carries the index of the entry row it shows at the moment, so item_14998 gives
    /// 14998. The first five characters are cut off unchecked, and a rest that is not a number
    /// throws.
    /// </summary>
    private static int IndexOf(Node row) => int.Parse(row.Name["item_".Length..], System.Globalization.CultureInfo.InvariantCulture);

    /// <param name="Arrange">Done to the server before the client starts.</param>
    /// <param name="List">The recycling list, once the page is open.</param>
    /// <param name="Check">Asserts that a row shows the entries of its index.</param>
    /// <param name="PerRow">How many entries a row shows.</param>
    private sealed record LongList(
        Action<GameSession> Arrange,
        Action<GameSession> Open,
        Func<GameSession, InfinityScrollView> List,
        Action<Node, int> Check,
        int PerRow = 1);
}
