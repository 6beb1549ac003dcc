/*
 * Plays the way into the game through its widgets and checks what the player sees and what the
 * client holds. One test walks the bottom tabs of a demo role, one takes a newcomer from the
 * notices through registration, server choice and role creation, and one restarts a session. The
 * steps of the newcomer's test build on each other: the account registered first is the one that
 * logs in, and the role made there is the one looked for after the restart.
 */
using LogicSer;
using LoginSer;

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
            // The whole list of active children is compared, so a page left open behind the new
            // one fails here as surely as a missing one.
            Assert.Equal([page], UIManager.uiGroup.Children.Where(child => child.Active).Select(child => child.Name));
        }

        // The count covers the session so far, so opening the tabs may not bring it above two.
        Assert.Equal(2, game.Requests<ReqGameInstanceData>().Count);
        Assert.Equal("39级", game.Screen.TextOf("topUI/level"));
        TopUI.instance.SetHpMp(8412, 10260, 1530, 2550);
        EventManager.Invoke(EventManager.EType.CityOnRedDot);
        game.Wait(1);
        game.SavePicture("main-screen");
    }

    [IsolatedFact]
    public void A_newcomer_reads_the_notices_registers_picks_a_long_named_server_and_names_a_role()
    {
        using var game = GameSession.Launch();
        game.SavePicture("login-notices");
        game.AcceptNotices();
        game.SavePicture("login");

        game.Tap("prelogin/changePwdBtn");
        game.SavePicture("login-password");
        game.Tap("pwdPage/backBtn");
        game.Tap("prelogin/regiterBtn");
        game.Type("assign/account", "wanderer2026");
        game.Type("assign/pwd", "secret");
        game.Type("assign/pwd2", "secret");
        game.SavePicture("login-register");
        game.Tap("assign/btn");
        game.Tap("confirmBtn");

        // This made-up reply holds only within the block, for a picture with a long server name.
        // The account id still comes from the server's world. After the block the same button logs
        // in against the server's own answer.
        using (game.Controls.Replace<ReqLoginToSer>(_ => new ResLoginToSer
        {
            AccountId = game.Server.Run(world => world.FindAccount("wanderer2026")!.Id),
            IdChecked = true,
            ServerList = [new() { Uid = "local", Name = "本地一区·风花雪月夜归人", Index = 1, Last = true, Recommend = true, OnlineCnt = 9999 }],
        }))
        {
            game.Tap("prelogin/loginBtn");
            game.WaitFor("serverList");
            game.SavePicture("login-servers");
            game.Tap("serverList/backBtn");
        }

        game.Tap("prelogin/loginBtn");
        game.WaitFor("serverList");
        game.Tap("startBtn");

        game.WaitFor("createRole/roleName");
        game.Type("createRole/roleName", "风花雪月夜归人");
        game.SavePicture("create-role");
        // While the instance data is held, entry cannot finish and the loading screen stays up.
        // The wait for the main screen must therefore follow this block.
        using (game.Controls.Hold<ReqGameInstanceData>())
        {
            game.Tap("createRole/check");
            game.WaitUntil("the pages are loading", () => UIManager.IsEntering);
            game.Wait(1);
            game.SavePicture("loading");
        }

        // A role that has only just been made has not been away, so no window greets it with what it earned meanwhile.
        game.WaitForMainScreen(isNewRole: true);
        game.Wait(1);
        Assert.Equal("风花雪月夜归人", ServerData.roleInfo.Name);
        Assert.False(game.Screen.Reads("挂机时长"));
        Assert.True(game.Screen.CanReach("bottomUI/roleBtn"));

        game.Restart(static again =>
        {
            // Time is skipped before entry, so the role has been away by the time it is loaded
            // again.
            again.Skip(180);
            again.EnterGame();
            Assert.Equal("风花雪月夜归人", ServerData.roleInfo.Name);
        });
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
