/*
 * Pastes a clipboard of 100,000 characters into the account and password fields of the login form,
 * emptying each first, and checks that they keep 20 and 30 characters. The notices must be
 * accepted before the form can be used.
 */
using Brondale.Engine.Input;
using Brondale.Engine.Widgets;

namespace Brondale.Gameplay.Tests.Core;

public sealed class LoginFieldTests
{
    [IsolatedFact]
    public void A_pasted_book_fills_the_account_and_password_fields_only_as_far_as_the_forms_accept()
    {
        using var game = GameSession.Launch();
        game.AcceptNotices();
        game.Stage.Input.Clipboard.Text = string.Concat(Enumerable.Repeat("abcdefghij", 10_000));
        foreach (var (field, longest) in new[] { ("prelogin/account", 20), ("prelogin/pwd", 30) })
        {
            game.Type(field, "");
            game.Press(Key.Paste);
            Assert.Equal(longest, game.Screen.Find(field).Get<InputField>().Text.Length);
        }

        game.SavePicture("login-pasted");
    }
}
