/*
 * Draws the opening rewards from one reply, in which Days holds the days ready to take and NewDay
 * tells how far the days have come. RefreshSevenDay asks for it, and ShowSevenDay fills the slots
 * and binds the bottom button to the earliest ready day. TakeOpeningDay claims that day and then
 * refreshes, so several waiting days are taken by repeated presses.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using LogicSer;
using PlanTable;

namespace Brondale.Game.Pages.Social.Daily;

// The seven-day tab: four rewards for each of the server's first seven days, taken one day at a time, the earliest first.
public sealed partial class Sign1Page
{
    private const int LastDay = 7;

    private void RefreshSevenDay() => LogicService.Net.SendAndListen<ReqSevenDaySignList, ResSevenDaySignList>(
        MsgId.FindSevenDaySignList, ShowSevenDay, needWait: false);

    private void ShowSevenDay(ResSevenDaySignList reply)
    {
        // Row ids must start at 1 and each needs a child: row 1 fills child 0.
        foreach (var row in ConfigManager.GetConfigList<Sevenday>() ?? [])
            FillOpeningDay(sevenDaySign.Children[row.Id - 1], row, reply);

        if (reply.Days.Count == 0)
        {
            BindButton(reply.NewDay < LastDay ? "请明天再来" : "已全部领取", isMarked: false, null);
            return;
        }

        var first = reply.Days.Min();
        // Worked out before the claim is sent: with one day ready, taking it leaves none, and only
        // then is SignIn raised.
        var isLast = reply.Days.Count <= 1;
        BindButton($"第{first}天签到", isMarked: true, () => TakeOpeningDay(first, isLast));
    }

    private static void FillOpeningDay(Node slot, Sevenday row, ResSevenDaySignList reply)
    {
        var day = row.Id;
        var layout = slot.Find("layout");
        foreach (var (place, reward) in row.Reward.Index())
            ItemCnf.In(layout.Children[place]).Show(reward).DisableName().ClickEventOpenDialog();

        var isClaimable = reply.Days.Contains(day);
        var state = slot.Find<Label>("btn/text");
        // With Days 2 and 3 and NewDay 3, day 1 reads as taken, 2 and 3 as waiting, and 4 as not
        // yet due.
        state.Text = isClaimable ? "奖励待领取" : reply.NewDay < day ? "未到时间" : "奖励已领取";
        // The last day's slot has its title at another path and keeps its own colours and sprites,
        // hence the early return.
        if (day == LastDay)
        {
            slot.SetText("title/text", $"开服\n第{day}天");
            return;
        }

        var heading = slot.Find<Label>("title");
        heading.Text = $"开服第{day}天";
        heading.Color = state.Color = isClaimable.TextColor();
        slot.Get<Image>().Sprite = CitySprite(isClaimable ? "签到奖励06" : "签到奖励05");
        layout.Get<Image>().Sprite = CitySprite(isClaimable ? "签到奖励03" : "签到奖励04");
    }

    private void TakeOpeningDay(int day, bool isLast) => LogicService.Net.SendAndListen<ReqSevenDayRewardTake, ResSevenDayRewardTake>(
        MsgId.SevenDayRewardTake,
        request => request.Day = day,
        _ =>
        {
            ServerData.roleInfo.SevenDayTaked.Add(day);
            RefreshSevenDay();
            if (isLast)
                EventManager.Invoke(FreeEvents.SignIn);
        },
        needWait: false);
}
