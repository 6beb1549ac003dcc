using Brondale.Game.Battle;
using LogicSer;
using Serializer;

namespace Brondale.Gameplay.Tests.Soak;

/// <summary>
/// A hero fighting by himself on his idle map, with nobody at the controls, from a while before midnight on the manual
/// clock: the demonstration role, or a newcomer at level 1. The same seed plays the same fights.
/// </summary>
public sealed class IdlePlay : IDisposable
{
    /// <summary>One frame for each round that the server plays, as at any frame rate of four or more a second.</summary>
    public static readonly TimeSpan FrameLength = World.TickInterval;

    /// <summary>Enough for the blows of the last round to land and their deaths to be paid.</summary>
    private const double LastBlowsSeconds = 3;

    private const string Newcomer = "newcomer";

    private readonly long _uid;

    /// <param name="seed">Seeds the server's dice.</param>
    /// <param name="beforeMidnight">How long before the next local midnight the game is entered.</param>
    /// <param name="asNewcomer">Plays a role made just now, rather than the demonstration role.</param>
    /// <param name="arrange">Changes the demonstration role before the login.</param>
    public IdlePlay(int seed, TimeSpan beforeMidnight, bool asNewcomer = false, Action<Role>? arrange = null)
    {
        void LateInTheDay(GameSession game) => game.Time.SetUtcNow(NextMidnight(game.Time) - beforeMidnight);
        Game = asNewcomer
            ? EnterAsNewcomer(LateInTheDay, seed)
            : GameSession.EnterAsDemo(arrange, beforeStart: LateInTheDay, seed: seed);
        Game.Controls.PausesFighting = false;
        (_uid, Day) = (ServerData.roleInfo.UUID, ServerData.roleInfo.RunDay);
    }

    public GameSession Game { get; }

    /// <summary>The day counter at the start, which the daily reset raises.</summary>
    public int Day { get; }

    /// <summary>All the client's nodes, in every scene.</summary>
    public int NodeCount => Game.Stage.Scenes.Roots.Sum(root => root.Subtree().Count());

    /// <summary>The managed heap after a full collection, in bytes.</summary>
    public static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Lets the fight go on for a span of game time.</summary>
    public void Play(TimeSpan span)
    {
        for (var played = TimeSpan.Zero; played < span; played += FrameLength)
            Game.Frame(FrameLength);
    }

    /// <summary>Stops the fight and lets the client play every round that is on its way, to its last blow.</summary>
    public void Settle()
    {
        Game.Controls.PausesFighting = true;
        Game.Frame();
        Game.WaitUntil("the client has played every round", () => BattleInstance.QueuedRounds(BattleType.MainBattle) == 0);
        Game.Wait(LastBlowsSeconds);
    }

    /// <summary>What the client holds of the role.</summary>
    public static Holdings OfClient() => new(
        ServerData.roleInfo.RunDay,
        ServerData.roleInfo.Level,
        ServerData.roleInfo.CurExp,
        ServerData.GoldCnt,
        ServerData.DiamondCnt,
        ServerData.BangYuanCnt,
        Describe(ServerData.Bag));

    /// <summary>What the server's record of the role holds.</summary>
    public Holdings OfServer() => Game.Server.Run(world =>
    {
        var role = world.FindRole(_uid)!;
        return new Holdings(
            role.Info.RunDay,
            role.Level,
            role.Info.CurExp,
            role.CountOf(ServerData.gameCoinId),
            role.CountOf(ServerData.gameGoldId),
            role.CountOf(ServerData.bangYuanId),
            Describe(role.Bag));
    });

    public void Dispose() => Game.Dispose();

    private static GameSession EnterAsNewcomer(Action<GameSession> beforeStart, int seed)
    {
        var game = GameSession.Launch(beforeStart, seed: seed);
        game.Server.Run(world => world.AddRole(world.AddAccount(Newcomer, Newcomer), "初来乍到"));
        game.AcceptNotices();
        game.LogIn(Newcomer, Newcomer);
        game.EnterGame(isNewRole: true);
        game.WaitForAdvert();
        return game;
    }

    private static DateTimeOffset NextMidnight(TimeProvider time)
    {
        var now = time.GetLocalNow();
        return new DateTimeOffset(now.Date.AddDays(1), now.Offset);
    }

    /// <summary>
    /// Every field of every bag entry except the currencies and experience, which the client keeps apart, in the order of
    /// the entries' uids.
    /// </summary>
    private static List<string> Describe(IEnumerable<Item> bag) =>
    [
        .. bag
            .Where(item => item.ItemId is not (ServerData.gameCoinId or ServerData.gameGoldId or ServerData.gameExpId
                or ServerData.bangYuanId))
            .OrderBy(item => item.ItemUUID)
            .Select(item => $"uid {item.ItemUUID}: item {item.ItemId} x {item.Count}, star {item.Star}, type {item.ItemType}, "
                + $"shop {item.ShopTime}, luck {item.Luck}, level {item.Level}, "
                + $"attributes {(item.AttributeSuper is { } extra ? Convert.ToHexString(Proto.Marshal(extra)) : "none")}"),
    ];
}

/// <summary>The part of a role that idle play changes: the day counter, and what fighting earns.</summary>
/// <param name="Bag">One line for each entry, as <see cref="IdlePlay"/> describes it.</param>
public sealed record Holdings(
    int Day, int Level, long Experience, long Gold, long Diamonds, long BangYuan, IReadOnlyList<string> Bag)
{
    /// <summary>The counters, without the bag, whose lines are compared as a list.</summary>
    public (int Day, int Level, long Experience, long Gold, long Diamonds, long BangYuan) Counters =>
        (Day, Level, Experience, Gold, Diamonds, BangYuan);
}
