/*
 * Checks the task page of the city: which step of a task chain is listed, how its progress reads,
 * when it can be claimed and what a claim changes. The tests run on the demo role's own progress
 * or replace the answer to ReqDailyTaskList, then open the page and read the cells of its list.
 * Page, Steps and About read the live page at every call, so an assertion after a tap sees the
 * refreshed list, and the task page must be open before they are used.
 */
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

public sealed class TaskTests
{
    /// <summary>
    /// The reward of the step for 100 kills, which stands second in the daily list.
    /// </summary>
    private const int KillReward = 1107;

    [IsolatedFact]
    public void A_claimed_step_gives_way_to_the_next_of_its_chain_and_a_refused_claim_changes_nothing()
    {
        // The demonstration role has been online for 25 minutes today, has killed 620 monsters and dismantled 2 pieces.
        using var game = GameSession.EnterAsDemo();
        game.OpenCity("task");
        // The claim button shows once the count reaches the requirement, as with 25 of 20 or 2 of
        // 1. The progress text is not capped at the requirement.
        Assert.Equal(
            [
                ("当日保持在线20分钟\n\n进度：25/20", true), ("当日杀怪总数达到100个\n\n进度：620/100", true),
                ("当日任意地牢通关1层\n\n进度：0/1", false), ("当日广告观看1个\n\n进度：0/1", false),
                ("当日交易数(买和卖)1次\n\n进度：0/1", false), ("当日分解装备1个\n\n进度：2/1", true),
            ],
            Steps().Select(step => (About(step), step.Find("btn").Active)));
        Assert.False(Page.Find("list/time").Active);
        Assert.Equal("1", Steps()[1].Find<Label>("icon/count/text").Text);
        game.SavePicture("city-tasks");

        // Counted beforehand to show that a refused claim does not ask for the task list again.
        var lists = game.Requests<ReqDailyTaskList>().Count;
        using (game.Controls.Refuse<ReqTakeDailyTaskReward>("奖励已经领取过了"))
            game.Tap(Steps()[1].Find("btn"));
        Assert.True(game.Screen.Reads("奖励已经领取过了"));
        Assert.Equal(lists, game.Requests<ReqDailyTaskList>().Count);

        var before = ServerData.GetItemCountByItemId(KillReward);
        game.Tap(Steps()[1].Find("btn"));
        game.Tap("confirmBtn");
        Assert.Equal(before + 1, ServerData.GetItemCountByItemId(KillReward));
        // The next step of the chain takes the same place in the list, and the 620 kills already
        // cover its 500, so it can be claimed at once.
        Assert.Equal(("当日杀怪总数达到500个\n\n进度：620/500", true), (About(Steps()[1]), Steps()[1].Find("btn").Active));
    }

    /// <summary>
    /// From shortly after ten on Monday to the end of Sunday is 6 days and not quite 14 hours. The
    /// started hour is dropped, which gives 13.
    /// </summary>
    [IsolatedFact]
    public void The_weekly_tab_tells_how_long_the_week_has_left()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenCity("task");
        game.Tap(Page.Find("btnGroup/2"));
        Assert.Equal("每周任务", Page.Find<Label>("list/title/text").Text);

        // It is Monday, a little after ten in the morning.
        Assert.Equal("结束剩余时长：6天13小时", Page.Find<Label>("list/time").Text);
        Assert.Equal(("本周保持在线2800分钟\n\n进度：1630/2800", false), (About(Steps()[0]), Steps()[0].Find("btn").Active));
        Assert.Equal(("本周杀怪总数达到20000个\n\n进度：24300/20000", true), (About(Steps()[1]), Steps()[1].Find("btn").Active));
        game.SavePicture("city-tasks-weekly");

        // Leaves the page before replacing the answer, so that opening it again fetches the empty
        // list.
        game.Tap(Page.Find("quit"));
        game.Controls.Replace<ReqDailyTaskList>(_ => new ResDailyTaskList());
        game.OpenCity("task");
        Assert.Empty(Steps());
        Assert.True(game.Screen.Reads("暂无任务"));
    }

    [IsolatedFact]
    public void A_long_list_shows_one_step_of_each_chain_wherever_it_stands_in_the_list()
    {
        // TaskType 1 selects the rows of the daily tab, the type that the replaced answer is built
        // from.
        var rows = PlanTable.ConfigManager.GetConfigList<PlanTable.Task>()!.Where(row => row.TaskType == 1).ToList();
        // The answer opens with 30,000 claimed entries that run through the daily rows again and
        // again. The unclaimed steps with Sign 3 come last, so a search that stopped early, or
        // took the first entry of a chain, would miss them.
        using var game = GameSession.EnterAsDemo(beforeStart: game => game.Controls.Replace<ReqDailyTaskList>(_ => new ResDailyTaskList
        {
            DailyTasks =
            [
                .. Enumerable.Range(0, 30_000).Select(index => rows[index % rows.Count])
                    .Select(row => new DailyTaskData { CnfId = row.Id, Cnt = row.RequireCount, Take = true }),
                .. rows.Where(row => row.Sign == 3).Select(row => new DailyTaskData { CnfId = row.Id, Cnt = 7 }),
            ],
        }));
        game.OpenCity("task");
        var third = rows.Where(row => row.Sign == 3).Select(row => $"{row.TaskDes}\n\n进度：7/{row.RequireCount}").ToList();
        Assert.Equal(third, Steps().Select(About));

        game.Tap(Page.Find("btnGroup/2"));
        // The answer holds no weekly rows, so the second tab is empty and must not keep the steps
        // of the first.
        Assert.Empty(Steps());
        game.Tap(Page.Find("btnGroup/1"));
        Assert.Equal(third, Steps().Select(About));
        // Counts hidden cells too: one cell for every five daily rows, however many entries came
        // in, and none added by switching tabs.
        Assert.Equal(rows.Count / 5, Page.Find<ScrollView>("list").Content.Children.Count);
    }

    private static Node Page => CityPage.PageDic["task"];

    /// <summary>
    /// Inactive cells remain among the children, so they are filtered out before anything is
    /// counted or indexed.
    /// </summary>
    private static List<Node> Steps() => [.. Page.Find<ScrollView>("list").Content.Children.Where(step => step.Active)];

    private static string About(Node step) => step.Find<Label>("about").Text;
}
