/*
 * Checks that the chat and guild shortcuts on the battle page open their pages, which lie behind
 * other tabs of the bottom bar. Chat belongs to GameMenuPage and guild to CityPage, and PageOf
 * picks the matching dictionary. The tests cover a first tap after entering, a second after
 * closing the page, and a tap while another page of the same tab is still open.
 */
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
        // The tab at the bottom must switch along with the page, not only the page appear.
        Assert.True(game.Screen.Find($"bottomUI/{tab}").Get<Toggle>().IsOn);
        Assert.True(PageOf(shortcut).ActiveInHierarchy);
        game.SavePicture($"shortcut-{shortcut}");

        game.Tap(PageOf(shortcut).Find("quit"));
        game.Tap("bottomUI/battleBtn");
        game.Tap($"battle/{shortcut}");
        game.Wait(1);
        Assert.True(PageOf(shortcut).ActiveInHierarchy);
    }

    [IsolatedTheory]
    [InlineData("chat", "versionInfo")]
    [InlineData("chat", "email")]
    [InlineData("guild", "signIn")]
    [InlineData("guild", "task")]
    public void A_shortcut_shows_its_page_over_one_left_open_behind_the_same_tab(string shortcut, string leftOpen)
    {
        using var game = GameSession.EnterAsDemo();
        if (shortcut == "chat")
            game.OpenMenu(leftOpen);
        else
            game.OpenCity(leftOpen);
        // Leaves the other page open behind its tab and returns to the battle, where the shortcuts
        // are.
        game.Tap("bottomUI/battleBtn");

        game.Tap($"battle/{shortcut}");
        game.Wait(1);
        game.SavePicture($"shortcut-{shortcut}-over-{leftOpen}");
        game.Tap(PageOf(shortcut).Find("quit"));
        // The shortcut's own quit button must close it, even with the other page still open behind
        // the same tab.
        Assert.False(PageOf(shortcut).Active);
    }

    private static Node PageOf(string shortcut) =>
        shortcut == "chat" ? GameMenuPage.PageDic[shortcut] : CityPage.PageDic[shortcut];
}
