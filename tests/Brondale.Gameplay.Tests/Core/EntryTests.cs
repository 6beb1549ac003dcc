using LogicSer;

namespace Brondale.Gameplay.Tests.Core;

public sealed class EntryTests
{
    [IsolatedFact]
    public void The_bottom_bar_shows_one_main_page_at_a_time()
    {
        using var game = GameSession.EnterAsDemo(role => role.Level = 39);
        (string Tab, string Page)[] tabs =
        [
            ("mapBtn", "mapPage"), ("roleBtn", "rolePage"), ("backpackBtn", "backpackPage"),
            ("cityBtn", "cityPage"), ("missionBtn", "menuPage"), ("battleBtn", "battlePage"),
        ];

        foreach (var (tab, page) in tabs)
        {
            game.Tap($"bottomUI/{tab}");
            Assert.Equal([page], UIManager.uiGroup.Children.Where(child => child.Active).Select(child => child.Name));
        }

        Assert.Equal(2, game.Requests<ReqGameInstanceData>().Count);
        Assert.Equal("39级", game.Screen.TextOf("topUI/level"));
        TopUI.instance.SetHpMp(8412, 10260, 1530, 2550);
        EventManager.Invoke(EventManager.EType.CityOnRedDot);
        game.Wait(1);
        game.SavePicture("main-screen");
    }

    [IsolatedFact]
    public void A_restart_finds_the_account_and_the_role_as_they_were_left()
    {
        using var game = GameSession.EnterAsDemo(role => role.Level = 39);

        game.Restart(static again =>
        {
            again.EnterGame();
            Assert.Equal(39, ServerData.RoleLevel());
        });
    }
}
