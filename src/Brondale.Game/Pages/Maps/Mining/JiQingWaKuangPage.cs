using Brondale.Engine.Tweening;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using PlanTable;

namespace Brondale.Game.Pages.Maps.Mining;

/// <summary>
/// Six mines, each dug with a pickaxe and then spent until the mines are refreshed, by an advert or by the new day. Pickaxes
/// come from adverts. The server takes the pickaxe and gives the ore; the page keeps the day's counts.
/// </summary>
public sealed class JiQingWaKuangPage : SubPage
{
    public const int Mines = 6;
    public const int DigsPerDay = 10;
    public const int AdvertPickaxesPerDay = 3;

    private const float DigSeconds = 5;
    private const string Green = "#4cba7c";
    private const int NoteSize = 20;

    private Node _content = null!;
    private bool _isOpening;

    private static CommonData Common => ServerData.roleInfo.CommonData ??= new();

    /// <summary>Asks the server to refresh every mine, and shows them all free again.</summary>
    public void RefreshKuangShan() => LogicService.Net.SendAndListen<ReqDigMineFlash, ResDigMineFlash>(
        MsgId.DigMineFlash,
        _ =>
        {
            Common.MineList.Clear();
            ShowMines();
        },
        needWait: true);

    protected override void OnCreated()
    {
        _content = Node.Find<ScrollView>("list").Content;
        _isOpening = false;
        EventManager.Add(EventManager.EType.ZeroTime_Out, RefreshKuangShan);
        Node.Btn("leftBtn", () => "观看一段广告即可刷新所有矿井".Confirm(() => UIManager.GetAd(RefreshKuangShan, "刷新矿山")));
        Node.Btn("rightBtn", EarnPickaxe);
    }

    protected override void OnEnabled() => ShowMines();

    /// <summary>A mine whose index is a key has been dug, whatever the key's value.</summary>
    private static bool IsDug(int index) => Common.MineList.ContainsKey(index);

    private void ShowMines()
    {
        _content.ShowRows(Enumerable.Range(0, Mines), (row, index) =>
        {
            var dug = IsDug(index);
            row.Find<Image>("bar").FillAmount = 0;
            row.Find("mask").Active = dug;
            row.Find("stateImg").Active = dug;
            row.SetText("info", dug
                ? "挖掘完毕\n" + "矿井已枯竭".FontSize(NoteSize)
                : "一口矿井\n" + "可以进行挖掘".ColorText(Green).FontSize(NoteSize));
            row.Btn(() => TryDig(row, index));
        });
    }

    private void TryDig(Node row, int index)
    {
        if (IsDug(index))
            return;

        if (Common.MineDigTime >= DigsPerDay)
            "今日挖掘次数用尽".Fly();
        else if (_isOpening)
            "无法分身挖矿哦".Fly();
        else if (ServerData.GetItemCountByItemId(ConfigManager.GetGlobalData().DiggerId) > 0)
            "确定挖掘该矿山吗?\n需要消耗一个矿稿".Confirm(() => Dig(row, index));
        else
            "矿稿没啦！快去领吧".Alert();
    }

    /// <summary>The request goes once the bar is full; until then the pickaxe is not spent.</summary>
    private void Dig(Node row, int index)
    {
        row.SetText("info", "挖掘中".ColorText(Green));
        _isOpening = true;
        var bar = row.Find<Image>("bar");
        bar.FillAmount = 0;
        bar.FillTo(1, DigSeconds).Eased(Ease.Linear).OnComplete(() =>
        {
            _isOpening = false;
            LogicService.Net.SendAndListen<ReqStartDigMine, ResStartDigMine>(
                MsgId.StartDigMine,
                request => request.Index = index,
                _ =>
                {
                    Common.MineList[index] = true;
                    Common.MineDigTime++;
                    ShowMines();
                },
                needWait: true);
        });
    }

    private static void EarnPickaxe()
    {
        if (Common.MineToolTime >= AdvertPickaxesPerDay)
        {
            "今日已无法再获得矿镐了".Fly();
            return;
        }

        UIManager.GetAd(
            () => LogicService.Net.SendAndListen<ReqAdForDigMineTool, ResAdForDigMineTool>(
                MsgId.AdForDigMineTool,
                _ =>
                {
                    "获取成功".Fly();
                    Common.MineToolTime++;
                },
                needWait: true),
            "领矿矿镐");
    }
}
