/*
 * Follows a player into the game across the login, game and chat services, and checks what stands
 * in the way. The login service hands out a token for a chosen server, the game service accepts
 * it, and pushes start after the client reports that it has entered. Later tests cover a second
 * login, pay for the time away and the daily reset. Time comes from a clock that the tests move by
 * hand, so exact times can be compared.
 */
using Brondale.LocalServer.Model;
using Brondale.LocalServer.Testing;
using LogicSer;
using LoginSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class EntryTests : ServerTest
{
    [Fact]
    public void A_new_player_registers_makes_a_role_and_gets_all_that_loading_waits_for()
    {
        var login = Connect(Service.Login);
        Assert.NotEmpty(login.Ask<ResBulletin>(new ReqBulletin()).Line!);
        login.Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = "ann", Pwd = "secret" });
        var choice = Choose(login, "ann", "secret");
        Assert.Equal((Server.PortOf(Service.Game), Server.PortOf(Service.Chat)), (choice.Port, choice.ChatPort));

        var game = Connect(Service.Game);
        Assert.True(game.Ask<ResLogin>(new ReqLogin { Token = choice.Token }).IsNewHuman);
        // The name belongs to a role that is in the world from the start, while the refusal two
        // lines below is about a second role on one account.
        Assert.Equal("名字已被使用", game.Refusal(new ReqCreateNewRole { Name = "铁心" }));
        var info = game.Ask<ResCreateNewRole>(new ReqCreateNewRole { Name = "安" }).Info!;
        Assert.Equal("角色已存在", game.Refusal(new ReqCreateNewRole { Name = "又安" }));

        Assert.Equal((1, 1, Time.GetUtcNow().ToUnixTimeSeconds()), (info.Level, info.MapId, info.ServerTime));
        Assert.Equal((3, 5, 14), (info.OnPosSkill.Count, info.Settings.Count, info.SlotList.Count));
        Assert.True(info is { Package: not null, TowerData: not null, CommonData: not null, RoleAttribute.Hpmax: 10 });
        Assert.Empty(game.Ask<ResGetStorageData>(new ReqGetStorageData()).List);
        game.Ask<ResMailList>(new ReqMailList());
        var instances = game.Ask<ResGameInstanceData>(new ReqGameInstanceData()).InstanceList;
        // Instance 0 must be present for each id from 1 to 10, even for a role that has just been
        // made.
        Assert.All(Enumerable.Range(1, 10), id => Assert.Contains(0, instances[id].InstanceList.Keys));
        var chat = Connect(Service.Chat);
        Assert.True(chat.Ask<Chat.ResAssignToServer>(new Chat.ReqAssignToServer { UserId = $"{info.UUID}" }).Succeed);
    }

    [Fact]
    public void Nothing_opens_without_the_right_password_key_or_token()
    {
        var login = Connect(Service.Login);
        Assert.Equal("账号或密码错误", login.Refusal(new ReqLoginToSer { Account = "demo123", Pwd = "guess" }));
        // A missing password gets the same answer as a wrong one.
        Assert.Equal("账号或密码错误", login.Refusal(new ReqLoginToSer { Account = "tiexin" }));
        Assert.Equal("账号或密码错误", login.Refusal(new ReqChangePwd { Account = "demo123", OldPwd = "guess", NewPwd = "mine" }));
        Assert.Equal("账号已存在", login.Refusal(new ReqRegisterNewUser { Account = "demo123", Pwd = "mine" }));
        Assert.Equal("请先登录", login.Refusal(new ReqChooseGameSer { ChooseUid = "local" }));

        // The first login with a kid creates its account and binds the key. The same key then
        // finds the account, and another key is refused.
        Assert.True(login.Ask<ResSDKLogin>(new ReqSDKLogin { Kid = "kid", MacKey = "key" }).NewCreate);
        Assert.False(login.Ask<ResSDKLogin>(new ReqSDKLogin { Kid = "kid", MacKey = "key" }).NewCreate);
        Assert.Equal("账号或密码错误", login.Refusal(new ReqSDKLogin { Kid = "kid", MacKey = "guess" }));

        var outdated = Choose(login, "demo123", "demo123").Token;
        // Choosing the server again issues a new token, and that makes the outdated one invalid.
        Choose(login, "demo123", "demo123");
        var game = Connect(Service.Game);
        Assert.Contains("登录已失效", game.Refusal(new ReqLogin { Token = outdated }));
        Assert.Contains("登录已失效", game.Refusal(new ReqLogin()));
        // This connection has not logged in, so even an ordinary request is refused.
        Assert.Equal("请先登录", game.Refusal(new ReqGetStorageData()));
    }

    [Fact]
    public void A_changed_password_takes_the_place_of_the_old_one()
    {
        var login = Connect(Service.Login);

        login.Ask<ResChangePwd>(new ReqChangePwd { Account = "demo123", OldPwd = "demo123", NewPwd = "mine" });

        Assert.Equal("账号或密码错误", login.Refusal(new ReqLoginToSer { Account = "demo123", Pwd = "demo123" }));
        Assert.NotEmpty(Choose(login, "demo123", "mine").Token!);
    }

    [Fact]
    public void Pushes_made_during_loading_wait_until_the_game_is_entered()
    {
        var game = Connect(Service.Game);
        game.Ask<ResLogin>(new ReqLogin { Token = Choose(Connect(Service.Login), "demo123", "demo123").Token });

        // The role is logged in but has not entered, so the push for this gold is held back. It
        // must then come after the messages of entering, whose ids are checked in order.
        Server.Run(world => world.Demo.Give(Goods.Gold(7)));
        Assert.Empty(game.UnreadIds());
        game.Send(new ReqEnterGame());

        Assert.Equal([2002, 3003], game.UnreadIds().Take(2));
    }

    [Fact]
    public void A_second_login_sends_the_first_away()
    {
        var first = Play();
        Play();

        // The first client reads a refusal that tells it to disconnect, and then the end of its
        // stream.
        Assert.Equal(ErrorLevel.Disconnect, Assert.Throws<RefusalException>(first.Next<ResLogin>).Level);
        Assert.Throws<EndOfStreamException>(first.Next<ResLogin>);
        // The end of the old connection must not mark the role offline, since the new one holds
        // it.
        Assert.True(Server.Run(world => world.Demo.IsOnline));
    }

    [Fact]
    public void The_time_away_is_paid_once_at_the_yield_of_the_map()
    {
        var game = Play();
        // Two hours are 120 minutes, so item 1 pays 120 * 700 = 84,000 and item 3 pays 120 *
        // 16,000 = 1,920,000.
        Server.Run(world => world.Demo.LastSeen = world.Now - 2 * 3600);

        var reward = game.Ask<ResOfflineReward>(new ReqOfflineReward());

        Assert.Equal([(1, 120 * 700L), (3, 120 * 16000L)], reward.List.Select(item => (item.ItemId, item.Count)));
        Assert.Empty(game.Ask<ResOfflineReward>(new ReqOfflineReward()).List);
        // The reward is told in the reply and not pushed as an item change too.
        Assert.Empty(game.All<ItemChangeNotify>());
    }

    [Fact]
    public void Midnight_resets_every_role_and_is_pushed_once()
    {
        var game = Play();
        // This role is not logged in here, which shows that the reset reaches roles without a
        // connection.
        Server.Run(world => world.FindRole("铁心")!.Info.WorldBossBattleTime = 0);

        // The clock now stands one second before midnight. The next second brings the push, and
        // the one after it must not bring another.
        Time.Advance(TimeSpan.FromHours(14) - TimeSpan.FromSeconds(1));
        Assert.Empty(game.All<ZeroTimeInvokeNotify>());
        Time.Advance(TimeSpan.FromSeconds(1));
        Time.Advance(TimeSpan.FromSeconds(1));

        Assert.Single(game.All<ZeroTimeInvokeNotify>());
        Assert.Equal(3, Server.Run(world => world.FindRole("铁心")!.Info.WorldBossBattleTime));
    }

    /// <summary>
    /// Logs in and chooses the server marked as the last one used, of which there must be exactly
    /// one, to get a fresh token.
    /// </summary>
    private static ResChooseGameSer Choose(ProtocolClient login, string account, string password)
    {
        var servers = login.Ask<ResLoginToSer>(new ReqLoginToSer { Account = account, Pwd = password }).ServerList;
        var last = Assert.Single(servers, server => server.Last);
        return login.Ask<ResChooseGameSer>(new ReqChooseGameSer { ChooseUid = last.Uid });
    }
}
