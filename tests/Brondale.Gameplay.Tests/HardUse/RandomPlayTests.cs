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

        play.ReturnToMainScreen();
        return play;
    }
}
