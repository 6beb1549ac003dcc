using Brondale.LocalServer.Model;
using Brondale.LocalServer.Testing;
using LogicSer;

namespace Brondale.Game.Tests.LocalServer;

/// <summary>The base of tests in which the local server fights.</summary>
public abstract class FightTest : ServerTest
{
    protected FightTest() => Server.Controls.PausesFighting = false;

    protected void Pass(double seconds)
    {
        for (var left = TimeSpan.FromSeconds(seconds); left > TimeSpan.Zero; left -= World.TickInterval)
            Time.Advance(World.TickInterval);
    }

    /// <summary>Lets time pass and follows the unread rounds, which must all be of one type, from an empty field.</summary>
    private protected Onlooker Watch(ProtocolClient game, double seconds, BattleType type = BattleType.MainBattle)
    {
        Pass(seconds);
        var rounds = game.All<BattleDataNotify>();
        Assert.All(rounds, round => Assert.Equal(type, round.BattleTp));
        return Onlooker.Of(rounds.Select(round => round.Data));
    }
}
