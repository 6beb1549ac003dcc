using System.Globalization;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using TaskRow = PlanTable.Task;

namespace Brondale.Game.Pages.Social.Daily;

/// <summary>
/// The daily and weekly tasks of the city. The server keeps the progress and grants the rewards; the page asks for the lists
/// each time it is shown and lists, of each chain of tasks, the step that the player is working on.
/// </summary>
public sealed class TaskPage : Component
{
    private const string WeeklyTab = "2";

    private Node _content = null!;
    private Label _title = null!;
    private Label _time = null!;
    private bool isWeek;

    /// <summary>The steps that each tab lists, picked once for each reply, however long its lists.</summary>
    private List<(TaskRow Row, DailyTaskData Task)> _dailySteps = [];

    private List<(TaskRow Row, DailyTaskData Task)> _weekSteps = [];
    private int _weekLeft;
    private bool _hasAnswer;

    protected override void OnCreated()
    {
        _content = Node.Find<ScrollView>("list").Content;
        _title = Node.Find<Label>("list/title/text");
        _time = Node.Find<Label>("list/time");
        LogicService.Net.RegistFunc<ResDailyTaskList>(MsgId.DailyTaskList, OnTasks);
        Node.BindTabs(OnTab);
    }

    protected override void OnEnabled() => RequestTasks();

    protected override void OnFirstFrame() => Node.Active = false;

    private static void RequestTasks() =>
        LogicService.Net.SendDataToServer<ReqDailyTaskList>(MsgId.DailyTaskList, null, needWait: false);

    private void OnTasks(ResDailyTaskList reply)
    {
        (_dailySteps, _weekSteps) = ([.. TaskChains.CurrentSteps(reply.DailyTasks)], [.. TaskChains.CurrentSteps(reply.WeeklyTasks)]);
        (_weekLeft, _hasAnswer) = (reply.WeekLeft, true);
        RefreshList();
    }

    private void OnTab(Node tab, bool isOn)
    {
        if (!isOn)
            return;

        isWeek = tab.Name == WeeklyTab;
        _title.Text = isWeek ? "每周任务" : "每日任务";
        if (_hasAnswer)
            RefreshList();
    }

    private void RefreshList()
    {
        _time.Node.Active = isWeek;
        if (isWeek)
            _time.Text = $"结束剩余时长：{UtilsExtend.GetDay(_weekLeft)}";
        _content.ShowRows(isWeek ? _weekSteps : _dailySteps, (cell, step) => Fill(cell, step.Row, step.Task));
    }

    private static void Fill(Node cell, TaskRow row, DailyTaskData task)
    {
        var (itemId, count) = row.RewardItem.FirstOrDefault("").SplitAttribute();
        cell.Find<Image>("icon/img").Sprite = ResourcesLoader.LoadItemImg(itemId);
        cell.SetText("icon/count/text", count.ToString(CultureInfo.InvariantCulture));
        cell.SetText("about", FormattableString.Invariant($"{row.TaskDes}\n\n进度：{task.Cnt}/{row.RequireCount}"));

        var claim = cell.Find("btn");
        claim.Active = TaskChains.IsReached(row, task);
        claim.Btn(() => LogicService.Net.SendAndListen<ReqTakeDailyTaskReward, ResTakeDailyTaskReward>(
            MsgId.TakeDailyTaskReward,
            request => (request.CnfId, request.TypeOfTask) = (row.Id, row.TaskType),
            _ => RequestTasks(),
            needWait: false));
    }
}
