using Brondale.Game.Core;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Startup.Login;

// What lies over the panels: the bulletin, the privacy policy and the user agreement.
public sealed partial class Login
{
    /// <summary>The preference that holds the bulletin that the player saw last.</summary>
    public const string BulletinKey = "bulletin";

    private const string AgreementKey = "同意协议";

    private bool _agreed;

    private string? AgreementFault => _agreed ? null : "请阅读并勾选同意协议";

    /// <summary>Lets a sheet be closed by its button, or by a tap beside it.</summary>
    private static Node BindSheet(Node sheet)
    {
        sheet.Btn("bg", () => sheet.Active = false, needAnimation: false);
        sheet.Btn("page/close", () => sheet.Active = false);
        return sheet;
    }

    private void BindBulletin()
    {
        var lastSeen = PlayerCache.Restore<string>(BulletinKey) ?? "";
        var sheet = BindSheet(Node.Find("bulletin"));
        var text = sheet.Find<Label>("page/text/v/c/content");
        Node.Btn("bulletinBtn", Open);
        EventManager.Add(EventManager.EType.BulletinChange, () =>
        {
            text.Text = LoginService.bulletin ?? "";
            if (text.Text != lastSeen)
                Open();
        });

        void Open()
        {
            PlayerCache.Store(BulletinKey, LoginService.bulletin ?? "");
            sheet.Find("page/text/v/c/none").Active = string.IsNullOrEmpty(LoginService.bulletin);
            sheet.Active = true;
        }
    }

    private void BindAgreement()
    {
        _agreed = PlayerCache.Restore<bool>(AgreementKey);
        var agreement = Node.Find("zhengce");
        foreach (var (link, name) in ((string, string)[])[("YinBtn", "yinsi"), ("YonghuBtn", "yonghu")])
        {
            var sheet = BindSheet(agreement.Find(name));
            sheet.Active = !_agreed;
            agreement.Btn(link, () => sheet.Active = true);
        }

        var toggle = agreement.Find<Toggle>("Yes");
        toggle.SetSilently(_agreed);
        toggle.Changed = agreed => PlayerCache.Store(AgreementKey, _agreed = agreed);
    }
}
