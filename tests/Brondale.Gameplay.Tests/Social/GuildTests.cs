/*
 * Plays the guild pages through taps and typed text against a local server, from founding and
 * applying to signing in, kicking, challenging and donating. Most scenarios start from a shared
 * helper that seats the demo role in the seeded guild at a chosen post before the client starts;
 * the rest begin outside a guild. Results are checked on the screen, in the client's data and in
 * the requests sent, and an empty request list shows that the client itself refused an action.
 * Second accounts speak the protocol directly, and a frame has to pass before the screen shows
 * what they caused. Steps within a test build on each other, so their order matters.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Game.Pages.Social.Guild;
using Brondale.Host.Toolkit;
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Testing;
using LogicSer;
using static LogicSer.GuildPersonType;

namespace Brondale.Gameplay.Tests.Social;

public sealed class GuildTests
{
    private const string Seeded = "青龙会";
    private const string Plain = "阿木";
    private const string SeededBulletin = "一起打怪，一起升级！\n每天记得来行会签到。";

    [IsolatedFact]
    public void A_founded_guild_shows_at_once_and_takes_in_a_second_account_that_applies()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenCity("guild");
        game.Wait(1);
        Assert.Equal(2, Rows(game, "guildList/list").Count);
        game.SavePicture("guild-list");

        game.Type("guildList/search", "听");
        // The row's label breaks the name after two characters, so 听雨阁 has to be matched with the
        // line break in it.
        Assert.Equal(["听雨\n阁"], Rows(game, "guildList/list").Select(row => row.Find<Label>("name/text").Text));
        game.Type("guildList/search", "");
        Assert.Equal(2, Rows(game, "guildList/list").Count);

        game.Tap("createBtn");
        game.Type("inputName", "风云再起吧");
        game.Tap("affirm");
        Assert.True(game.Screen.Reads("名称不能超过4个字符"));
        game.Type("inputName", "青龙会");
        game.Tap("affirm");
        Assert.True(game.Screen.Reads("该行会名称已被使用"));
        // Neither refusal, five characters where four are allowed or a name already taken, has
        // cost the founding item.
        Assert.Equal((0, 1), (ServerData.roleInfo.GuildId, ServerData.GetItemCountByItemId(CreateGuildPage.FoundingItem)));
        game.Type("inputName", "风云再起");
        game.Wait(1);
        game.SavePicture("guild-create");
        game.Tap("affirm");

        Assert.Equal(("风云再起", 0), (ServerData.roleInfo.GuildName, ServerData.GetItemCountByItemId(CreateGuildPage.FoundingItem)));
        Assert.Equal("风云再起\n<size=22>会长：云游法师</size>", game.Screen.Find("zhuDi/name/text").Get<Label>().Text);
        // Both page requests were sent after founding began, as opening the entry without a guild
        // asks for the list alone.
        Assert.Equal((GuilderPlus, 2), (GuildPage.instance.PersonType, game.Requests<ReqGuildPage>().Count));
        // The founder's own id gives the coloured title, while an id that belongs to no member
        // gives an empty text.
        Assert.Equal(("<color=fedc00>会长</color>", ""), (GuildPage.instance.GetPostName($"{ServerData.GetRoleUid()}"), GuildPage.instance.GetPostName("1")));

        game.Tap("btnGroup/shenQing");
        Assert.Empty(Rows(game, "shenQing/list"));
        using var newcomer = ProtocolClient.Play(game.Server, "新来的");
        newcomer.Ask<ResGuildRequest>(new ReqGuildRequest { GuildName = "风云再起" });
        // A frame has to run before the notice pushed by the other account's application can be
        // read on the screen.
        game.Frame();
        Assert.True(game.Screen.Reads("新的成员申请"));
        // The page is closed and opened again to load the applications afresh; the tab was empty
        // when first shown.
        game.Tap("quit");
        game.OpenCity("guild");
        Assert.Single(Rows(game, "shenQing/list"));
        game.Tap(Rows(game, "shenQing/list")[0]);
        game.Wait(1);
        game.SavePicture("guild-applications");
        game.Tap("passBtn");
        // The acceptance reaches the applicant on its own connection, without a further request
        // from it.
        Assert.Equal("风云再起", newcomer.Next<GuildEnterNotify>().GuildName);

        game.Tap("btnGroup/chengYuan");
        Assert.Equal(["云游法师", "新来的"], Rows(game, "chengYuan/list").Select(row => row.Find<Label>("name").Text));
        game.Wait(1);
        game.SavePicture("guild-members");

        game.OpenMenu("chat");
        game.Tap("btnGroup/tong");
        game.Type("input", "欢迎加入风云再起");
        game.Tap("input/send");
        // Guild chat history is kept under the guild's name, so the line is looked up by the name
        // founded above.
        Assert.Equal(["欢迎加入风云再起"], ChatService.hisChat_guild["风云再起"].Select(line => line.Msg));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_guild_is_asked_for_once_when_its_entry_is_tapped_and_not_before(bool isMember)
    {
        // Joining happens before the client starts, so the role already belongs to the guild when
        // it enters and no notice has to arrive first.
        using var game = GameSession.EnterAsDemo(beforeStart: game =>
        {
            if (isMember)
                game.Server.Run(world => GuildHall.Join(GuildHall.Find(world, Seeded)!, world.Demo));
        });
        game.Tap("bottomUI/cityBtn");
        game.Wait(1);
        // Opening the city tab must not load the guild in advance; neither request may have gone
        // out yet.
        Assert.Equal((0, 0), (game.Requests<ReqGuildList>().Count, game.Requests<ReqGuildPage>().Count));

        game.Tap(GameSession.Entry("cityPage", "guild"));
        // A member's tap asks for the guild's page and an outsider's for the list of guilds, once
        // and never both.
        Assert.Equal(isMember ? (0, 1) : (1, 0), (game.Requests<ReqGuildList>().Count, game.Requests<ReqGuildPage>().Count));
        Assert.True(game.Screen.Shows(isMember ? "guildContent/zhuDi" : "guildList/createBtn"));
    }

    [IsolatedFact]
    public void A_player_applies_from_the_list_and_enters_the_guild_once_its_leader_accepts()
    {
        using var game = GameSession.EnterAsDemo();
        // The entry level has to lie above the demo role's own for the first application to be
        // refused.
        game.Server.Run(world => GuildHall.Find(world, "听雨阁")!.EnterLevel = 46);
        game.OpenCity("guild");
        Apply(game, "听雨\n阁");
        Assert.True(game.Screen.Reads("不符合等级要求哦，快去升级吧！"));

        // The false answer holds only while the search is typed, which is when the list is asked
        // for. The full guild's row, 60 of 60, stays on the page afterwards and can still be
        // tapped.
        using (game.Controls.Replace<ReqGuildList>(_ => new ResGuildList { List = [new() { GuildName = "满员", NumOfPerson = 60 }], Max = 60 }))
            game.Type("guildList/search", "满");
        Apply(game, "满员");
        Assert.True(game.Screen.Reads("人数已经满了，选择其他的行会吧！"));
        // Both refusals, for level and for a full guild, were made by the client before anything
        // was sent.
        Assert.Empty(game.Requests<ReqGuildRequest>());

        // Set to exactly the player's level, which shows that the limit includes its own value.
        game.Server.Run(world => GuildHall.Find(world, "听雨阁")!.EnterLevel = ServerData.roleInfo.Level);
        game.Type("guildList/search", "听雨");
        Apply(game, "听雨\n阁");
        game.Tap("yesBtn");
        Assert.True(game.Screen.Reads("申请成功"));
        game.SavePicture("guild-applied");

        // The button stays as it was, and a second application is answered too.
        Apply(game, "听雨\n阁");
        game.Tap("yesBtn");
        Assert.True(game.Screen.Reads("已经申请过了，请耐心等待审核"));

        // The guild's leader plays as a second account and accepts by the player's id, so the
        // client learns of it from a push.
        using var leader = ProtocolClient.Play(game.Server, "夜莺");
        leader.Ask<ResGuildRequestOption>(new ReqGuildRequestOption { UserId = [ServerData.GetRoleUid()] });
        game.Frame();
        Assert.True(game.Screen.Reads("你已经通过行会  听雨阁  的审核"));
        game.Tap("quit");
        game.OpenCity("guild");
        Assert.Equal("听雨阁\n<size=22>会长：夜莺</size>", game.Screen.Find("zhuDi/name/text").Get<Label>().Text);

        // Takes the name as the row draws it, line break included. Single makes the tap fail if no
        // row or more than one carries it.
        static void Apply(GameSession game, string guild) =>
            game.Tap(Rows(game, "guildList/list").Single(row => row.Find<Label>("name/text").Text == guild).Find("btn"));
    }

    [IsolatedFact]
    public void The_leader_sees_and_edits_the_declaration_sets_the_entry_level_signs_in_and_leaves()
    {
        using var game = InGuild(GuilderPlus);
        var field = game.Screen.Find("xuanYanInput").Get<InputField>();
        Assert.Equal((SeededBulletin, true), (field.Text, field.Interactable));
        game.Wait(1);
        game.SavePicture("guild-home");

        game.Type("xuanYanInput", "今晚八点集合");
        EditDeclaration(game);
        Assert.True(game.Screen.Reads("设置成功"));
        EditDeclaration(game);
        Assert.True(game.Screen.Reads("修改频率太快了！"));
        game.Skip(60);
        EditDeclaration(game);
        // Three edits were confirmed but two requests sent: the second was stopped by the client,
        // and the third passed once the clock had moved on by 60 seconds.
        Assert.Equal(["今晚八点集合", "今晚八点集合"], game.Requests<ReqAlterGuildBulletin>().Select(request => request.Msg));

        game.Tap("shenQingTiaoJianBtn");
        // Just above the range, just below it, not digits, and empty. The window stays open after
        // each refusal, so the next value is typed straight into it.
        foreach (var typed in new[] { "100", "-1", "九十", "" })
        {
            game.Type("input", typed);
            game.Tap("yesBtn");
            Assert.True(game.Screen.Reads("非法输入,请输入0到99的数字"), typed);
        }

        game.Type("input", " 99 ");
        game.Tap("yesBtn");
        game.Tap("shenQingTiaoJianBtn");
        // Spaces around the number are ignored, and the reopened window offers the accepted level
        // as its placeholder.
        Assert.Equal("99", game.Screen.TextOf("input/Placeholder"));
        // One request in all, so none of the four refused inputs left the client.
        Assert.Equal([99], game.Requests<ReqGuildSetEnterMinLevel>().Select(request => request.Level));
        game.Tap("noBtn");

        game.Tap("helpBtn");
        game.Wait(1);
        game.SavePicture("guild-help");
        // A tap on the help window itself must leave it open; only the tap beside it, on the mask,
        // closes it.
        game.Tap("helpPage/page");
        Assert.True(game.Screen.Shows("helpPage"));
        TapBeside(game, game.Screen.Find("helpPage"));
        Assert.False(game.Screen.Shows("helpPage"));

        game.Tap("logBtn");
        game.Wait(1);
        game.SavePicture("guild-log");
        var log = game.Screen.Find("logInfo/v").Get<InfinityScrollView>();
        // Rows are named by their index, so the last entry is item_ followed by the total less
        // one. Only the end of the text is compared, as other text comes before it.
        Assert.EndsWith(" 一壶老酒 加入了行会", log.content.Find($"item_{log.totalNumberItem - 1}").Get<Label>().Text, StringComparison.Ordinal);
        game.Tap("qianDaoBtn");
        Assert.True(game.Screen.Reads("领取成功"));
        game.Tap("confirmBtn");
        game.Tap("qianDaoBtn");
        Assert.True(game.Screen.Reads("今日已经签到过了"));
        // The second tap on the same day was answered without another request; after a day is
        // skipped, the next tap sends one again.
        Assert.Single(game.Requests<ReqGuildReward>());
        game.Skip(TimeSpan.FromDays(1).TotalSeconds);
        game.Tap("qianDaoBtn");
        Assert.Equal(2, game.Requests<ReqGuildReward>().Count);
        game.Tap("confirmBtn");

        game.Tap("btnGroup/shenQing");
        var selectAll = game.Screen.Find("header/check/img").Get<Image>();
        game.Tap("header/check");
        Assert.True(Rows(game, "shenQing/list").Single().Find("check").Active);
        game.Tap("refuseBtn");
        Assert.Equal([true], game.Requests<ReqGuildRequestOption>().Select(request => request.Reject));
        Assert.Empty(Rows(game, "shenQing/list"));

        // The mark outlasts the decision, so the next tap on it ticks nobody and takes it away.
        Assert.True(selectAll.Enabled);
        game.Tap("header/check");
        Assert.False(selectAll.Enabled);
        // Marked once more, then left through another tab: coming back to the applications must
        // find the mark gone.
        game.Tap("header/check");
        game.Tap("btnGroup/zhuDi");
        game.Tap("btnGroup/shenQing");
        Assert.False(selectAll.Enabled);

        game.Tap("btnGroup/zhuDi");
        game.Tap("teQuanBtn");
        game.Tap(Rows(game, "list/view")[0].Find("btn"));
        // Going by the deputy's test, this privilege starts at +2 and costs 2000. The tap raises
        // it to +3 and leaves 1620, which is short of the 2500 for the next level, so the second
        // tap is refused with no request.
        Assert.Equal("剩余活跃度：1620", game.Screen.TextOf("list/activeCount"));
        Assert.Equal(("+3", "活跃度：2500"), (Text(Rows(game, "list/view")[0], "icon/level"), Text(Rows(game, "list/view")[0], "btn/label")));
        game.Tap(Rows(game, "list/view")[0].Find("btn"));
        Assert.True(game.Screen.Reads("活跃度不足"));
        Assert.Single(game.Requests<ReqGuildUpgradeTeQuan>());
        // Here the mask is the parent of the privilege page, so the parent's corner is tapped to
        // close it.
        TapBeside(game, game.Screen.Find("guildTeQuanPage").Parent!);
        game.Tap("btnGroup/chengYuan");
        // The four seeded members and the demo role make five.
        Assert.Equal("人数 5/75", game.Screen.TextOf("chengYuan/count"));

        game.Tap("btnGroup/zhuDi");
        game.Tap("quitBtn");
        game.Tap("yesBtn");
        Assert.True(game.Screen.Reads("退出成功"));
        Assert.True(game.Screen.Shows("guildList/createBtn"));
        // Leaving has to clear both the loaded guild page and the guild fields of the role, or the
        // client would go on treating the player as a member.
        Assert.Null(GuildPage.instance.GetResGuildPage());
        Assert.Equal((0, ""), (ServerData.roleInfo.GuildId, ServerData.roleInfo.GuildName));
    }

    [IsolatedFact]
    public void A_deputy_removes_only_plain_members_and_cannot_raise_a_privilege()
    {
        // The seeded members all hold posts, so a plain one is added for the deputy to remove.
        using var game = InGuild(GuilderFu, (world, guild) => GuildHall.Join(guild, world.FindRole(Plain)!));
        game.Tap("editorXuanYanBtn");
        game.Tap("tiaoZhanBtn");
        Assert.True(game.Screen.Reads("只有会长才能修改哦") && game.Screen.Reads("当前职位已经无法晋升了"));
        Assert.False(game.Screen.Find("xuanYanInput").Get<InputField>().Interactable);

        game.Tap("btnGroup/chengYuan");
        var rows = Rows(game, "chengYuan/list");
        Assert.Equal(["云游法师", "清风明月", "铁心", "小雨点", "一壶老酒", "阿木"], rows.Select(row => row.Find<Label>("name").Text));
        foreach (var row in rows)
            game.Tap(row);
        // Each row was tapped, yet only the last, the plain member's, offers the kick button; the
        // deputy's own row and the post holders' do not.
        Assert.Equal([false, false, false, false, false, true], rows.Select(row => row.Find("quit").Active));
        game.Wait(1);
        game.SavePicture("guild-kick");

        game.Tap("btnGroup/zhuDi");
        game.Tap("btnGroup/chengYuan");
        // Changing tabs takes the kick button away and brings the online mark back, so the row
        // must be tapped again before the kick.
        Assert.Equal((true, false), (rows[^1].Find("isOnLine").Active, rows[^1].Find("quit").Active));

        game.Tap(rows[^1]);
        game.Tap(rows[^1].Find("quit"));
        game.Tap("yesBtn");
        Assert.True(game.Screen.Reads("踢出成功"));
        Assert.Equal(5, Rows(game, "chengYuan/list").Count);
        // Checked on the server too, since the shorter list alone would show only what the client
        // believes.
        Assert.Null(game.Server.Run(world => GuildHall.Member(world, GuildHall.Find(world, Seeded)!, world.FindRole(Plain)!.Uid)));

        game.Tap("btnGroup/zhuDi");
        game.Tap("teQuanBtn");
        Assert.Equal(["+2", "", "+1", ""], Rows(game, "list/view").Select(row => row.Find<Label>("icon/level").Text));
        Assert.Equal("活跃度：2000", Rows(game, "list/view")[0].Find<Label>("btn/label").Text);
        game.Wait(1);
        game.SavePicture("guild-privileges");
        game.Tap(Rows(game, "list/view")[0].Find("btn"));
        Assert.True(game.Screen.Reads("需要会长才能操作"));
        Assert.Empty(game.Requests<ReqGuildUpgradeTeQuan>());
    }

    [IsolatedFact]
    public void A_member_challenges_a_higher_post_watches_the_fight_and_is_told_how_it_ended()
    {
        // The rival loses all equipment so that the challenger can win; the rest of the test
        // depends on that victory.
        using var game = InGuild(Member, 120, (world, _) => world.FindRole("小雨点")!.Info.Equip.Clear());
        game.Tap("btnGroup/shenQing");
        game.Tap("passBtn");
        Assert.True(game.Screen.Reads("只有会长和副会长才能审批"));
        Assert.Empty(game.Requests<ReqGuildRequestOption>());
        game.Tap("btnGroup/zhuDi");

        game.Tap("tiaoZhanBtn");
        var rivals = Rows(game, "guildTiaoZhanPage/list");
        Assert.Equal([("铁心", "副会长"), ("小雨点", "护法")], rivals.Select(row => (Text(row, "info/name"), Text(row, "info/post"))));
        game.Wait(1);
        game.SavePicture("guild-challenge");

        // Counted before the fight, so that the comparison after it shows exactly one reload
        // caused by the win.
        var reloads = game.Requests<ReqGuildPage>().Count;
        game.Tap(rivals[1].Find("btn"));
        var fight = game.Requests<ReqGuildPostTiaoZhan>().Single();
        Assert.Equal(game.Server.Run(world => world.FindRole("小雨点")!.Uid), fight.RoleId);
        Assert.True(game.Screen.Shows("roundBattle"));
        // The fight plays out over time, so the result is waited for rather than read at once.
        game.WaitForText("恭喜你晋升【护法】");
        game.SavePicture("guild-challenge-won");
        Assert.Equal(reloads + 1, game.Requests<ReqGuildPage>().Count);
        Assert.Equal(HuFa, GuildPage.instance.PersonType);

        game.Tap("confirmBtn");
        Assert.False(game.Screen.Shows("roundBattle"));
        Assert.True(game.Screen.Shows("guildTiaoZhanPage/list"));
    }

    [IsolatedFact]
    public void Whole_stacks_are_donated_for_the_activity_that_the_server_credits()
    {
        using var game = InGuild(Member);
        game.Tap("gongXianBtn");
        var cells = Rows(game, "guildDonatePage/list");
        var offered = GuildDonatePage.Donatable();
        Assert.Equal(GuildDonatePage.Cells, cells.Count);
        // The number of cells is fixed: the offered stacks fill the first ones and the remaining
        // cells show no icon.
        Assert.Equal(Enumerable.Range(0, cells.Count).Select(i => i < offered.Count), cells.Select(cell => cell.Find("icon").Active));
        game.Tap("guildDonatePage/btn");
        Assert.True(game.Screen.Reads("请先选择贡献的物品"));

        // The demo role must hold this item; without it the index would be -1 and the tap below
        // would throw.
        var horn = offered.FindIndex(offer => offer.Stack.ItemId == 1110);
        game.Tap(cells[horn]);
        // One tick offers the whole stack, here 100 pieces for 500 activity. A second tap takes
        // the tick back and the total returns to 0.
        Assert.Equal("获得活跃度：500", game.Screen.TextOf("guildDonatePage/count"));
        game.Wait(1);
        game.SavePicture("guild-donate");
        game.Tap(cells[horn]);
        Assert.Equal("获得活跃度：0", game.Screen.TextOf("guildDonatePage/count"));

        game.Tap(cells[horn]);

        // What reaches the bag while the page is open is drawn at once, and the ticks stay.
        game.OnServer(role => role.Give(Goods.Of(1111, 3)));
        // The index comes from the list read before the gift, and still fits because the 3 pieces
        // join the existing stack of 100 and add no cell.
        var token = offered.FindIndex(offer => offer.Stack.ItemId == 1111);
        Assert.Equal(("103", "获得活跃度：500"), (Text(cells[token], "count"), game.Screen.TextOf("guildDonatePage/count")));

        var reloads = game.Requests<ReqGuildPage>().Count;
        game.Tap("guildDonatePage/btn");
        Assert.True(game.Screen.Reads("感谢你贡献500活跃度！"));
        // A donated stack travels as item id, a hash sign and the count, so 1110#100 is the full
        // stack in a single entry.
        Assert.Equal(["1110#100"], game.Requests<ReqDonateActive>().Single().Items);
        Assert.Equal((0, reloads + 1), (ServerData.GetItemCountByItemId(1110), game.Requests<ReqGuildPage>().Count));
        Assert.Equal(500, GuildPage.instance.Person!.ActiveCount);
        Assert.DoesNotContain(GuildDonatePage.Donatable(), offer => offer.Stack.ItemId == 1110);

        // The bag's change comes after the reply, and the cells follow it.
        Assert.Equal(GuildDonatePage.Donatable().Count, Rows(game, "guildDonatePage/list").Count(cell => cell.Find("icon").Active));
        Assert.False(game.Screen.Shows("guildDonatePage/empty"));

        // With the last stack given, the page says that there is nothing left to give.
        game.Tap(Rows(game, "guildDonatePage/list")[GuildDonatePage.Donatable().FindIndex(offer => offer.Stack.ItemId == 1111)]);
        game.Tap("guildDonatePage/btn");
        Assert.Empty(GuildDonatePage.Donatable());
        Assert.True(game.Screen.Shows("guildDonatePage/empty"));
        game.Wait(3);
        game.SavePicture("guild-donate-empty");
    }

    /// <summary>
    /// Starts the role with no activity of its own, which lets the donation test expect exactly 500
    /// afterwards.
    /// </summary>
    private static GameSession InGuild(GuildPersonType post, Action<World, Guild>? arrange = null) => InGuild(post, 0, arrange);

    /// <summary>Puts the demonstration role into the seeded guild and opens the guild's home.</summary>
    private static GameSession InGuild(GuildPersonType post, int activity, Action<World, Guild>? arrange = null)
    {
        // All of this is done before the client starts, so the guild is in its final state when
        // the page is opened.
        var game = GameSession.EnterAsDemo(beforeStart: game => game.Server.Run(world =>
        {
            var guild = GuildHall.Find(world, Seeded)!;
            GuildHall.Join(guild, world.Demo, post);
            GuildHall.Member(world, guild, world.Demo.Uid)!.Activity = activity;
            // A guild has one leader, so the seeded owner steps down to plain member first. The
            // order counts: once OwnerUid is overwritten, the old owner could no longer be found
            // through it.
            if (post == GuilderPlus)
            {
                GuildHall.Member(world, guild, guild.OwnerUid)!.Post = Member;
                guild.OwnerUid = world.Demo.Uid;
            }

            // Runs last, so a test can change anything set up here.
            arrange?.Invoke(world, guild);
        }));
        game.OpenCity("guild");
        return game;
    }

    private static void EditDeclaration(GameSession game)
    {
        game.Tap("editorXuanYanBtn");
        game.Tap("yesBtn");
    }

    /// <summary>Taps a node near its corner, where a mask lies beside the window that it holds.</summary>
    private static void TapBeside(GameSession game, Node mask) => game.TapAt(mask.ScreenBounds.Min + new System.Numerics.Vector2(10));

    private static string Text(Node row, string path) => row.Find<Label>(path).PlainText;

    /// <summary>
    /// Returns the active rows in the order in which they hang under the content. A long list keeps
    /// nodes only for the rows around its view, so counts taken here equal the entries only when
    /// the list is short.
    /// </summary>
    private static List<Node> Rows(GameSession game, string list) =>
        [.. game.Screen.Find(list).Get<ScrollView>().Content.Children.Where(row => row.Active)];
}
