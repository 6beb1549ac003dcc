/*
 * Breaks connections during entry, around a guild replay, in random play and by stopping the
 * services, then waits for the client to recover. The tests end in AssertSameState, which compares
 * the client's ServerData with the server's world. DropOnce finds the type and service of a
 * request by name and hands over to DropFirst, which cuts the connection where the answer would
 * have come.
 */
using Brondale.Engine.Widgets;
using Brondale.LocalServer.Features;
using Serializer;

namespace Brondale.Gameplay.Tests.HardUse;

/// <summary>A connection that breaks at any step of the way in, or a server that goes away, costs the player nothing.</summary>
public sealed class ConnectionDropTests
{
    /// <summary>The item ids up to this one are currencies and experience.</summary>
    private const int Currencies = 4;

    /// <summary>The requests of the way in, in order, by their full names; the server's own namespace tells which it is.</summary>
    [IsolatedTheory]
    [InlineData("LoginSer.ReqLoginToSer")]
    [InlineData("LoginSer.ReqChooseGameSer")]
    [InlineData("LogicSer.ReqLogin")]
    [InlineData("LogicSer.ReqGetStorageData")]
    [InlineData("LogicSer.ReqGameInstanceData")]
    [InlineData("LogicSer.ReqAutoGameOption")]
    [InlineData("LogicSer.ReqOfflineReward")]
    [InlineData("LogicSer.ReqEnterGame")]
    [InlineData("Chat.ReqAssignToServer")]
    public void A_connection_dropped_on_the_way_in_comes_back_by_itself_with_the_servers_state(string request)
    {
        // The drop is arranged before the client starts, so even the first request of the way in
        // can be hit.
        using var game = GameSession.Launch(game => DropOnce(game, request));
        game.AcceptNotices();
        game.LogIn();
        game.WaitFor("serverList");
        game.Tap("startBtn");
        WaitUntilPlaying(game);
        // Gold given after the recovery shows that later changes reach the client too, not just
        // the state loaded on entry.
        game.OnServer(role => role.Give(Goods.Gold(1234)));
        AssertSameState(game);
    }

    [IsolatedFact]
    public void After_the_servers_restart_the_game_comes_back_by_itself_with_their_state()
    {
        using var game = GameSession.EnterAsDemo();
        Service[] services = [Service.Login, Service.Game, Service.Chat];
        foreach (var service in services)
        {
            // Listening stops before the connection is dropped; otherwise the client could
            // reconnect at once.
            game.Controls.StopListening(service);
            game.Controls.Drop(service);
        }

        game.Wait(3);
        // Given while the client is cut off, so it can learn of these goods only from the state it
        // gets on its return.
        game.Server.Run(world => world.Demo.Give(Goods.Gold(777), Goods.Of(1009, 3)));
        foreach (var service in services)
            game.Controls.StartListening(service);

        // Exactly one connection is expected: the client is back and has not opened a second
        // beside it.
        game.WaitUntil("the game is connected again", () => game.Controls.ConnectionCount(Service.Game) == 1, seconds: 60);
        game.Wait(2);
        AssertSameState(game);
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_connection_broken_around_a_replay_comes_back_with_the_servers_state(bool whilePlaying)
    {
        using var game = GameSession.EnterAsDemo(beforeStart: game => game.Server.Run(world =>
        {
            var guild = GuildHall.Find(world, "青龙会")!;
            GuildHall.Join(guild, world.Demo, LogicSer.GuildPersonType.Member);
            GuildHall.Member(world, guild, world.Demo.Uid)!.Activity = 120;
            world.FindRole("小雨点")!.Info.Equip.Clear();
        }));
        // In this case the connection breaks in place of the answer to the challenge; in the other
        // it breaks below, once the replay is on the screen.
        if (!whilePlaying)
            DropFirst<LogicSer.ReqGuildPostTiaoZhan>(game, Service.Game);
        game.OpenCity("guild");
        game.Tap("tiaoZhanBtn");
        var rivals = game.Screen.Find("guildTiaoZhanPage/list").Get<ScrollView>().Content.Children.Where(row => row.Active);
        game.Tap(rivals.Last().Find("btn"));
        if (whilePlaying)
        {
            Assert.True(game.Screen.Shows("roundBattle"));
            game.Controls.Drop(Service.Game);
        }

        game.WaitUntil("the game is connected again", () => game.Controls.ConnectionCount(Service.Game) == 1, seconds: 60);
        game.Wait(30);
        // The recovery may leave the game on any of several screens, so it is led back to the main
        // one before the comparison.
        new RandomPlay(game, seed: 0).ReturnToMainScreen();
        AssertSameState(game);
        // The post is read from the server at the end and not assumed to be the Member set above.
        var post = game.Server.Run(world => GuildHall.Member(world, GuildHall.Find(world, "青龙会")!, world.Demo.Uid)!.Post);
        game.Tap("bottomUI/cityBtn");
        Assert.True(game.Screen.Shows("guildPage"));
        Assert.Equal(post, Brondale.Game.Pages.Social.Guild.GuildPage.instance.PersonType);
    }

    [IsolatedTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_play_with_broken_connections_ends_with_the_servers_state(int seed)
    {
        using var game = GameSession.EnterAsDemo();
        RandomPlayTests.Play(game, seed, actions: 600, dropsConnections: true);
        game.WaitUntil("the game is connected", () => game.Controls.ConnectionCount(Service.Game) == 1, seconds: 60);
        game.Wait(2);
        AssertSameState(game);
    }

    /// <summary>
    /// Waits for the main screen as a player would: tapping "进入游戏" once more if it stays on the screen, and taking the
    /// offline reward if that is shown. A reward whose request was lost is not shown; the server has not given it either.
    /// </summary>
    private static void WaitUntilPlaying(GameSession game)
    {
        const double PatienceSeconds = 6;
        var tried = game.Time.GetUtcNow();
        // The condition is polled and also acts: it taps the start button when the last try is
        // more than six seconds old, then counts anew from that tap.
        game.WaitUntil("the game is entered", () =>
        {
            if (game.Screen.CanReach("serverList/startBtn") && game.Time.GetUtcNow() - tried > TimeSpan.FromSeconds(PatienceSeconds))
            {
                game.Tap("serverList/startBtn");
                tried = game.Time.GetUtcNow();
            }

            // Being signed in is not enough while pages still load. The reward window counts as
            // arrival as well, because it can cover the battle button.
            return ServerData.IsSignedIn && !UIManager.IsEntering
                && (game.Screen.CanReach("bottomUI/battleBtn") || game.Screen.Reads("挂机时长"));
        }, seconds: 60);

        if (game.Screen.Reads("挂机时长"))
        {
            game.WaitUntil("the reward can be taken", () => game.Screen.CanReach("confirmBtn"));
            game.Tap("confirmBtn");
        }
    }

    private static void DropOnce(GameSession game, string request)
    {
        // A mistyped name throws here, so a test cannot pass without its drop having been set up.
        var type = typeof(LogicSer.MsgId).Assembly.GetType(request, throwOnError: true)!;
        // The namespace decides: "LogicSer.ReqLogin" gives Game, and "Chat.ReqAssignToServer"
        // falls to Chat.
        var service = Enum.Parse<Service>(type.Namespace switch { "LoginSer" => "Login", "LogicSer" => "Game", _ => "Chat" });
        // The request type is known only at run time, so the generic method is called by
        // reflection. The compiler does not check the argument array: a change to DropFirst's
        // parameters must be repeated here.
        typeof(ConnectionDropTests).GetMethod(nameof(DropFirst), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(type).Invoke(null, [game, service]);
    }

    /// <summary>Closes the connection in place of answering the first such request; later ones are answered.</summary>
    private static void DropFirst<T>(GameSession game, Service service) where T : ISerializable
    {
        // Declared apart from its assignment because the handler below refers to it. The handler
        // runs only after Replace has returned and filled it.
        IDisposable? dropping = null;
        dropping = game.Controls.Replace<T>(_ =>
        {
            // The replacement removes itself before the drop, so the same request, sent again
            // after reconnecting, reaches the server's own handler.
            dropping!.Dispose();
            game.Controls.Drop(service);
            return null;
        });
    }

    private static void AssertSameState(GameSession game)
    {
        // The three values are read in one call into the world and returned together.
        var (level, gold, bag) = game.Server.Run(world =>
            (world.Demo.Level, world.Demo.CountOf(Goods.Gold(1).ItemId), Contents(world.Demo.Bag)));
        Assert.Equal(level, ServerData.RoleLevel());
        Assert.Equal(gold, ServerData.GoldCnt);
        // Counts are summed by item id: entries of 3 and 2 of item 1009 read "1009#5" on either
        // side. The order of the bag and the split into stacks therefore do not matter.
        Assert.Equal(bag, Contents(ServerData.Bag));
    }

    /// <summary>The bag by item id and count; the client keeps the currencies apart.</summary>
    private static string Contents(IEnumerable<LogicSer.Item> bag) =>
        string.Join(' ', bag.Where(item => item.ItemId > Currencies).GroupBy(item => item.ItemId).OrderBy(group => group.Key).Select(group => $"{group.Key}#{group.Sum(item => item.Count)}"));
}
