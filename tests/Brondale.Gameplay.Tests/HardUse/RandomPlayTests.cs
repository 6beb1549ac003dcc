/*
 * Plays the game with random actions from a seed and requires that the main screen can be reached
 * again and again. Play alternates RandomPlay.Act with ReturnToMainScreen; a separate test starts
 * that return from a running replay that ends in defeat.
 */
using Brondale.Game.Battle;
using Brondale.Game.Pages.Maps.Shared;
using LogicSer;

namespace Brondale.Gameplay.Tests.HardUse;

public sealed class RandomPlayTests
{
    /// <summary>Every so many actions, the way back to the main screen is tried.</summary>
    private const int ActionsBetweenReturns = 50;

    [IsolatedTheory]
    [InlineData(1, 1000)]
    [InlineData(2, 1000)]
    [InlineData(3, 1000)]
    public void Random_play_logs_no_error_and_never_traps_the_player(int seed, int actions)
    {
        using var game = GameSession.EnterAsDemo();
        Play(game, seed, actions);
    }

    [IsolatedFact]
    public void The_way_home_skips_a_replay_that_runs_to_its_time_limit_and_dismisses_the_defeat()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenMap("manyMap");
        // Enough empty rounds of RoundMills each to fill 120,000 ms, so the replay is still
        // running when the return begins.
        var twoMinutes = Enumerable.Range(0, 120_000 / BattleInstance.RoundMills).Select(_ => new SingleRoundBattle { Data = new() });
        using (game.Controls.Replace<ReqCrossMapBoss>(_ => new ResCrossMapBoss { List = [.. twoMinutes], CostTime = 120_000 }))
        {
            game.TapText(PlanTable.ConfigManager.GetConfigById<PlanTable.Instance>(4)!.Name);
            game.Tap("yesBtn");
        }

        // Without a replay on the screen, the return would have nothing to skip and the test would
        // prove nothing.
        Assert.True(game.Screen.Reads(Replays.GuardianCaption));
        new RandomPlay(game, seed: 0).ReturnToMainScreen();
        Assert.False(game.Screen.Reads("挑战失败"));
        Assert.True(game.Screen.CanReach("bottomUI/battleBtn"));
    }

    /// <summary>Plays at random from a seed, and checks after every few actions that the main screen can be reached.</summary>
    public static RandomPlay Play(GameSession game, int seed, int actions, bool dropsConnections = false)
    {
        var play = new RandomPlay(game, seed) { DropsConnections = dropsConnections };
        while (play.Actions < actions)
        {
            play.Act();
            if (play.Actions % ActionsBetweenReturns == 0)
                play.ReturnToMainScreen();
        }

        // Covers the actions since the last multiple of 50: with 120 actions, the last 20.
        play.ReturnToMainScreen();
        return play;
    }
}
