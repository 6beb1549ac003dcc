/*
 * Pushes replies that match no open request into a running game and requires that the role, the
 * page and the connection stay as they were and that the log names the reply's id. Each test
 * records the state or the request counts, pushes, waits a second of game time and compares. The
 * login tests also drop the game connection, to show that a reconnect's own login is still
 * answered and taken.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.HardUse;

/// <summary>A reply that the game did not ask for changes nothing; the replies that a reconnect asks for still count.</summary>
public sealed class StrayReplyTests
{
    [IsolatedFact]
    public void Skills_and_tasks_that_nobody_asked_for_change_neither_the_role_nor_the_page()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenCity("task");
        // ConvertAll makes a new list, so a change to the role's own list cannot alter what is
        // compared.
        var skills = ServerData.roleInfo.SkillList.ConvertAll(skill => skill.SkillId);
        var page = CityPage.PageDic["task"];
        var shown = Texts(page);

        game.Push(new ResOpenSkillPanel());
        game.Push(new ResDailyTaskList { DailyTasks = [new() { CnfId = Rows.All<PlanTable.Task>().First().Id, Cnt = 999 }] });
        game.Wait(1);

        Assert.Equal(skills, ServerData.roleInfo.SkillList.ConvertAll(skill => skill.SkillId));
        Assert.Equal(shown, Texts(page));
        Assert.True(game.Log.Contains("2009 answers no request"));
        Assert.True(game.Log.Contains("2061 answers no request"));
    }

    [IsolatedFact]
    public void A_login_that_a_lost_connection_never_answered_leaves_no_request_for_a_stray_reply()
    {
        using var game = GameSession.EnterAsDemo();
        var logins = game.Requests<ReqLogin>().Count;
        var entered = game.Requests<ReqEnterGame>().Count;
        // The null reply leaves the login unanswered. The wait stays inside the block, because the
        // normal reply returns when the block ends.
        using (game.Controls.Replace<ReqLogin>(_ => null))
        {
            game.Controls.Drop(Service.Game);
            game.WaitUntil("the game has sent its login again", () => game.Requests<ReqLogin>().Count == logins + 1, seconds: 60);
        }

        // The second drop takes away the connection with the unanswered login; this time the
        // server answers, and the game enters.
        game.Controls.Drop(Service.Game);
        game.WaitUntil("the game has logged in again", () => game.Requests<ReqEnterGame>().Count == entered + 1, seconds: 60);
        game.Wait(1);
        game.Push(new ResLogin { Info = ServerData.roleInfo });
        game.Wait(1);

        // A login reply that was taken would have sent one more ReqEnterGame.
        Assert.Equal(entered + 1, game.Requests<ReqEnterGame>().Count);
        Assert.True(game.Log.Contains("2000 answers no request"));
        Assert.Equal(1, game.Controls.ConnectionCount(Service.Game));
    }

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

        // Emptied so that finding mail afterwards shows that the reconnect loaded it again.
        ServerData.mailBox.Clear();
        game.Controls.Drop(Service.Game);
        game.WaitUntil("the game has logged in again", () => game.Requests<ReqEnterGame>().Count == entered + 1, seconds: 60);
        game.Wait(1);

        Assert.NotEmpty(ServerData.mailBox);
        Assert.True(game.Screen.CanReach("bottomUI/battleBtn"));
    }

    private static List<string> Texts(Node page) => [.. page.GetAllInSubtree<Label>().Where(label => label.Node.ActiveInHierarchy).Select(label => label.Text)];
}
