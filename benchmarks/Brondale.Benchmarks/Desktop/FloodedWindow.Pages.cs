/*
 * Supplies floods for the guild, market, reward, task, skill, equipment and ranking pages. Most of
 * them replace the server's reply to a request with an oversized one, and the taps in Page and
 * After lead the client to ask for it. The skill and equipment floods push messages over an open
 * page instead, and the lottery rewrites a notice that the server sends after a draw. Each
 * oversized message passes through InOneFrame, and the builders that repeat real rows take them
 * from the plan tables or from the demonstration role.
 */
using Brondale.Engine.Scenes;
using Brondale.Game.Core;
using Brondale.Gameplay.Tests.Harness;
using Brondale.LocalServer;
using Brondale.LocalServer.Features;
using LogicSer;
using Serializer;
using TaskRow = PlanTable.Task;

namespace Brondale.Benchmarks.Desktop;

/// <summary>Long lists and texts that a server sends to the guild's tabs, the market, the rewards' window and the other pages.</summary>
internal sealed partial class FloodedWindow
{
    /// <summary>
    /// Serves the members' and the applicants' floods alike. People numbers them from role id 10
    /// upwards, clear of the owner's id 1 that InLongGuild sets.
    /// </summary>
    private const int GuildPeople = 150_000;

    /// <summary>Of a post each as well, which makes them longer.</summary>
    private const int Rivals = 110_000;

    private const int GuildLogLines = 150_000;
    /// <summary>
    /// An upper bound, as LongText rounds down to whole repeats of its piece.
    /// </summary>
    private const int BulletinBytes = 2_800_000;
    private const int Listings = 70_000;
    /// <summary>
    /// Shared by the lottery and the world boss, which both take their pieces from Pieces.
    /// </summary>
    private const int Rewards = 100_000;
    private const int Tasks = 150_000;
    private const int Skills = 150_000;
    private const int Rankings = 150_000;
    private const int WornPieces = 75_000;
    /// <summary>
    /// Must name a guild that the server's world already holds: the result of Find is passed on to
    /// Join with no null check. InLongGuild also writes it on the page that it sends.
    /// </summary>
    private const string SeededGuild = "青龙会";

    private static readonly IReadOnlyList<Func<GameSession, Node>> ToCity = [game => game.Screen.Find("bottomUI/cityBtn")];

    /// <summary>
    /// Starts from the open city page, so it has to follow ToCity, either in the same list or with
    /// ToCity in Page and this in After.
    /// </summary>
    private static readonly IReadOnlyList<Func<GameSession, Node>> ToGuild = [_ => GameSession.Entry("cityPage", "guild")];

    /// <summary>
    /// Where the guild page is itself part of the load, ToGuild stands in After; where a later tap
    /// shows the long list, as with the rivals and the log, ToGuild stands in Page and After holds
    /// that tap alone.
    /// </summary>
    private static IEnumerable<Flood> PageFloods() =>
    [
        new($"a guild of {GuildPeople:N0} members, its members' tab tapped", "guild-members", _ => [])
        {
            // Only one list of the guild page is filled here, so the members' tab bears the load
            // by itself. The role's id is ignored, as the role need not be among these people.
            Arrange = server => InLongGuild(server, _ => new() { PersonList = People(GuildPeople) }),
            Page = ToCity,
            After = [.. ToGuild, game => game.Screen.Find("btnGroup/chengYuan")],
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"a guild of {GuildPeople:N0} applicants, its applicants' tab tapped", "guild-applicants", _ => [])
        {
            Arrange = server => InLongGuild(server, _ => new() { RequestList = People(GuildPeople) }),
            Page = ToCity,
            After = [.. ToGuild, game => game.Screen.Find("btnGroup/shenQing")],
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"a guild of {Rivals:N0} rivals for a post, the challenge tapped", "guild-rivals", _ => [])
        {
            Arrange = server => InLongGuild(
                server, self => new() { PersonList = [Challenger(self), .. People(Rivals, GuildPersonType.GuilderFu)] }),
            Page = [.. ToCity, .. ToGuild],
            After = [game => game.Screen.Find("tiaoZhanBtn")],
            Leave = [game => game.Screen.Find("SecondPage/Content/BG/BG"), .. Quit],
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"a guild log of {GuildLogLines:N0} lines, the log tapped", "guild-log", _ => [])
        {
            Arrange = server => InLongGuild(server, _ => new() { Logs = [.. Enumerable.Range(0, GuildLogLines).Select(Text)] }),
            Page = [.. ToCity, .. ToGuild],
            After = [game => game.Screen.Find("logBtn")],
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"a guild notice of {BulletinBytes / 1e6:0.#} MB, the guild building tapped", "guild-notice", _ => [])
        {
            Arrange = server => InLongGuild(server, _ => new() { Bulletin = LongText(BulletinBytes) }),
            Page = ToCity,
            After = ToGuild,
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"{Listings:N0} listings of the market, its market tab tapped", "market-listings", _ => [])
        {
            Arrange = server => server.Controls.Replace<ReqShowShopItemList>(request => MarketListings(request.Tp)),
            Page = ToCity,
            After = [_ => GameSession.Entry("cityPage", "dealSystem"), game => game.Screen.Find("btnGroup/3")],
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"a lottery draw that brings {Rewards:N0} pieces of equipment", "lottery-rewards", _ => [])
        {
            Arrange = server =>
            {
                // Built once while the server is arranged, so a draw does not wait for 100,000
                // pieces to be made.
                var gained = InOneFrame(new ItemChangeNotify { Show = true, List = Pieces(server, Rewards) });
                // The server still handles the draw itself. Only item notices with Show set are
                // swapped for the long one; item changes without it and all other messages pass
                // through as they are.
                server.Controls.Rewrite(message => message is ItemChangeNotify { Show: true } ? gained : message);
            },
            Page = [.. ToCity, _ => GameSession.Entry("cityPage", "xingYunChouJiang")],
            After = [game => game.Screen.Find("leftBtn"), game => game.Screen.Find("yesBtn")],
            Leave = [game => game.Screen.Find("confirmBtn"), .. Quit],
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"a world boss fight that brings {Rewards:N0} rewards", "world-boss-rewards", _ => [])
        {
            Arrange = server =>
            {
                // Built before the handler is put in place, which then returns the same reply to
                // every request. Unlike the lottery's, this answer is replaced whole, so the
                // damage of 1 and the rewards are all that the client learns of the fight.
                var fight = InOneFrame(new ResEnterWorldBoss { Dmg = 1, Reward = Pieces(server, Rewards) });
                server.Controls.Replace<ReqEnterWorldBoss>(_ => fight);
            },
            Page = [game => game.Screen.Find("bottomUI/mapBtn"), _ => GameSession.Entry("mapPage", "kuaFuBOSS")],
            After = [game => game.Screen.Find("kuaFuBOSSPage/btn")],
            Leave = [game => game.Screen.Find("confirmBtn"), .. Quit],
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"{Tasks:N0} daily tasks, the task page tapped", "tasks", _ => [])
        {
            Arrange = server => server.Controls.Replace<ReqDailyTaskList>(_ => LongTasks()),
            Page = ToCity,
            After =
            [
                _ => GameSession.Entry("cityPage", "task"), game => game.Screen.Find("btnGroup/2"), game => game.Screen.Find("btnGroup/1"),
            ],
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"{Skills:N0} skills pushed over the skill page, then the talents", "skills", _ => [ManySkills()])
        {
            Page = [game => game.Screen.Find("bottomUI/roleBtn"), game => game.Screen.Find("btnGroup/skillBtn")],
            After = [game => game.Screen.Find("btnGroup/talentBtn"), game => game.Screen.Find("btnGroup/skillBtn")],
            Leave = [game => game.Screen.Find("btnGroup/equipBtn")],
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"{WornPieces:N0} worn pieces pushed over the role's equipment, then its attributes", "worn-pieces", WornFlood)
        {
            Page = [game => game.Screen.Find("bottomUI/roleBtn"), game => game.Screen.Find("btnGroup/equipBtn")],
            Leave = [game => game.Screen.Find("btnGroup/skillBtn")],
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"a ranking of {Rankings:N0} roles, the rankings tapped", "rankings", _ => [])
        {
            Arrange = server => server.Controls.Replace<ReqRanKList>(_ => LongRanking()),
            Page = [game => game.Screen.Find("bottomUI/missionBtn")],
            After = [_ => GameSession.Entry("menuPage", "wanJiaPaiHang")],
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
    ];

    /// <summary>
    /// Makes the demonstration role a member of the seeded guild, whose every page is then the one that <paramref name="guild"/>
    /// makes for the role's id, named as the seeded guild.
    /// </summary>
    private static void InLongGuild(Server server, Func<long, ResGuildPage> guild)
    {
        // The world is touched only inside Run, which hands out nothing but the role's id.
        var self = server.Run(world =>
        {
            // Joining changes the server's own world, so the role belongs to the guild before the
            // client first asks for its page.
            GuildHall.Join(GuildHall.Find(world, SeededGuild)!, world.Demo);
            return world.Demo.Uid;
        });
        // The id is passed in so that a page can list the role among its people, as the rivals'
        // flood does through Challenger.
        var page = guild(self);
        (page.GuildName, page.GuildId, page.Owner, page.OwnerUserId) = (SeededGuild, 1, "铁心", 1);
        // Comes after the name and owner are set, so that InOneFrame is given the page just as it
        // will be sent.
        page = InOneFrame(page);
        // One page object answers every request, so nothing that the client does in the guild
        // changes what it is shown.
        server.Controls.Replace<ReqGuildPage>(_ => page);
    }

    /// <summary>People of a name and an id alone, so that the reply fits in one frame of the connection.</summary>
    private static List<GuildPerson> People(int count, GuildPersonType post = GuildPersonType.Member) =>
        [.. Enumerable.Range(0, count).Select(index => new GuildPerson { Name = $"{index}", RoleId = 10 + index, TypeOfPerson = post })];

    /// <summary>The role itself, active enough to challenge for every post.</summary>
    private static GuildPerson Challenger(long self) => new() { Name = "云游法师", RoleId = self, ActiveCount = int.MaxValue };

    /// <summary>
    /// A log line is its own number, at most six digits for 150,000 lines, which keeps the lines
    /// short and no two alike.
    /// </summary>
    private static string Text(int index) => $"{index}";

    private static string LongText(int bytes)
    {
        // Five characters of three bytes and seven of one make 22 bytes. For 2,800,000 bytes the
        // division gives 127,272 repeats, or 2,799,984 bytes; a length below 22 would give an
        // empty text.
        const string Piece = "行会公告：notice ";
        return string.Concat(Enumerable.Repeat(Piece, bytes / System.Text.Encoding.UTF8.GetByteCount(Piece)));
    }

    /// <summary>
    /// Called anew for each request, because the goods take the kind that the request asks for,
    /// while their item id stays the same. Prices rise from 1 to 70,000 and are all that tells one
    /// listing from another.
    /// </summary>
    private static ResShowShopItemList MarketListings(EquipType kind) => InOneFrame(new ResShowShopItemList
    {
        List = [.. Enumerable.Range(0, Listings).Select(index => new SellBean
        {
            Good = new() { ItemId = 2077, ItemType = kind, Count = 1 },
            Price = new() { Count = 1 + index },
        })],
    });

    /// <summary>Pieces of the kinds that the demonstration role holds, each with an id of its own.</summary>
    private static List<Item> Pieces(Server server, int count)
    {
        // The list is completed inside Run, so the bag is not enumerated outside it. Sorting the
        // distinct kinds makes the sequence of pieces repeatable. The role must hold at least one
        // piece of equipment, or the remainder below divides by zero.
        var kinds = server.Run(world =>
            world.Demo.Bag.Where(item => item.IsEquip()).Select(item => item.ItemId).Distinct().Order().ToList());
        // The kinds are dealt out in turn and the second index equals the first: with three kinds,
        // piece 4 is of kinds[1] and has the id 1,000,004. The ids end at 1,099,999, below those
        // that the bag floods start from.
        return [.. Enumerable.Range(0, count).Select(index => kinds[index % kinds.Count]).Select((kind, index) => new Item
        {
            ItemUUID = 1_000_000 + index, ItemId = kind, ItemType = kind.GetItemType(), Count = 1,
        })];
    }

    /// <summary>Tasks whose rewards are all taken, but for one step of each chain at the very end of the list.</summary>
    private static ResDailyTaskList LongTasks()
    {
        // Keeps the rows of task type 1. A missing table becomes an empty list, with which the
        // remainder below would divide by zero, so the tables must be loaded first.
        var daily = (PlanTable.ConfigManager.GetConfigList<TaskRow>() ?? []).Where(row => row.TaskType == 1).ToList();
        // Every task has its full count. The last daily.Count places are the ones not taken, and
        // as that many places in a row go once through the whole cycle, each row appears untaken
        // exactly once. With 40 rows these would be places 149,960 to 149,999.
        return InOneFrame(new ResDailyTaskList
        {
            DailyTasks = [.. Enumerable.Range(0, Tasks).Select(index => daily[index % daily.Count]).Select((row, index) => new DailyTaskData
            {
                CnfId = row.Id, Cnt = row.RequireCount, Take = index < Tasks - daily.Count,
            })],
            WeekLeft = 3600,
        });
    }

    /// <summary>The skills of the table again and again, as a server that repeats them would send them.</summary>
    private static ResOpenSkillPanel ManySkills()
    {
        // Needs at least one skill in the table, since the ids are picked by remainder. With 50
        // ids, places 0, 50 and 100 would carry the same skill, so the list is long while its
        // distinct skills stay few.
        var ids = (PlanTable.ConfigManager.GetConfigList<PlanTable.Magic>() ?? []).Select(row => row.Id).ToList();
        return InOneFrame(new ResOpenSkillPanel
        {
            Info = [.. Enumerable.Range(0, Skills).Select(index => new SkillInfo { SkillId = ids[index % ids.Count], Level = 1 })],
        });
    }

    /// <summary>
    /// The worn pieces, of their kinds alone, again and again, then the attributes, whose push redraws the role's equipment.
    /// </summary>
    private static IEnumerable<ISerializable> WornFlood(Server server)
    {
        // Makes new, shorter pieces inside Run, leaving out whatever else the worn items carry, so
        // that more of them fit in one message. Empty slots are filtered out first, which is why
        // Item can be read without a null check afterwards.
        var worn = server.Run(world => world.Demo.Info.Equip.Where(slot => slot.Item is not null).Select(slot => new Equip
        {
            Index = slot.Index,
            Item = new() { ItemUUID = slot.Item!.ItemUUID, ItemId = slot.Item.ItemId, ItemType = slot.Item.ItemType, Count = 1 },
        }).ToList());
        // The same few objects are listed again and again, so slot indexes and item ids repeat:
        // with 10 worn pieces, each would appear 7,500 times. The role must wear at least one
        // piece for the remainder to work.
        var pieces = InOneFrame(new EquipListFlashNotify
        {
            List = [.. Enumerable.Range(0, WornPieces).Select(place => worn[place % worn.Count])],
        });
        // The attributes are cloned inside Run, so the message holds the clone and not the world's
        // own object. Sum stays null if the role has no attributes.
        return [pieces, new AttributeNotify { Sum = server.Run(world => world.Demo.Info.RoleAttribute?.Clone()) }];
    }

    /// <summary>
    /// The values fall from 150,000 at the first place to 1 at the last, so the list arrives
    /// already in descending order and without ties.
    /// </summary>
    private static ResRanKList LongRanking() => InOneFrame(new ResRanKList
    {
        RankList = [.. Enumerable.Range(0, Rankings).Select(index => new RankBean { Name = $"{index}", Val = Rankings - index })],
    });
}
