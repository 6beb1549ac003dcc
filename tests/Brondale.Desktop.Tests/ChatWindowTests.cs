/*
 * Checks the whole way of a chat message from keyboard and clipboard to a second player. An
 * in-process server serves two clients: a ProtocolClient that only listens to the chat, and the
 * real game in a virtual display, started by the launcher with a settings file that points it to
 * this server. The window is driven by clicks at fixed places, so the steps must keep their order.
 */
using System.Text.Json;
using Brondale.LocalServer;
using Brondale.LocalServer.Model;
using Brondale.LocalServer.Testing;
using Chat;

namespace Brondale.Desktop.Tests;

public sealed class ChatWindowTests
{
    /// <summary>The player of the window is the demonstration role; the other player is a client without a screen.</summary>
    [Fact]
    public void Chinese_typed_and_pasted_in_the_window_reaches_another_player_whole()
    {
        using var server = new Server(new() { UpdateFolder = ShippedPackages.Folder, PausesFighting = true });
        using var folder = new TemporaryFolder();
        var settings = server.ClientSettings;
        File.WriteAllText(folder["client-settings.json"], JsonSerializer.Serialize(
            new { ipUrl = settings.IpUrl, updateUrl = settings.UpdateUrl, logOrigin = settings.LogOrigin }));
        using var other = new ProtocolClient(server, Service.Chat);
        // The listener must be assigned before the message is sent. Its request is also the first
        // that the server counts.
        other.Ask<ResAssignToServer>(new ReqAssignToServer { UserId = $"{server.Run(world => world.FindRole("铁心")!.Uid)}" });

        using var display = new VirtualDisplay();
        using var game = new WindowedGame(display, "Brondale.Launcher", ["--settings", folder["client-settings.json"]]);
        game.AcceptNotices();
        game.LogIn("demo123", "demo123");
        // The listener's own request makes the count 1, so only a second one shows that the
        // window's player has joined.
        WaitFor(game, "the chat", () => server.Controls.Requests<ReqAssignToServer>().Count > 1);
        game.TakeOfflineReward();
        Tap(game, 658.8f, 55.5f);
        Tap(game, 185, 916);
        Tap(game, 295, 1023);
        game.ClickField(266, 166);
        game.Type("勇士们好 ");
        // The offer lasts only for this block, so the paste has to be pressed inside it.
        using (display.OfferOnClipboard("屠龙宝刀，点击就送"))
            game.Press("ctrl+v");
        Tap(game, 618, 166);

        // The space typed after the greeting is not in the message that arrives.
        Assert.Equal("勇士们好屠龙宝刀，点击就送", other.Next<ResChat>().Msg);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        game.SavePicture("chat-window");
        Assert.Equal(0, game.Process.Terminate());
    }

    /// <summary>Clicks a place, in design units from the lower left, and gives the game a moment to answer.</summary>
    private static void Tap(WindowedGame game, float x, float y)
    {
        game.Click(x, y);
        Thread.Sleep(TimeSpan.FromSeconds(1));
    }

    private static void WaitFor(WindowedGame game, string what, Func<bool> condition) => game.Process.WaitUntil(what, condition);
}
