/*
 * Runs the title screen's registration and password forms. Each form is checked by LoginRules
 * first and goes out through LoginService only when no fault is found. Success is confirmed in an
 * alert whose dismissal leads back to the login panel, which by then holds the new password if it
 * concerns the remembered or newly registered account.
 */
using Brondale.Game.Core;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Startup.Login;

// Registration and the change of a password.
public sealed partial class Login
{
    private void BindRegistration()
    {
        prelogin.Btn("regiterBtn", () => Show(assign));
        assign.Btn("backBtn", BackToLogin);
        assign.Btn("btn", Register);
    }

    private void Register()
    {
        var (accountInput, passwordInput) = (assign.Find<InputField>("account"), assign.Find<InputField>("pwd"));
        var (account, password) = (accountInput.Text, passwordInput.Text);
        // Refuses has already shown the fault, so the form simply stays open with its input.
        if (Refuses(LoginRules.CheckRegistration(account, password, assign.Find<InputField>("pwd2").Text)))
            return;

        LoginService.CreateAccount(account, password, reply =>
        {
            if (reply.Succeed)
                ExtentOfTips.Alert("注册成功", _ => OfferLogin(), maskClose: true);
            else
                ExtentOfTips.Alert("注册失败，请稍后再试");
        });

        void OfferLogin()
        {
            // The form is emptied, but account and password were read before the request, so the
            // login panel receives exactly what was registered.
            accountInput.Text = passwordInput.Text = "";
            (_account.Text, _password.Text) = (account, password);
            BackToLogin();
            RecordNewAccount(account);
        }
    }

    private void BindPasswordChange()
    {
        var (account, old) = (pwdPage.Find<InputField>("account"), pwdPage.Find<InputField>("oldInput"));
        var (password, repeated) = (pwdPage.Find<InputField>("pwd1"), pwdPage.Find<InputField>("pwd2"));
        prelogin.Btn("changePwdBtn", () =>
        {
            Show(pwdPage);
            old.Text = password.Text = repeated.Text = "";
            account.Text = StoredAccount;
        });
        pwdPage.Btn("backBtn", BackToLogin);
        pwdPage.Btn("btn", () =>
        {
            if (!Refuses(LoginRules.CheckPasswordChange(account.Text, old.Text, password.Text, repeated.Text)))
                ChangePassword(account.Text, old.Text, password.Text);
        });
    }

    private void ChangePassword(string account, string old, string password) => LoginService.ChangePassword(account, old, password, reply =>
    {
        if (!reply.Succeed)
        {
            ExtentOfTips.Alert("密码修改失败，请稍后再试");
            return;
        }

        // Only a change to the remembered account touches the stored password. For any other
        // account the saved login, which the automatic login uses, stays as it was.
        if (account == StoredAccount)
        {
            PlayerCache.Store(PasswordKey, password);
            _password.Text = password;
        }

        ExtentOfTips.Alert("密码修改成功，请牢记密码", _ => BackToLogin());
    });
}
