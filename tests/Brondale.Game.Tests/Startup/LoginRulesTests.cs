/*
 * Checks the texts with which login, registration and password change refuse bad input. Many rows
 * hold several faults at once, so they also fix the order of the checks.
 */
using Brondale.Game.Startup.Login;

namespace Brondale.Game.Tests.Startup;

public sealed class LoginRulesTests
{
    /// <summary>
    /// 20 and 30 characters are the longest accepted. An empty field is reported before one that is
    /// too long.
    /// </summary>
    [Theory]
    [InlineData(20, 30, null)]
    [InlineData(0, 31, "账号和密码不能为空")]
    [InlineData(21, 0, "账号和密码不能为空")]
    [InlineData(21, 31, "账号不符合规范")]
    [InlineData(20, 31, "密码不符合规范")]
    public void A_login_is_refused_for_its_first_fault(int account, int password, string? fault) =>
        Assert.Equal(fault, LoginRules.CheckLogin(Text(account), Text(password)));

    /// <summary>
    /// Here the password's length comes first, then the repetition, and the account last. Accounts
    /// are spelled out because their characters count too: a space is refused.
    /// </summary>
    [Theory]
    [InlineData("12345678901234567890", 30, 30, null)]
    [InlineData("", 0, 1, "密码不符合规范")]
    [InlineData("a", 31, 31, "密码不符合规范")]
    [InlineData("", 1, 2, "两次密码输入不一致")]
    [InlineData("", 1, 1, "账号不符合规范")]
    [InlineData("a b", 1, 1, "账号不符合规范")]
    [InlineData("123456789012345678901", 1, 1, "账号不符合规范")]
    public void A_registration_is_refused_for_its_first_fault(string account, int password, int repeated, string? fault) =>
        Assert.Equal(fault, LoginRules.CheckRegistration(account, Text(password), Text(repeated)));

    /// <summary>
    /// The old password may be empty and is refused only when too long; the new one needs 1 to 30
    /// characters.
    /// </summary>
    [Theory]
    [InlineData(20, 30, 30, 30, null)]
    [InlineData(1, 0, 1, 1, null)]
    [InlineData(0, 31, 0, 1, "账号名不能为空")]
    [InlineData(21, 31, 0, 1, "账号名不符合规则")]
    [InlineData(1, 31, 0, 1, "老密码长度不符合规则")]
    [InlineData(1, 1, 0, 1, "新密码不符合规则")]
    [InlineData(1, 1, 31, 31, "新密码不符合规则")]
    [InlineData(1, 1, 1, 2, "两次密码输入不一致")]
    public void A_password_change_is_refused_for_its_first_fault(int account, int old, int password, int repeated, string? fault) =>
        Assert.Equal(fault, LoginRules.CheckPasswordChange(Text(account), Text(old), Text(password), Text(repeated)));

    private static string Text(int length) => new('x', length);
}
