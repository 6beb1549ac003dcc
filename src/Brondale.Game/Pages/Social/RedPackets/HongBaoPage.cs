using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using LogicSer;

namespace Brondale.Game.Pages.Social.RedPackets;

/// <summary>Sends red packets to the whole server, at a hundred yuanbao each.</summary>
public sealed class HongBaoPage : SubPage
{
    public const int maxNum = 1000;
    public const int minNum = 1;
    public const int YuanbaoPerPacket = 100;

    private InputField numText = null!;
    private int curNum = minNum;

    /// <summary>What the page refuses to send, in the order of the checks; null for a count that may go.</summary>
    public static string? SendRefusal(int count, long yuanbao) =>
        count is > maxNum or < minNum ? "数量输入错误"
        : yuanbao / YuanbaoPerPacket < count ? "元宝不足"
        : null;

    protected override void OnCreated()
    {
        Node.Btn("bg", Hide);
        var info = Node.Find("info");
        numText = info.Find<InputField>("num");
        numText.EditEnded = text => ShowCount(int.TryParse(text, out var typed) ? typed : minNum);
        info.BindStepper("less", "plus", step => ShowCount((int)Math.Clamp((long)curNum + step, minNum, maxNum)));
        info.Btn("btn", Send);
    }

    protected override void OnEnabled() => ShowCount(minNum);

    private void ShowCount(int count)
    {
        curNum = Math.Clamp(count, minNum, maxNum);
        numText.Text = $"{curNum}";
    }

    private void Send()
    {
        if (SendRefusal(curNum, ServerData.DiamondCnt) is { } refusal)
        {
            refusal.Fly();
            return;
        }

        LogicService.Net.SendAndListen<ReqSendRedPaper, ResSendRedPaper>(
            MsgId.SendRedPaper, request => request.Count = curNum, _ => Hide(), needWait: true);
    }
}
