/*
 * Exercises the chat between the game client and a local chat server, from the send box to the
 * histories that ChatService and ChatPage keep. Tests open a tab with OpenTab and type with Send;
 * where another player is needed, SignIn connects a bare protocol client, which hears and sends
 * lines without a page. Other tests push lines straight to the client, to reach lengths and
 * numbers that the send box would refuse. Much of the state is static, such as the histories by
 * channel and the system lines, and is read directly beside what the screen shows.
 */
using Brondale.Engine.Drawing;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Game.Pages.Social.Guild;
using Brondale.Host.Toolkit;
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Testing;
using Chat;
using SkiaSharp;

namespace Brondale.Gameplay.Tests.Social;

public sealed class ChatTests
{
    /// <summary>
    /// The guild's name doubles as its channel id in ReqChangeTroop and as its key in
    /// hisChat_guild.
    /// </summary>
    private const string Guild = "青龙会";

    [IsolatedFact]
    public void World_lines_go_both_ways_between_two_players_and_what_arrives_is_filtered()
    {
        using var game = GameSession.EnterAsDemo();
        using var other = SignIn(game, "铁心");
        OpenTab(game, "world");
        Assert.True(game.Screen.Reads("有人一起去打赤角魔王吗？"));

        // Spaces and line breaks are stripped before sending, so the other player hears one
        // unbroken line.
        Send(game, "今晚 八点\n一起打 boss");
        var heard = other.Next<ResChat>();
        Assert.Equal(("今晚八点一起打boss", ChatService.WorldKind, "云游法师"), (heard.Msg, heard.Kind, heard.SelfName));
        Assert.True(game.Screen.Reads("云游法师: 今晚八点一起打boss"));
        Assert.Empty(game.Screen.Find("input").Get<InputField>().Text);

        // Sent past the send box, so nothing is stripped and the filter for arriving lines has to
        // deal with it. The whole message becomes a single asterisk, while the harmless line after
        // it keeps its spaces.
        other.Send(new ReqChat { Msg = "傻-瓜 123", Kind = ChatService.WorldKind });
        other.Send(new ReqChat { Msg = "来了 来了, 12 点见", Kind = ChatService.WorldKind });
        game.WaitForText("来了 来了, 12 点见");
        // Needs no wait of its own: this line was sent before the one just waited for.
        Assert.True(game.Screen.Reads("铁心: *"));
        game.Wait(3);
        game.SavePicture("chat-world");
    }

    [IsolatedFact]
    public void A_line_of_any_length_shows_what_its_row_holds_is_kept_as_far_as_shown_and_its_sender_is_copied_as_kept()
    {
        using var game = GameSession.EnterAsDemo();
        OpenTab(game, "world");
        var (name, text) = (new string('名', 100_000), "来" + new string('字', 100_000));
        game.Push(new ResChat { Kind = ChatService.WorldKind, SelfName = name, Msg = text, Time = game.Time.GetUtcNow().ToUnixTimeSeconds() });
        game.Wait(1);

        var row = ChatPage.GetInstance()!.Node.Find<InfinityScrollView>("list").content.Children
            .Single(row => row.Active && row.Find<Label>("text").Text.Contains('名'));
        var label = row.Find<Label>("text");
        // The cut text is MostCharacters long plus the ellipsis.
        Assert.Equal((label.MostCharacters + 1, '…'), (label.PlainText.Length, label.PlainText[^1]));
        // Text includes the markup that PlainText leaves out, so it needs a bound of its own.
        Assert.True(label.Text.Length < 4 * label.MostCharacters + 100, $"The row holds {label.Text.Length:N0} units of text.");
        var kept = ChatService.hisChat_world[^1];
        // Both the name and the message must be kept as an untouched beginning of what arrived, so
        // that memory is bounded without altering what is shown.
        Assert.All(new[] { (kept.Msg, text), (kept.SelfName, name) }, pair =>
            Assert.True(pair.Item1!.Length <= 2 * (Label.MostWrappedCharacters + 1) && pair.Item2.StartsWith(pair.Item1, StringComparison.Ordinal)));

        game.Tap(row);
        // The clipboard gets the shortened name from the history, not the 100,000 characters that
        // arrived.
        Assert.Equal(kept.SelfName, game.Stage.Input.Clipboard.Text);
        game.SavePicture("chat-longest-line");
    }

    [IsolatedFact]
    public void The_send_box_refuses_empty_long_and_hasty_lines_and_a_guild_line_without_a_guild()
    {
        using var game = GameSession.EnterAsDemo();
        OpenTab(game, "world");
        // The first is empty once its blanks are stripped; the second is one character over the
        // limit of 40.
        foreach (var (typed, refusal) in new[] { (" \n \r ", "无法发送空消息"), (new string('字', 41), "消息过长") })
        {
            Send(game, typed);
            Assert.True(game.Screen.Reads(refusal));
        }

        // The wait is counted in rounded seconds of the clock, so the first line goes early in such a second.
        game.Skip(((1.55 - (game.Time.GetUtcNow().Millisecond / 1000.0)) % 1) + 0.01);
        // Forty characters are just allowed. The clock now stands at about .56 of a second: from
        // .80, for example, the skip was (1.55 - 0.80) % 1 + 0.01 = 0.76. Nearly a whole second is
        // left before the rounded time steps up again.
        Send(game, new string('字', 40));
        // Thirty seconds after the last line is still too soon, and one more is enough. The time
        // that typing and tapping take must not tip the rounded difference to 31, hence the early
        // start.
        game.Skip(30);
        Send(game, "第二句");
        Assert.True(game.Screen.Reads("发送太频繁啦"));
        game.Skip(1);
        Send(game, "第二句");
        // Of five attempts only the two accepted ones reached the server.
        Assert.Equal(2, game.Controls.Requests<ReqChat>().Count);

        game.Tap("btnGroup/tong");
        Assert.True(game.Screen.Reads("您还没有行会！"));
        // Lets the waiting time run out, so that the missing guild is what refuses the line.
        game.Skip(31);
        Send(game, "行会的人在吗");
        Assert.True(game.Screen.Reads("您还不是行会成员，无法发言"));
        Assert.Equal(2, game.Controls.Requests<ReqChat>().Count);
    }

    [IsolatedFact]
    public void Guild_lines_stay_in_the_guild_and_its_channel_is_joined_again_after_a_reconnect()
    {
        // Joins the guild on the server before the client starts, so the role already has it at
        // login.
        using var game = GameSession.EnterAsDemo(beforeStart: game =>
            game.Server.Run(world => GuildHall.Join(GuildHall.Find(world, Guild)!, world.Demo)));
        using var member = SignIn(game, "铁心");
        using var outsider = SignIn(game, "夜莺");
        // The member joins the channel before speaking, and does so before the player opens the
        // guild tab.
        member.Ask<ResChangeTroop>(new ReqChangeTroop { TroopId = Guild });
        member.Ask<ResChat>(new ReqChat { Msg = "今晚行会战，都上线", Kind = ChatService.GuildKind });

        // The guild's page knows the posts, once it has been opened.
        game.OpenCity("guild");
        var post = GuildPage.instance.GetPostName($"{game.Server.Run(world => world.FindRole("铁心")!.Uid)}");
        Assert.NotEmpty(post);
        game.Tap("quit");
        OpenTab(game, "tong");
        game.Tap("btnGroup/world");
        game.Tap("btnGroup/tong");
        Assert.Equal(2, game.Requests<ReqChangeTroop>().Count);
        // The channel has been asked for twice by now, and its line must still be in the history
        // only once.
        Assert.Single(ChatService.hisChat_guild[Guild]);
        Assert.EndsWith($" {post} <color=yellow>铁心</color>: 今晚行会战，都上线", game.Screen.Find("list/content/item_0/text").Get<Label>().Text);

        Send(game, "收到");
        Assert.Equal("收到", member.Next<ResChat>().Msg);
        // Checked after the member has received the line, so the server has already passed it on.
        Assert.DoesNotContain(outsider.All<ResChat>(), line => line.Msg == "收到");
        game.SavePicture("chat-guild");

        game.Controls.Drop(Service.Chat);
        game.WaitUntil("the guild's channel is joined again", () => game.Requests<ReqChangeTroop>().Count == 3);
        // Joining again after the drop must neither lose nor double the lines, nor change their
        // order.
        Assert.Equal(["今晚行会战，都上线", "收到"], ChatService.hisChat_guild[Guild].Select(line => line.Msg));
    }

    [IsolatedFact]
    public void A_line_without_a_guild_or_a_post_begins_with_its_time_so_that_its_rows_align()
    {
        // The role gets a guild but no post is known for it, while the other player has no guild
        // at all; both lines must begin alike.
        using var game = GameSession.EnterAsDemo(role => role.Info.GuildName = Guild);
        game.Server.Run(world => world.FindRole("夜莺")!.Info.GuildName = "");
        using var other = SignIn(game, "夜莺");
        var wide = new string('字', 40);
        other.Send(new ReqChat { Msg = wide, Kind = ChatService.WorldKind });
        OpenTab(game, "world");
        var stamp = ChatPage.timeStamp(game.Time.GetUtcNow().ToUnixTimeSeconds());
        game.WaitForText($"{stamp} 夜莺: {wide}");

        // A guild line read before the guild page has told the posts.
        game.Tap("btnGroup/tong");
        Send(game, wide);
        game.WaitForText($"{stamp} 云游法师: {wide}");
        // A post is set between spaces after the time, so a leading blank would betray an empty
        // part in front of the line.
        Assert.DoesNotContain(game.Screen.Texts, text => text.StartsWith(' '));

        // A long line being typed stays inside its box and leaves the send button clear.
        var box = game.Screen.Find("input/box").ScreenBounds;
        // Pixels to the left and right of the box at its own height, starting 2 units off its
        // edges so that the border does not count. Read once before and once after typing, they
        // differ if the text spills over or covers the button.
        SKColor[] Beside() =>
        [
            .. game.Screen.PixelsIn(new(new(0, box.Min.Y), new(box.Min.X - 2, box.Max.Y))),
            .. game.Screen.PixelsIn(new(new(box.Max.X + 2, box.Min.Y), new(View.Screen.Width, box.Max.Y))),
        ];
        var beside = Beside();
        game.Type("input", wide);
        Assert.Equal(beside, Beside());
        game.SavePicture("chat-long-line");
    }

    [IsolatedFact]
    public void A_chat_server_that_is_down_at_entry_is_joined_once_it_is_up()
    {
        // Chat stops listening before the client starts, so its first attempt to connect fails.
        using var game = GameSession.EnterAsDemo(beforeStart: game => game.Controls.StopListening(Service.Chat));
        game.Wait(6);
        Assert.Empty(ChatService.hisChat_world);

        game.Controls.StartListening(Service.Chat);
        // Nothing in the test asks for a connection, so the client has to keep trying by itself.
        game.WaitUntil("the history has arrived", () => ChatService.hisChat_world.Count > 0, seconds: 12);
        OpenTab(game, "world");
        Assert.True(game.Screen.Reads("有人一起去打赤角魔王吗？"));
        Send(game, "我回来了");
        Assert.True(game.Screen.Reads("云游法师: 我回来了"));
    }

    [IsolatedFact]
    public void Starting_the_chat_again_keeps_one_connection_and_without_a_server_nothing_is_sent()
    {
        using var game = GameSession.EnterAsDemo(role => role.Info.GuildName = Guild);
        ChatService.StartServer();
        // One sign-in comes from entering the game and the second from the call above.
        game.WaitUntil("the role is signed in again", () => game.Requests<ReqAssignToServer>().Count == 2);
        // The new connection takes the place of the old one; two would deliver each line twice.
        Assert.Equal(1, game.Controls.ConnectionCount(Service.Chat));

        // With no server set, StartServer closes the present connection and opens none.
        ChatService.InitSer("", 0);
        ChatService.StartServer();
        game.WaitUntil("the connection is closed", () => game.Controls.ConnectionCount(Service.Chat) == 0);
        OpenTab(game, "world");
        Send(game, "有人吗");
        game.Tap("btnGroup/tong");
        Assert.Empty(game.Requests<ReqChat>());
        // The role has a guild, so opening its tab would otherwise ask for the channel.
        Assert.Empty(game.Requests<ReqChangeTroop>());
    }

    [IsolatedFact]
    public void Guild_lines_of_ever_new_names_keep_the_histories_of_the_latest_and_of_the_role_s_own_guild()
    {
        using var game = GameSession.EnterAsDemo(role => role.Info.GuildName = Guild);
        var now = game.Time.GetUtcNow().ToUnixTimeSeconds();
        ResChat Line(int index, string guild) =>
            new() { Kind = ChatService.GuildKind, Way = guild, Msg = $"第{index}句", Time = now + index };

        // The own guild's line comes first, which makes its history the oldest and the first to go
        // if age alone decided.
        game.Push(Line(0, Guild));
        var names = ChatService.MostGuildHistories + 3;
        for (var name = 0; name < names; name++)
            game.Push(Line(name, $"行会{name}"));
        game.Wait(0.1);
        // The own guild takes one place and the latest names take the rest. With a limit of M
        // there are M + 3 names, so 0 to 3 are dropped and 4 to M + 2 stay, which is M - 1 of
        // them.
        Assert.Equal(
            [Guild, .. Enumerable.Range(names - ChatService.MostGuildHistories + 1, ChatService.MostGuildHistories - 1).Select(name => $"行会{name}")],
            ChatService.hisChat_guild.Keys);
        Assert.Equal("第0句", ChatService.hisChat_guild[Guild].Single().Msg);
    }

    [IsolatedFact]
    public void A_system_line_of_any_length_is_kept_as_far_as_its_row_shows_it()
    {
        using var game = GameSession.EnterAsDemo();
        var line = "红包" + new string('多', 1_000_000);
        ChatPage.AddSystemMsg(line);
        Assert.True(ChatPage.SystemMsgCollection[^1].Length <= 2 * (Label.MostWrappedCharacters + 1));
        // What is kept must be the beginning of the line itself, with nothing added at the cut.
        Assert.StartsWith(ChatPage.SystemMsgCollection[^1], line, StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void System_lines_show_on_their_tab_whenever_they_were_added()
    {
        using var game = GameSession.EnterAsDemo();
        OpenTab(game, "world");
        ChatPage.AddSystemMsg("获得了<color=#ff8800>蛇眼戒指</color>");
        // Unpaired tags, an unknown colour and an enormous size arrive beside a good line, which
        // must still show properly.
        ChatPage.AddSystemMsg("<size=100000><color=nonsense>坏标签</b>");
        // Raised while the world tab is open, which must not bring system lines onto it.
        EventManager.Invoke(ChatPage.SystemMessageEvent);
        Assert.False(game.Screen.Reads("蛇眼戒指"));

        game.Tap("btnGroup/system");
        Assert.True(game.Screen.Reads("系统: 获得了蛇眼戒指"));
        game.Wait(3);
        game.SavePicture("chat-system");
    }

    private static void OpenTab(GameSession game, string tab)
    {
        game.OpenMenu("chat");
        game.Tap($"btnGroup/{tab}");
    }

    /// <summary>
    /// Only types and taps, without checking that the line went out, so it serves for refused lines
    /// too.
    /// </summary>
    private static void Send(GameSession game, string text)
    {
        game.Type("input", text);
        game.Tap("input/send");
    }

    /// <summary>A second player, signed in at the chat server only.</summary>
    private static ProtocolClient SignIn(GameSession game, string name)
    {
        // The name must belong to a role that the server already has.
        var uid = game.Server.Run(world => world.FindRole(name)!.Uid);
        var client = new ProtocolClient(game.Server, Service.Chat);
        // Waits for the answer, so the player is signed in before the test sends or expects a
        // line.
        client.Ask<ResAssignToServer>(new ReqAssignToServer { UserId = $"{uid}" });
        return client;
    }
}
