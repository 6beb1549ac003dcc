/*
 * Pushes task, skill and login replies that answer no request and requires that their handlers act
 * on them: open pages redraw, and a login reply enters the game again or opens role creation. The
 * login tests count ReqEnterGame from a baseline to tell how often the game has entered, and check
 * that a single game connection remains. One of them then drops the connection, to show that a
 * reconnect still logs in.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.HardUse;

/// <summary>A reply that the game did not ask for reaches the handler of its id, as a push would, and leaves the game playable.</summary>
public sealed class UnaskedReplyTests
{
    private const int Fireball = 2;

    [IsolatedTheory]
    [InlineData("tasks")]
    [InlineData("skills")]
    public void A_list_that_nobody_asked_for_redraws_its_open_page(string page)
    {
        using var game = GameSession.EnterAsDemo();
        var task = Rows.All<PlanTable.Task>().First();
        // Kept as a function so that the page is read after the push and the wait, not when the
        // branch sets it.
        Func<List<string>> shown;
        if (page == "tasks")
        {
            game.OpenCity("task");
            shown = () => Texts(CityPage.PageDic["task"].Find<ScrollView>("list").Content);
            game.Push(new ResDailyTaskList { DailyTasks = [new() { CnfId = task.Id, Cnt = 999 }] });
        }
        else
        {
            game.Tap("bottomUI/roleBtn");
            game.Tap("btnGroup/skillBtn");
            shown = () => Texts(game.Screen.Find("skillPage/list").Get<ScrollView>().Content);
            game.Push(new ResOpenSkillPanel { Info = [new() { SkillId = Fireball, Level = 9 }] });
        }

        game.Wait(1);

        Assert.Contains(page == "tasks" ? $"{task.TaskDes}\n\n进度：999/{task.RequireCount}" : "等级：9", shown());
        // The reply's one skill must replace the role's whole list.
        if (page == "skills")
            Assert.Equal([(Fireball, 9)], ServerData.roleInfo.SkillList.ConvertAll(skill => (skill.SkillId, skill.Level)));
    }

    [IsolatedFact]
    public void A_login_reply_after_a_reconnect_is_heard_by_the_reconnect_login()
    {
        using var game = GameSession.EnterAsDemo();
        var entered = game.Requests<ReqEnterGame>().Count;
        game.Controls.Drop(Service.Game);
        game.WaitUntil("the game has logged in again", () => game.Requests<ReqEnterGame>().Count == entered + 1, seconds: 60);
        game.Wait(1);

        game.Push(new ResLogin { Info = ServerData.roleInfo });
        game.Wait(1);

        // One entry comes from the reconnect's login and one from the pushed reply.
        Assert.Equal(entered + 2, game.Requests<ReqEnterGame>().Count);
        Assert.True(game.Screen.CanReach("bottomUI/battleBtn"));
        Assert.Equal(1, game.Controls.ConnectionCount(Service.Game));
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_login_reply_pushed_during_play_enters_again_and_a_reconnect_still_logs_in(bool newHuman)
    {
        using var game = GameSession.EnterAsDemo();
        var entered = game.Requests<ReqEnterGame>().Count;
        // The copy is renamed, not the live role, so the new name can reach ServerData only
        // through the reply.
        var role = ServerData.roleInfo.Clone();
        role.Name = "再来一次";

        game.Push(newHuman ? new ResLogin { IsNewHuman = true } : new ResLogin { Info = role });
        game.Wait(3);

        // The login's handler does what it does on the way in: a new account makes its role, a known one enters again.
        var enteredAgain = newHuman ? entered : entered + 1;
        Assert.Equal(newHuman, game.Screen.Shows("createRole/roleName"));
        Assert.Equal(enteredAgain, game.Requests<ReqEnterGame>().Count);
        if (!newHuman)
            Assert.Equal("再来一次", ServerData.roleInfo.Name);
        Assert.Equal(1, game.Controls.ConnectionCount(Service.Game));

        // Emptied so that mail found at the end shows that the reconnect loaded it again.
        ServerData.mailBox.Clear();
        game.Controls.Drop(Service.Game);
        // Counts on from the entries already made: a known account has entered once more by now, a
        // new one has not.
        game.WaitUntil("the game has logged in again", () => game.Requests<ReqEnterGame>().Count == enteredAgain + 1, seconds: 60);
        game.Wait(1);

        Assert.NotEmpty(ServerData.mailBox);
    }

    /// <summary>
    /// Hidden labels are left out, so a text counts only if its node and the parents above it are
    /// active.
    /// </summary>
    private static List<string> Texts(Node node) =>
        [.. node.GetAllInSubtree<Label>().Where(label => label.Node.ActiveInHierarchy).Select(label => label.Text)];
}
