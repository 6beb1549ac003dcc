using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;

namespace Brondale.Gameplay.Tests.Battle;

public sealed class ShortcutTests
{
    [IsolatedTheory]
    [InlineData("chat", "missionBtn")]
    [InlineData("guild", "cityBtn")]
    public void A_shortcut_of_the_battle_page_opens_its_page_at_the_first_tap_of_a_fresh_start(string shortcut, string tab)
    {
        using var game = GameSession.EnterAsDemo();
        game.Tap($"battle/{shortcut}");
        game.Wait(1);
        Assert.True(game.Screen.Find($"bottomUI/{tab}").Get<Toggle>().IsOn);
        Assert.True(PageOf(shortcut).ActiveInHierarchy);
        game.SavePicture($"shortcut-{shortcut}");

        game.Tap(PageOf(shortcut).Find("quit"));
        game.Tap("bottomUI/battleBtn");
        game.Tap($"battle/{shortcut}");
        game.Wait(1);
        Assert.True(PageOf(shortcut).ActiveInHierarchy);
    }

    private static Node PageOf(string shortcut) =>
        shortcut == "chat" ? GameMenuPage.PageDic[shortcut] : CityPage.PageDic[shortcut];
}
