/*
 * Draws the sign-in calendar from two sources: the server's reply, whose State tells whether today
 * is signed, and SignDay in ServerData.roleInfo, the last day signed. RefreshSignList asks the
 * server, ShowSignList fills a cell for each day and binds the bottom button, and a press goes
 * through SignToday to OnSigned. OnSigned stores the new SignDay before it refreshes, so the
 * redraw counts from the new day.
 */
using Brondale.Engine.Diagnostics;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using LogicSer;
using PlanTable;

namespace Brondale.Game.Pages.Social.Daily;

// The daily tab: a calendar of numbered days, of which today's sign-in takes the one after the last signed.
public sealed partial class Sign1Page
{
    private void RefreshSignList() => LogicService.Net.SendAndListen<ReqCheckSign, ResCheckSign>(
        MsgId.CheckSign, ShowSignList, needWait: false);

    private void ShowSignList(ResCheckSign reply)
    {
        var next = ServerData.roleInfo.SignDay + 1;
        everydaySign.ShowRows(DaysWithItems(), (cell, day) => FillDay(cell, day.Row, day.Item, reply.State, next));
        BindButton("今日签到", isMarked: !reply.State, () => SignToday(reply.State));
    }

    private static IEnumerable<(Sign Row, PlanTable.Item Item)> DaysWithItems()
    {
        foreach (var row in ConfigManager.GetConfigList<Sign>() ?? [])
        {
            // A day whose reward item has no row in the item table is logged and left out, so the
            // other days still show.
            if (ConfigManager.GetConfigById<PlanTable.Item>(row.Reward.SplitAttribute().First) is { } item)
                yield return (row, item);
            else
                EngineLog.Error($"{row.Reward} not find item");
        }
    }

    private static void FillDay(Node cell, Sign row, PlanTable.Item item, bool hasSigned, int next)
    {
        // With SignDay 4, next is 5: days 1 to 4 are signed, and day 5 can be claimed only while
        // today is unsigned.
        var isClaimable = !hasSigned && row.Id == next;
        var isSigned = row.Id < next;
        cell.SetText("day/number", Decimal(row.Id));
        cell.SetText("name", item.Name);
        cell.Find<Image>("icon").Sprite = ResourcesLoader.LoadItemImg(item.Id);
        cell.SetShown("mask", isSigned);

        var caption = cell.Find<Label>("btn/text");
        caption.Text = isClaimable ? "待领取" : isSigned ? "已领取" : "未签到";
        caption.Color = isClaimable.TextColor();
        cell.Find<Image>("btn").Sprite = CitySprite(isClaimable ? "签到奖励08" : "签到奖励07");
        cell.Get<Image>().Sprite = CitySprite(isClaimable ? "签到奖励11" : "签到奖励12");
    }

    private void SignToday(bool hasSigned)
    {
        // The button keeps its action after signing, so a second press lands here and gets a
        // message instead of a request.
        if (hasSigned)
        {
            "今日已签到--".Fly();
            return;
        }

        LogicService.Net.SendAndListen<ReqSignDay, ResSignDay>(MsgId.SignDay, OnSigned, needWait: false);
    }

    // The rewards reach the bag only when their window is closed.
    private void OnSigned(ResSignDay reply)
    {
        ServerData.roleInfo.SignDay = reply.SignDay;
        TipsManager.GetInstance().ItemShowWindows(reply.List, "签到奖励", () =>
        {
            EventManager.Invoke(FreeEvents.SignIn);
            ServerData.ReadItemChange(reply.List);
            RefreshSignList();
        });
    }
}
