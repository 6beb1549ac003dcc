using Brondale.Game.Core;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Startup.Login;

/// <summary>The game menu's page that shows the installed version and how to reach support. It never offers an update.</summary>
public sealed class VersionPage : Component
{
    public const string Route = "gameInfo/versionInfo";

    private const int VersionTextSize = 24;

    protected override void OnCreated()
    {
        GameMenuPage.RegisterRoute(Node, Route);
        Node.Btn("quit", () => Node.Active = false);
        Node.Find<Label>("update/label").Text = "当前版本" + $"\n{Const.AppVersion}".FontSize(VersionTextSize);
        Node.Find<Label>("update/text").Text = "当前为最新版本";
        Node.Find<Label>("update/title/text").Text = "版本更新";
        Node.Find("update/btn").Active = false;
        Node.Find("update/title/state").Active = false;

        // Without a number there is nothing to show or to copy.
        var number = Settings.Current.SupportNumber;
        Node.Find("phone").Active = number.Length > 0;
        Node.Find<Label>("phone/number").Text = number;
        Node.Btn("phone/btn", () =>
        {
            ExtentOfTips.Fly("复制成功");
            Stage.Input.Clipboard.Text = number;
        });
    }

    protected override void OnFirstFrame() => Node.Active = false;
}
