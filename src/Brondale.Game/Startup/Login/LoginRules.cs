/*
 * Tests the forms' text in a fixed order and stops at the first broken rule, so the player sees
 * one message at a time.
 */
namespace Brondale.Game.Startup.Login;

/// <summary>What the login page's forms accept. Each check answers the message for the first fault, or null.</summary>
public static class LoginRules
{
    /// <summary>
    /// Inclusive, and also the input fields' limit: 20 characters pass, 21 are refused.
    /// </summary>
    public const int MaxAccountLength = 20;
    public const int MaxPasswordLength = 30;

    /// <summary>
    /// Both fields are tested for emptiness before either length, so an empty account with a
    /// 31-character password gets the message about emptiness.
    /// </summary>
    public static string? CheckLogin(string account, string password) =>
        account.Length == 0 || password.Length == 0 ? "账号和密码不能为空"
        : account.Length > MaxAccountLength ? "账号不符合规范"
        : password.Length > MaxPasswordLength ? "密码不符合规范"
        : null;

    /// <summary>
    /// The password comes before the account here, and a space in the account is refused.
    /// </summary>
    public static string? CheckRegistration(string account, string password, string repeated) =>
        password.Length is 0 or > MaxPasswordLength ? "密码不符合规范"
        : password != repeated ? "两次密码输入不一致"
        : account.Length is 0 or > MaxAccountLength || account.Contains(' ') ? "账号不符合规范"
        : null;

    /// <summary>
    /// Length is tested before repetition, so two equal but empty new passwords are still refused.
    /// </summary>
    public static string? CheckPasswordChange(string account, string oldPassword, string password, string repeated) =>
        account.Length == 0 ? "账号名不能为空"
        : account.Length > MaxAccountLength ? "账号名不符合规则"
        : oldPassword.Length > MaxPasswordLength ? "老密码长度不符合规则"
        : password.Length is 0 or > MaxPasswordLength ? "新密码不符合规则"
        : password != repeated ? "两次密码输入不一致"
        : null;
}
