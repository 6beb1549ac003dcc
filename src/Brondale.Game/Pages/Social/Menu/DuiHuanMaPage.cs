/*
 * Checks the length of the typed code and sends it; the reply empties the field and goes to
 * ServerData with a callback that shows the rewards.
 */
using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Pages.Social.Menu;

/// <summary>Redeems a gift code. The code is sent exactly as typed, and the server judges it.</summary>
public sealed class DuiHuanMaPage : Component
{
    private const int LongestCode = 100;

    private InputField _input = null!;

    protected override void OnCreated()
    {
        GameMenuPage.RegisterRoute(Node, "other/duiHuanMa");
        Node.Btn("quit", () => Node.Active = false);
        _input = Node.Find<InputField>("inputField");
        _input.Node.Btn("btn", Redeem);
    }

    protected override void OnEnabled() => _input.Text = "";

    /// <summary>
    /// The page hides itself only after OnCreated has registered its route and bound its buttons.
    /// </summary>
    protected override void OnFirstFrame() => Node.Active = false;

    private void Redeem()
    {
        // Nothing is trimmed, so blanks count: 100 characters are sent, while 0 or 101 bring up
        // the notice without a request.
        if (_input.Text.Length is 0 or > LongestCode)
            "无效激活码".Fly();
        else
            LogicService.Net.SendAndListen<ReqCdKeyReward, ResCdKeyReward>(
                MsgId.CdKeyReward, request => request.Key = _input.Text, OnRedeemed, needWait: false);
    }

    private void OnRedeemed(ResCdKeyReward reply)
    {
        _input.Text = "";
        ServerData.ReadItemChange(reply.List, () => TipsManager.GetInstance().ItemShowWindows(reply.List, "获得奖励"));
    }
}
