/*
 * Builds the title screen and carries the player from credentials to the server list. OnCreated
 * binds the panels, and BindLogin fills in the stored account and schedules an automatic login if
 * there is one. A login by password or through the platform needs the agreement's consent first,
 * and both end in ShowServers. Show switches between the panels, and the other parts of the class
 * return through BackToLogin.
 */
using System.Globalization;
using Brondale.Game.Core;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host;
using Brondale.Host.Platform;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Startup.Login;

/// <summary>The title screen. It shows one of four panels at a time; this part is the first, the login itself.</summary>
public sealed partial class Login : Component
{
    private const string AccountKey = "userAccount";
    private const string PasswordKey = "userPwd";
    private const int AutoLoginMilliseconds = 1000;

    private Node prelogin = null!;
    private Node assign = null!;
    private Node serverList = null!;
    private Node pwdPage = null!;
    private InputField _account = null!;
    private InputField _password = null!;
    /// <summary>
    /// Set only when an account is stored, hence the null-conditional calls to Cancel.
    /// </summary>
    private TaskHelper.GameTaskCell? _autoLogin;

    private static string clientId => Settings.Current.PlatformClientId;

    /// <summary>
    /// Read from the cache on each use, so it follows what LogIn stores; empty when nothing is
    /// stored.
    /// </summary>
    private static string StoredAccount => PlayerCache.Restore<string>(AccountKey) ?? "";

    private static string StoredPassword => PlayerCache.Restore<string>(PasswordKey) ?? "";

    protected override void OnCreated()
    {
        UIManager.SetUI(Node, UIManager.UIType.Login, fade: false);
        SystemSetupPage.ApplyStoredVolume();
        (prelogin, assign) = (Node.Find("prelogin"), Node.Find("assign"));
        (serverList, pwdPage) = (Node.Find("serverList"), Node.Find("pwdPage"));

        LimitFields();
        BindLogin();
        BindRegistration();
        BindPasswordChange();
        BindServerList();
        BindBulletin();
        BindAgreement();
    }

    /// <summary>Each field takes as much as the longest account or password that the forms accept, and no more.</summary>
    private void LimitFields()
    {
        foreach (var (page, field) in new[] { (prelogin, "account"), (assign, "account"), (pwdPage, "account") })
            page.Find<InputField>(field).Limit = LoginRules.MaxAccountLength;
        foreach (var (page, field) in new[] { (prelogin, "pwd"), (assign, "pwd"), (assign, "pwd2"), (pwdPage, "oldInput"), (pwdPage, "pwd1"), (pwdPage, "pwd2") })
            page.Find<InputField>(field).Limit = LoginRules.MaxPasswordLength;
    }

    /// <summary>
    /// Shows the fault, if there is one, and answers true so that the caller stops; null means the
    /// input is accepted.
    /// </summary>
    private static bool Refuses(string? fault)
    {
        if (fault is not null)
            ExtentOfTips.Fly(fault);
        return fault is not null;
    }

    private static void RecordNewAccount(string name) =>
        LogPush.NewLog(LogPush.LogType.CreateAccount, record => (record.SdkName, record.Message) = (name, ""));

    private void BindLogin()
    {
        (_account, _password) = (prelogin.Find<InputField>("account"), prelogin.Find<InputField>("pwd"));
        (_account.Text, _password.Text) = (StoredAccount, StoredPassword);
        prelogin.Btn("loginBtn", () =>
        {
            // A missing consent is reported first; the fields are checked only once it is given.
            if (!Refuses(AgreementFault ?? LoginRules.CheckLogin(_account.Text, _password.Text)))
                LogIn(_account.Text, _password.Text);
        });
        prelogin.Btn("platformBtn", LogInAtPlatform);

        if (PlayerCache.HasKey(AccountKey))
        {
            _autoLogin = UIManager.NewTask(AutoLoginMilliseconds, () =>
            {
                // Consent is read when the task runs, not when it is scheduled: BindAgreement
                // loads it only after BindLogin has returned.
                if (_agreed)
                    LogIn(StoredAccount, StoredPassword);
            });
        }
    }

    private void LogIn(string account, string password)
    {
        // A manual login within the first second would otherwise be followed by the automatic one.
        _autoLogin?.Cancel();
        LoginService.LoginToServer(account, password, reply =>
        {
            ShowServers(reply.ServerList, account);
            // Stored only when the reply arrives, so an unanswered attempt leaves the saved login
            // unchanged.
            PlayerCache.Store(PasswordKey, password);
            PlayerCache.Store(AccountKey, account);
        });
    }

    private void LogInAtPlatform()
    {
        if (Refuses(AgreementFault))
            return;

        _autoLogin?.Cancel();
        // Both callbacks and the client id are set before Login is called, and each callback
        // passes its work to TaskHelper. No account is stored here, so a platform login does not
        // set up an automatic one.
        LoginInvoker.loginCallBack = (token, _) => TaskHelper.NewTask(() => LoginService.SDKLoginToServer(token, reply =>
        {
            // A platform account can come into being during the login itself, so its creation is
            // logged here, under its number.
            if (reply.NewCreate)
                RecordNewAccount(reply.AccountId.ToString(CultureInfo.InvariantCulture));
            ShowServers(reply.ServerList, reply.Account ?? "");
        }));
        LoginInvoker.onError = text => TaskHelper.NewTask(() => ExtentOfTips.Alert($"登陆时遇到状况啦:{text}\n您可以再次尝试"));
        LoginInvoker.clientId = clientId;
        LoginInvoker.Login();
    }

    private void Show(Node shown)
    {
        // Show(assign), for example, turns assign on and the other three off in one pass.
        foreach (var panel in (Node[])[prelogin, assign, pwdPage, serverList])
            panel.Active = panel == shown;
    }

    private void BackToLogin() => Show(prelogin);
}
