/*
 * Checks the map menu: its four child pages open and close by their own buttons, and a special
 * entry that is locked for a low level does nothing when tapped.
 */
namespace Brondale.Gameplay.Tests.Maps;

public sealed class MapMenuTests
{
    [IsolatedFact]
    public void Every_child_page_starts_hidden_and_is_opened_by_its_entry_and_closed_by_its_quit()
    {
        using var game = GameSession.EnterAsDemo();
        game.Tap("bottomUI/mapBtn");
        var pages = UIManager.uiGroup.Find("mapPage/pageContent").Children;
        string[] entries = ["singleMap", "manyMap", "paTa", "kuaFuBOSS"];
        Assert.Equal(entries.Select(entry => entry + "Page"), pages.Select(page => page.Name));
        Assert.DoesNotContain(pages, page => page.Active);

        // Entries and pages are paired by position, which is right only because the names above
        // were found in the same order.
        game.OpenAndCloseEach("mapPage", [.. entries.Zip(pages, KeyValuePair.Create)]);
    }

    [IsolatedFact]
    public void A_locked_special_entry_ignores_taps()
    {
        using var game = GameSession.EnterAsDemo(role => role.Level = 30);
        game.Tap("bottomUI/mapBtn");
        game.Tap(GameSession.Entry("mapPage", "shenDian"));
        Assert.False(game.Screen.Reads("确定使用下列物品进入"));
        Assert.Empty(game.Requests<LogicSer.ReqGameInstanceEnterMap>());
    }
}
