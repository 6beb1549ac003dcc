/*
 * Tests the launcher and the local server as real processes: start, stop, a second start on the
 * same data folder, and sudden kills. Tests with a window play through WindowedGame and read what
 * the server has saved through SavedRole; those without one start the server alone and speak to it
 * through ProtocolClient. Progress is compared as level and experience, by WaitForProgress while
 * the game runs and by IsFurther after a stop or kill, to show that nothing saved was lost.
 * Process ids come from /proc, so that part needs Linux.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brondale.Host;
using Brondale.LocalServer.Testing;
using LogicSer;
using LoginSer;
using ScriptAdapter;

namespace Brondale.Desktop.Tests;

public sealed class LauncherTests
{
    private const string Account = "twice01";
    private const string Password = "Lantern-42";

    [Fact]
    public async Task The_game_opens_with_a_local_server_that_offers_the_shipped_files_and_stops_with_it()
    {
        using var display = new VirtualDisplay();
        using var game = new WindowedGame(display, "Brondale.Launcher");
        // A proxy set in the environment could not reach a server on this machine, so none is
        // used.
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        var settings = Settings.Load(game.Data["local-server/client-settings.json"]);
        // A function rather than a result, because the same request is made twice: it must succeed
        // while the game runs and fail once it has ended.
        Task<string> FetchManifest() => http.GetStringAsync($"http://{settings.UpdateUrl}/Android/{UpdateManifest.FileName}");

        Assert.Equal(File.ReadAllText(Path.Combine(ShippedPackages.Folder, UpdateManifest.FileName)), await FetchManifest());

        Assert.Equal(0, game.Process.Terminate());
        Assert.Empty(game.Errors);
        await Assert.ThrowsAsync<HttpRequestException>(FetchManifest);
    }

    [Fact]
    public void A_second_start_on_the_same_folder_says_that_the_game_runs_and_the_first_loses_nothing()
    {
        using var display = new VirtualDisplay();
        using var first = new WindowedGame(display, "Brondale.Launcher");
        first.AcceptNotices();
        first.Register(Account, Password);
        first.LogIn();
        first.CreateRole();
        // Level 1 without experience is where a new role starts, so this waits for the first gain.
        var before = WaitForProgress(first, beyond: (1, 0));

        var box = new MessageBox(display);
        using (var second = WindowedGame.Start("Brondale.Launcher", ["--data", first.Data.Path], display.Environment))
        {
            box.Dismiss(second, "start-twice");
            Assert.Equal(1, second.WaitForExit());
            Assert.Contains("Brondale is already running with the data folder", Assert.Single(second.Lines));
        }

        // Progress beyond the earlier value shows that the first game still plays and saves after
        // the second start was turned away.
        var played = WaitForProgress(first, beyond: before);
        Assert.Equal(0, first.Process.Terminate());
        // Equal is enough here, as the role need not have gained anything between the last look
        // and the end.
        Assert.True(IsFurther(SavedRole.Progress(first, Account), played, orEqual: true));
        Assert.Contains("Quitting.", File.ReadAllText(first.Data["client.log"]));
    }

    [Fact]
    public void One_local_server_holds_a_data_folder_and_one_that_was_killed_leaves_it_free()
    {
        using var folder = new TemporaryFolder();
        using (var holder = StartServer(folder))
        {
            // Without this wait the second server could take the folder first, and the wrong one
            // would be refused.
            holder.WaitForLine("ready ");
            using var second = StartServer(folder);
            Assert.Equal(FolderInUseException.ExitCode, second.WaitForExit());
            Assert.Contains(second.Lines, line => line.Contains($"Another process of the game is running on {folder.Path}"));
        }

        // The holder was killed at the end of the block above and could not tidy up, yet the
        // folder must be free.
        using var next = StartServer(folder);
        next.WaitForLine("ready ");
    }

    [Fact]
    public void A_local_server_killed_right_after_it_acknowledged_changes_has_them_when_it_starts_again()
    {
        using var folder = new TemporaryFolder();
        using (var server = StartServer(folder))
        {
            using var game = EnterGame(server);
            game.Ask<ResCreateNewRole>(new ReqCreateNewRole { Name = "安" });
            var welcome = Assert.Single(game.Ask<ResMailList>(new ReqMailList()).MailList);
            // The answer to this request is the acknowledgement; the kill follows at once, so the
            // change must already be stored by then.
            game.Ask<ResTakeRewardMail>(new ReqTakeRewardMail { MailUidList = { [welcome.MailId!] = true } });
            Process.GetProcessById(server.Id).Kill();
            // Waiting for the end keeps the next server from meeting the old one in the same
            // folder.
            Assert.NotEqual(0, server.WaitForExit());
        }

        using var next = StartServer(folder);
        // With isNew false, EnterGame registers nothing and asserts that the role exists, so the
        // account and the role must have survived too.
        using var again = EnterGame(next, isNew: false);
        Assert.True(Assert.Single(again.Ask<ResMailList>(new ReqMailList()).MailList).TakeReward);
    }

    /// <summary>
    /// A local server that is killed right after it has stored the role's progress is started again on the same folder and
    /// ports, the client plays on with it from where it was, and once it has been killed three times within a minute the
    /// launcher gives up and says why in its message box.
    /// </summary>
    [Fact]
    public void The_launcher_starts_a_killed_local_server_again_and_after_repeated_ends_says_why()
    {
        using var display = new VirtualDisplay();
        using var game = new WindowedGame(display, "Brondale.Launcher");
        game.AcceptNotices();
        game.Register(Account, Password);
        game.LogIn();
        game.CreateRole();
        var stored = WaitForProgress(game, beyond: (1, 0));

        var first = ServerOf(game.Process);
        Process.GetProcessById(first).Kill();
        // ServerOf gives 0 between the two servers, which also differs from the first id; hence
        // the check for more than 0.
        game.Process.WaitUntil("the server is started again", () => ServerOf(game.Process) is var next && next != first && next > 0);
        Assert.True(IsFurther(SavedRole.Progress(game, Account), stored, orEqual: true));
        // Being saved further than before the kill shows that the client plays on with the new
        // server.
        WaitForProgress(game, beyond: stored);

        var box = new MessageBox(display);
        // The kill above was the first end, so this loop makes the second and the third. Only
        // after the second is a new server awaited; after the third the launcher gives up.
        for (var ends = 2; ends <= 3; ends++)
        {
            var server = ServerOf(game.Process);
            Process.GetProcessById(server).Kill();
            if (ends < 3)
                game.Process.WaitUntil("the server is started again", () => ServerOf(game.Process) is var next && next != server && next > 0);
        }

        box.Dismiss(game.Process, "server-ends-repeatedly");
        Assert.Equal(1, game.Process.WaitForExit());
        // The line must give the count, the cause and the log to read, but not the server's
        // command line, which "--data" would betray.
        Assert.Contains(game.Process.Lines, line => line.Contains("The local server stopped 3 times within a minute")
            && line.Contains("was killed") && line.Contains("server.log") && !line.Contains("--data"));
    }

    /// <summary>Logs in to a server of another process, registering the account first unless it is there.</summary>
    private static ProtocolClient EnterGame(ChildProcess server, bool isNew = true)
    {
        // The servers are started with port 0 and so choose their own; the ready line tells which.
        // From "ipUrl=localhost:7001" this takes 7001.
        var port = int.Parse(Regex.Match(server.WaitForLine("ready "), @"ipUrl=[^ ]+:(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        // This connection serves only to get the token and the game port, and closes on return.
        // The game connection is the caller's to dispose.
        using var login = new ProtocolClient(new Settings(), port);
        if (isNew)
            login.Ask<ResRegisterNewUser>(new ReqRegisterNewUser { Account = Account, Pwd = Password });
        login.Ask<ResLoginToSer>(new ReqLoginToSer { Account = Account, Pwd = Password });
        var chosen = login.Ask<ResChooseGameSer>(new ReqChooseGameSer { ChooseUid = "local" });
        var game = new ProtocolClient(new Settings(), chosen.Port);
        // A new account has no role yet, while one that is entered again must have kept the role
        // it made.
        Assert.Equal(isNew, game.Ask<ResLogin>(new ReqLogin { Token = chosen.Token }).IsNewHuman);
        return game;
    }

    /// <summary>The id of the launcher's local server, or 0 while it has none.</summary>
    private static int ServerOf(ChildProcess launcher) => (
        from task in Directory.GetDirectories($"/proc/{launcher.Id}/task")
        from child in File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries)
        where CommandOf(child).Contains("Brondale.LocalServer", StringComparison.Ordinal)
        select int.Parse(child, CultureInfo.InvariantCulture)).FirstOrDefault();

    // A process that has just ended has no command line any more.
    private static string CommandOf(string process)
    {
        // The process can end between the listing of the children and this read. An empty text
        // matches no name, so ServerOf passes over it.
        try
        {
            return File.ReadAllText($"/proc/{process}/cmdline");
        }
        catch (IOException)
        {
            return "";
        }
    }

    // Disposing it kills it, as the system ends a process that hangs.
    private static ChildProcess StartServer(TemporaryFolder folder) => WindowedGame.Start("Brondale.LocalServer",
        ["--data", folder.Path, "--login-port", "0", "--game-port", "0", "--chat-port", "0", "--http-port", "0"], []);

    /// <summary>Waits until the server has saved the role further on than it was, and gives how far.</summary>
    private static (int Level, long Experience) WaitForProgress(WindowedGame game, (int Level, long Experience) beyond)
    {
        (int Level, long Experience)? saved = null;
        game.Process.WaitUntil("the role's progress is saved", () =>
        {
            // Spaces the reads of the saved role half a second apart.
            Thread.Sleep(500);
            saved = SavedRole.Progress(game, Account);
            return IsFurther(saved, beyond, orEqual: false);
        });
        // IsFurther is false for null, so a condition that has held leaves a value here.
        return saved!.Value;
    }

    /// <summary>
    /// Level counts before experience: (2, 0) is further than (1, 500), and (1, 500) against itself
    /// counts only with orEqual. A role not saved yet is null, which does not match the pattern and
    /// gives false.
    /// </summary>
    private static bool IsFurther((int Level, long Experience)? saved, (int Level, long Experience) than, bool orEqual) =>
        saved is var (level, experience) &&
        (level > than.Level || (level == than.Level && (experience > than.Experience || (orEqual && experience == than.Experience))));
}
