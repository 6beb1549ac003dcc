using LogicSer;

namespace Brondale.Gameplay.Tests.HardUse;

/// <summary>A reply that the game did not ask for changes nothing; the replies that a reconnect asks for still count.</summary>
public sealed class StrayReplyTests
{
    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_login_reply_pushed_during_play_leaves_the_player_where_they_are_and_a_reconnect_still_logs_in(bool newHuman)
    {
        using var game = GameSession.EnterAsDemo();
        var entered = game.Requests<ReqEnterGame>().Count;

        game.Push(new ResLogin { IsNewHuman = newHuman });
        game.Wait(1);

        Assert.True(game.Screen.CanReach("bottomUI/battleBtn"));
        Assert.False(game.Screen.Shows("createRole/roleName"));
        Assert.Equal(1, game.Controls.ConnectionCount(Service.Game));
        Assert.True(game.Log.Contains("2000 answers no request"));

        ServerData.mailBox.Clear();
        game.Controls.Drop(Service.Game);
        game.WaitUntil("the game has logged in again", () => game.Requests<ReqEnterGame>().Count == entered + 1, seconds: 60);
        game.Wait(1);

        Assert.NotEmpty(ServerData.mailBox);
        Assert.True(game.Screen.CanReach("bottomUI/battleBtn"));
    }
}
