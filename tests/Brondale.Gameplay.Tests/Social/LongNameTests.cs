/*
 * Gives servers' replies names of a million characters and checks that the guild, chat, mail and
 * ranking screens still show them in bounds. Lists pairs an arrangement, which replaces a reply,
 * with the steps that open the screen showing it. The arrangement is handed to EnterAsDemo as
 * beforeStart, so that it is in place before the session asks for anything. The general theory
 * runs both halves of an entry, while the narrower tests borrow an arrangement and find their own
 * way to the labels they measure.
 */
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Host.Toolkit;
using Brondale.LocalServer.Features;
using Chat;
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

/// <summary>
/// Names that a server makes as long as it likes, in the rows of the lists that show them: each row keeps to its own
/// height, so that a name of a million characters covers neither the rows beside it nor the rest of its own row.
/// </summary>
public sealed class LongNameTests
{
    /// <summary>
    /// Has to name a guild that the local server's world already has, because InGuild looks it up
    /// there and joins the demonstration role to it.
    /// </summary>
    private const string Guild = "青龙会";

    /// <summary>Of letters of one byte, so that two such names still fit in one frame of the connection.</summary>
    private static readonly string Long = "长名名" + new string('W', 1_000_000);

    /// <summary>A name longer than most, which a player may well give a role: it is shown whole.</summary>
    private const string Ordinary = "ShadowBlade99";

    /// <summary>Three entries each, one of them named by the long name, and in some a second by it in another field.</summary>
    private static readonly Dictionary<string, (Action<GameSession> Arrange, Action<GameSession> Open)> Lists = new()
    {
        ["guilds"] = (
            game => game.Controls.Replace<ReqGuildList>(_ => new ResGuildList
            {
                Max = 60,
                List =
                [
                    new() { GuildName = "风云再起", Owner = "铁心", LevelEnter = 10, NumOfPerson = 3 },
                    new() { GuildName = "青龙会", Owner = Long, LevelEnter = 10, NumOfPerson = 3 },
                    new() { GuildName = Long, Owner = "夜莺", LevelEnter = 10, NumOfPerson = 3 },
                ],
            }),
            game => game.OpenCity("guild")),
        ["guild home"] = (InGuild((page, _) => page.Owner = Long), game => game.OpenCity("guild")),
        ["members"] = (InGuild((page, people) => page.PersonList.AddRange(people)), game =>
        {
            // The members and applicants open on the same page and differ in the list that the
            // fill puts the people into and in the tab tapped afterwards.
            game.OpenCity("guild");
            game.Tap("btnGroup/chengYuan");
        }
        ),
        ["applicants"] = (InGuild((page, people) => page.RequestList.AddRange(people)), game =>
        {
            game.OpenCity("guild");
            game.Tap("btnGroup/shenQing");
        }
        ),
        ["guild log"] = (InGuild((page, _) => page.Logs.AddRange(Names())), game =>
        {
            game.OpenCity("guild");
            game.Wait(1);
            game.Tap("logBtn");
        }
        ),
        ["rivals for a post"] = (InGuild((page, people) => page.PersonList.AddRange(people)), game =>
        {
            // Uses the same PersonList as the members, shown here through another button, so a
            // change to the people made by InGuild reaches both entries.
            game.OpenCity("guild");
            game.Tap("tiaoZhanBtn");
        }
        ),
        ["world chat"] = (
            game => game.Controls.Replace<ReqAssignToServer>(_ => new ResAssignToServer
            {
                HistoryChat =
                [
                    new() { Kind = 1, SelfName = Ordinary, GuildName = "风云再起", Msg = "有人吗", Time = 1 },
                    new() { Kind = 1, SelfName = Long, GuildName = "风云再起", Msg = "有人吗", Time = 2 },
                    new() { Kind = 1, SelfName = "夜莺", GuildName = Long, Msg = "有人吗", Time = 3 },
                ],
            }),
            game =>
            {
                // Opening the chat does not choose a tab here, so the world tab is tapped
                // explicitly. Of its three lines, the second has the long name as sender and the
                // third has it as guild.
                game.OpenMenu("chat");
                game.Tap("btnGroup/world");
            }
        ),
        ["mails"] = (
            game => game.Controls.Replace<ReqMailList>(_ => new ResMailList
            {
                MailList = [.. Names().Select((name, index) => new Mail { MailId = $"{index}", Title = name, Msg = "请查收", EndTime = long.MaxValue / 2 })],
            }),
            game => game.OpenMenu("email")),
        ["rankings"] = (
            game => game.Controls.Replace<ReqRanKList>(_ => new ResRanKList
            {
                RankList = [.. Names().Select((name, index) => new RankBean { Name = name, Val = int.MaxValue - index })],
            }),
            game => game.OpenMenu("wanJiaPaiHang")),
    };

    /// <summary>
    /// Each string below is a key of Lists, and one without an entry there would throw at the
    /// lookup. A new entry in Lists is not run until its key is added here as well.
    /// </summary>
    [IsolatedTheory]
    [InlineData("guilds")]
    [InlineData("guild home")]
    [InlineData("members")]
    [InlineData("applicants")]
    [InlineData("guild log")]
    [InlineData("rivals for a post")]
    [InlineData("world chat")]
    [InlineData("mails")]
    [InlineData("rankings")]
    public void A_name_of_a_million_characters_keeps_to_its_row(string list)
    {
        var (arrange, open) = Lists[list];
        using var game = GameSession.EnterAsDemo(beforeStart: arrange);
        open(game);
        game.Wait(1);

        // Looks for no more than the start of the name, its three leading characters and the first
        // W, so the check holds wherever a row cuts the rest.
        Assert.True(game.Screen.Reads("长名名W"));
        // Spaces become hyphens in the picture's name: "guild log" is saved as
        // "long-name-guild-log".
        game.SavePicture($"long-name-{list.Replace(' ', '-')}");
    }

    [IsolatedFact]
    public void A_guild_whose_owner_has_a_million_characters_keeps_its_entry_level_and_members_in_sight()
    {
        using var game = GameSession.EnterAsDemo(beforeStart: Lists["guilds"].Arrange);
        game.OpenCity("guild");
        game.Wait(1);

        // Inactive labels are left out, so that the count of three matches the three guilds of the
        // arranged reply.
        var abouts = game.Screen.Labels.Where(label => label.Node.Name == "about" && label.Node.ActiveInHierarchy).ToList();
        Assert.Equal(3, abouts.Count);
        // The first label serves as the measure for the others. Only one of the three owners is
        // long, so equal line counts and heights mean that the long one took no more room than its
        // neighbours.
        Assert.All(abouts, about => Assert.Equal((abouts[0].LineCount, abouts[0].PreferredHeight), (about.LineCount, about.PreferredHeight)));
        // The figures come from the arranged reply: NumOfPerson is 3 and Max is 60. They must
        // survive in the text even where the owner's name before them is cut.
        Assert.All(abouts, about => Assert.Contains("人数：3/60", about.PlainText, StringComparison.Ordinal));
        Assert.Contains(abouts, about => about.PlainText.StartsWith("会长：长名名W", StringComparison.Ordinal));
    }

    [IsolatedFact]
    public void The_guild_home_s_title_keeps_the_guild_s_name_and_its_owner_of_a_million_characters_each_on_its_line()
    {
        using var game = GameSession.EnterAsDemo(beforeStart: Lists["guild home"].Arrange);
        game.OpenCity("guild");
        game.Wait(1);

        var title = game.Screen.Find("zhuDi/name/text").Get<Label>();
        // One line for the guild and one for its owner; a name that wrapped would add a third.
        Assert.Equal(2, title.LineCount);
        Assert.StartsWith($"{Guild}\n会长：长名名W", title.PlainText, StringComparison.Ordinal);
        // Compares the height the text asks for with that of its node, since text can have the
        // right lines and still spill out of its box.
        Assert.True(title.PreferredHeight <= title.Node.Height, $"The title is {title.PreferredHeight} high in {title.Node.Height}.");
    }

    [IsolatedTheory]
    [InlineData("world")]
    [InlineData("tong")]
    public void A_chat_line_shows_its_text_after_names_of_a_million_characters_each_cut_to_its_place(string tab)
    {
        // The role's own guild name equals the Way of the messages pushed below for the guild tab.
        using var game = GameSession.EnterAsDemo(role => role.Info.GuildName = Guild, Lists["world chat"].Arrange);
        game.OpenMenu("chat");
        game.Tap($"btnGroup/{tab}");
        // The arranged history holds only lines of Kind 1, which the world tab shows. The guild
        // tab gets its three lines by push instead, with the same senders, text and times.
        if (tab == "tong")
        {
            foreach (var (name, time) in new[] { (Ordinary, 1), (Long, 2), ("夜莺", 3) })
                game.Push(new ResChat { Kind = ChatService.GuildKind, Way = Guild, SelfName = name, Msg = "有人吗", Time = time });
        }

        game.Wait(1);
        // Reads the rows straight from the scroll view's content and skips inactive ones, so that
        // exactly the three messages are counted.
        var lines = ChatPage.GetInstance()!.Node.Find<InfinityScrollView>("list").content.Children
            .Where(row => row.ActiveInHierarchy).Select(row => row.Find<Label>("text").PlainText).ToList();
        Assert.Equal(3, lines.Count);
        // The message stands last in a line, so it is the first thing lost if a name before it
        // takes too much room.
        Assert.All(lines, line => Assert.EndsWith(": 有人吗", line, StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains($" {Ordinary}: 有人吗", StringComparison.Ordinal));
        // The sender's name follows a space and ends in an ellipsis right before the colon, which
        // shows that the name was cut and not the whole line.
        Assert.Contains(lines, line => line.Contains(" 长名名W", StringComparison.Ordinal) && line.EndsWith("W…: 有人吗", StringComparison.Ordinal));
        // Only the world history has a line whose guild is the long name. The guild stands first
        // in the line, so its cut is followed by a space and then the sender.
        if (tab == "world")
            Assert.Contains(lines, line => line.StartsWith("长名名W", StringComparison.Ordinal) && line.Contains("W… ", StringComparison.Ordinal));
        game.SavePicture($"long-name-chat-{tab}");
    }

    [IsolatedFact]
    public void A_red_packet_of_a_sender_of_a_million_characters_says_in_the_chat_how_many_it_holds()
    {
        using var game = GameSession.EnterAsDemo();
        // Pushed before the chat is opened, so the page has to show a message that came in
        // earlier.
        game.Push(new HongBaoNotify { Uid = 7, SendRoleName = Long, Count = 3 });
        game.OpenMenu("chat");
        game.Tap("btnGroup/system");

        // The expected name is cut with the page's own limit, so the check follows a change of
        // that constant. The count of 3 stands after the name and would vanish if the line were
        // cut as a whole.
        Assert.True(game.Screen.Reads($"系统: {Label.Cut(Long, ChatPage.MostNameCharacters)}大佬发送全服红包3 个红包"));
    }

    /// <summary>
    /// The long name stands in the middle, so that it has a short neighbour on either side that it
    /// could cover.
    /// </summary>
    private static string[] Names() => ["短名", Long, "另一个短名"];

    /// <summary>The demonstration role in a guild whose reply the fill gives its entries, members of every level and power.</summary>
    private static Action<GameSession> InGuild(Action<ResGuildPage, IEnumerable<GuildPerson>> fill) => game =>
    {
        // Joins the guild in the server's world and brings back the role's id, which the page
        // below needs to list the role among its members.
        var self = game.Server.Run(world =>
        {
            GuildHall.Join(GuildHall.Find(world, Guild)!, world.Demo);
            return world.Demo.Uid;
        });
        var page = new ResGuildPage
        {
            GuildName = Guild,
            GuildId = 1,
            Owner = "铁心",
            PersonList = [new() { Name = "云游法师", RoleId = self, ActiveCount = int.MaxValue }],
        };
        // The fill runs once, before the reply is registered, and the same page object then
        // answers every request. The people are a lazy sequence, which a fill that ignores them
        // never builds.
        fill(page, Names().Select((name, index) => new GuildPerson
        {
            Name = name,
            RoleId = 1_000_000 + index,
            Level = int.MaxValue,
            BattleCnt = int.MaxValue,
            TypeOfPerson = GuildPersonType.GuilderFu,
        }));
        game.Controls.Replace<ReqGuildPage>(_ => page);
    };
}
