using Brondale.Game.Battle;

namespace Brondale.Gameplay.Tests.Battle;

public sealed class FieldTests
{
    [IsolatedFact]
    public void The_idle_map_fights_by_itself()
    {
        using var game = GameSession.EnterAsDemo();
        game.Controls.PausesFighting = false;
        game.Wait(6);
        var field = BattlePage.GetBattleInstance();
        Assert.True(field.RoleCount > 1);
        game.SavePicture("battle");
    }
}
