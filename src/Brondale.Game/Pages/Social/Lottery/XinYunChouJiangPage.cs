/*
 * Lists the prizes of the chosen lottery and, once the player confirms, asks the server for ten
 * draws. The two tabs share one set of cells, labels and buttons: ShowPool sets isGold and redraws
 * them, and AskToDraw reads isGold to name the lottery.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Game.Wire;
using LogicSer;
using PlanTable;

namespace Brondale.Game.Pages.Social.Lottery;

/// <summary>
/// The lucky draw: the prizes of the gold and of the yuanbao lottery, and ten draws paid in the lottery's currency or in
/// tickets. The server draws, takes the price and hands out the prizes.
/// </summary>
public sealed class XinYunChouJiangPage : SubPage
{
    private const string GoldTab = "1";

    private Node content = null!;
    private Node leftBtn = null!;
    private Node rightBtn = null!;
    private Label leftBtnText = null!;
    private Label leftBtnLabel = null!;
    private Label rightBtnText = null!;
    private Label rightBtnLabel = null!;
    private bool isGold;
    private Global _global = null!;
    private USocket net = null!;

    protected override void OnCreated()
    {
        content = Node.Find("list/view/content");
        (leftBtn, rightBtn) = (Node.Find("leftBtn"), Node.Find("rightBtn"));
        (leftBtnText, leftBtnLabel) = (leftBtn.Find<Label>("text"), leftBtn.Find<Label>("label"));
        (rightBtnText, rightBtnLabel) = (rightBtn.Find<Label>("text"), rightBtn.Find<Label>("label"));
        (_global, net) = (ConfigManager.GetGlobalData(), LogicService.Net);

        leftBtn.Btn(() => AskToDraw(useTickets: false));
        rightBtn.Btn(() => AskToDraw(useTickets: true));
        var tabs = Node.Find("btnGroup");
        foreach (var tab in tabs.Children)
            tabs.OnChosen(tab.Name, () => ShowPool(tab.Name));
        // Comes last, since choosing a tab runs ShowPool, which needs the labels, the global row
        // and the handlers above.
        tabs.Find<Toggle>(GoldTab).IsOn = true;
    }

    private void ShowPool(string tab)
    {
        // A tab with any name but "1" counts as the yuanbao lottery.
        isGold = tab == GoldTab;
        var prizes = LotteryPools.Prizes(ConfigManager.GetConfigList<PlanTable.Lottery>() ?? [], isGold);
        content.ShowCells(prizes, (cell, prize) => cell.Show(prize.Item).ClickEventOpenDialog());

        leftBtnText.Text = isGold ? "金币十连" : "元宝十连";
        // From prices "10#90#5#45" the gold label takes 90 and the yuanbao label 45; with fewer
        // than four parts, gold shows a price of 0 and yuanbao none.
        leftBtnLabel.Text = LotteryPools.CurrencyLabel(_global.LotterGoodNeed, isGold);
        rightBtnText.Text = "奖券十连";
        rightBtnLabel.Text = LotteryPools.TicketLabel(isGold);
    }

    /// <summary>
    /// The request is filled only after the confirmation and reads isGold then, not at the tap. No
    /// reply handler is passed, so this page changes nothing itself when the answer comes.
    /// </summary>
    private void AskToDraw(bool useTickets) => "确定开始抽奖吗?".Confirm(() => net.SendAndListen<ReqLotteryPick, ResLotteryPick>(
        MsgId.LotteryPick,
        request => (request.PickType, request.UseItem) = (LotteryPools.TenPick(isGold), useTickets),
        null,
        needWait: true));
}
