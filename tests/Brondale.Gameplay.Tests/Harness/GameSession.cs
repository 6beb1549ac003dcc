using Brondale.Engine;
using Brondale.Host;
using Brondale.Host.Platform;
using Brondale.Host.Startup;
using Brondale.LocalServer;
using Brondale.LocalServer.Testing;
using Microsoft.Extensions.Time.Testing;
using ScriptAdapter;
using Serializer;

namespace Brondale.Gameplay.Tests.Harness;

/// <summary>
/// The whole client and a local server of its own, on one manual clock. The clock stands still while anything travels
/// between the two, so every step of the player ends with all its answers handled. One for each isolated test.
/// The live fights are paused until <see cref="TestControls.PausesFighting"/> is cleared.
/// </summary>
public sealed partial class GameSession : Player
{
    public const string DemoAccount = "demo123";
    public const string DemoPassword = "demo123";

    private readonly TemporaryFolder? _ownFolder;
    private bool _hasRestarted;

    // Building the tables logs how long it took, which is of no interest to a session.
    static GameSession() => _ = PlanTable.ConfigManager.Instance;

    private GameSession(TemporaryFolder folder, Settings settings, int seed)
        : this(folder.Path, settings, null, seed) => _ownFolder = folder;

    private GameSession(string dataFolder, Settings settings, DateTimeOffset? resumedAt, int seed = 0)
        : base(time => NewStage(time, dataFolder, resumedAt))
    {
        DataFolder = dataFolder;
        Server = new(new()
        {
            Time = Time,
            RandomSeed = seed,
            Client = settings,
            PausesFighting = true,
            UpdateFolder = ShippedPackages.Folder,
            DataFolder = resumedAt is null ? null : ServerFolder,
        });
        Settings.Current = Server.ClientSettings;
        IsWaitingOnOtherThreads = new TrafficWatch(Stage, Controls).IsBusy;

        // The test and the client must share the game's types and statics.
        ScriptHost.Resident = typeof(UIManager).Assembly;
        Client.Start(Stage);
    }

    public Server Server { get; }

    public TestControls Controls => Server.Controls;

    /// <summary>Where the client keeps its files.</summary>
    public string DataFolder { get; }

    /// <summary>Starts a fresh installation and stops at the login page, with the bulletin and the agreements still open.</summary>
    /// <param name="beforeStart">Runs before the client's first frame.</param>
    /// <param name="settings">The addresses in them are replaced by the server's.</param>
    /// <param name="seed">Seeds the server's dice: the same seed plays the same fights.</param>
    public static GameSession Launch(Action<GameSession>? beforeStart = null, Settings? settings = null, int seed = 0)
    {
        var game = new GameSession(new TemporaryFolder(), settings ?? new(), seed);
        beforeStart?.Invoke(game);
        game.WaitFor("prelogin");
        game.Frame();
        return game;
    }

    /// <summary>Enters the game as the demonstration role, which has no offline reward waiting, and stops at the main screen.</summary>
    /// <param name="arrange">Changes the role on the server before the login.</param>
    /// <param name="beforeStart">Runs before the client's first frame: the place to replace what pages ask while they load.</param>
    /// <param name="seed">Seeds the server's dice.</param>
    public static GameSession EnterAsDemo(Action<Role>? arrange = null, Action<GameSession>? beforeStart = null, int seed = 0)
    {
        var game = Launch(beforeStart, seed: seed);
        game.Server.Run(world =>
        {
            world.Demo.LastSeen = world.Now;
            arrange?.Invoke(world.Demo);
            world.Demo.RefreshAttributes();
        });
        game.AcceptNotices();
        game.LogIn();
        game.EnterGame();
        game.WaitForAdvert();
        return game;
    }

    /// <summary>
    /// Waits until the stand-in advert service has an advert ready. It loads on a thread of its own, which
    /// <see cref="TrafficWatch"/> does not see.
    /// </summary>
    public void WaitForAdvert() => WaitUntil("an advert is loaded", () => PlatformServices.Adverts.IsReady);

    /// <summary>Closes the bulletin and the two agreements of a first start, and ticks the box.</summary>
    public void AcceptNotices()
    {
        while (Screen.Shows("page/close"))
            Tap("page/close");
        Tap("zhengce/Yes");
    }

    /// <summary>Goes from the login page to the list of servers.</summary>
    public void LogIn(string account = DemoAccount, string password = DemoPassword)
    {
        Type("prelogin/account", account);
        Type("prelogin/pwd", password);
        Tap("prelogin/loginBtn");
    }

    /// <summary>Goes from the list of servers to the main screen.</summary>
    /// <param name="isNewRole">The role has been made and not yet played, so it gets no offline reward.</param>
    public void EnterGame(bool isNewRole = false)
    {
        WaitFor("serverList");
        Tap("startBtn");
        WaitForMainScreen(isNewRole);
    }

    /// <summary>Waits for the loading to end, and takes the offline reward, which a new role does not get.</summary>
    public void WaitForMainScreen(bool isNewRole = false)
    {
        if (isNewRole)
        {
            WaitUntil("the game is entered", () => !UIManager.IsEntering);
            return;
        }

        WaitUntil("the game is entered", () => Screen.Reads("挂机时长") && !UIManager.IsEntering);
        Tap("confirmBtn");
    }

    /// <inheritdoc cref="TestControls.Requests{T}"/>
    public IReadOnlyList<T> Requests<T>() where T : ISerializable => Controls.Requests<T>();

    /// <summary>Has the server send a message, and lets the client handle it.</summary>
    public void Push(ISerializable message)
    {
        Controls.Push(message);
        Frame();
    }

    /// <summary>Changes the demonstration role on the server, and lets the client handle what that pushes.</summary>
    public void OnServer(Action<Role> change)
    {
        Server.Run(world => change(world.Demo));
        Frame();
    }

    /// <summary>Lets game time pass in a single frame, however much it is.</summary>
    public void Skip(double seconds) => Frame(TimeSpan.FromSeconds(seconds));

    public override void Dispose()
    {
        using var folder = _ownFolder;
        using var server = Server;
        if (!_hasRestarted)
            base.Dispose();
    }

    private static Stage NewStage(TimeProvider time, string dataFolder, DateTimeOffset? resumedAt)
    {
        if (resumedAt is { } now)
            ((FakeTimeProvider)time).SetUtcNow(now);
        return new(time, new() { DataFolder = dataFolder, RandomSeed = 0 });
    }
}
