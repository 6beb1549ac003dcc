using Brondale.Game.Battle;
using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Pages.Maps.Shared;

/// <summary>Plays back a fight that the server has fought, over everything, until its result is dismissed.</summary>
public static class Replays
{
    /// <summary>The line under a guardian fight.</summary>
    public const string GuardianCaption = "2分钟超时判定失败";

    private const int RoundMilliseconds = 250;

    /// <param name="ground">Where the fight took place, one of <see cref="Grounds"/>.</param>
    /// <param name="end">Runs once the last round has been played, or the rest skipped; it shows the result.</param>
    public static void Play(List<SingleRoundBattle> rounds, string caption, string ground, Action end)
    {
        var field = SecondPage.OpenBlockClosePage<BattleInstance>(SecondPage.PageType.RoundBattle);
        field?.ShowGround(ground);
        field?.StartSingleRoundBattle(rounds, end, caption, RoundMilliseconds);
    }

    /// <summary>Shows what a fight has won. Dismissing that closes the replay.</summary>
    public static void ShowRewards(IEnumerable<Item> rewards, string line) =>
        TipsManager.GetInstance().ItemShowWindows(rewards, line, SecondPage.CloseSecondPage);

    /// <summary>Says that a fight was lost. Only its button closes it, and the replay with it.</summary>
    public static void ShowDefeat(string line) => line.Alert(_ => SecondPage.CloseSecondPage());
}
