/*
 * Tests the order of steps in a login and that each attempt ends in one callback, success or
 * error. ScriptedAccounts writes down every step it is asked for and fails those that a test
 * names, while the static callbacks of LoginInvoker add their outcome to the same list. The joined
 * list therefore shows steps and callbacks in sequence.
 */
using Brondale.Host.Platform;
using Brondale.Testing;

namespace Brondale.Host.Tests.Platform;

public sealed class LoginInvokerTests
{
    /// <summary>
    /// Without a current token the login turns interactive, and if that fails too the profile is
    /// not fetched. An empty string splits into one empty name, which matches no step, so nothing
    /// fails.
    /// </summary>
    [IsolatedTheory]
    [InlineData("", "current profile success")]
    [InlineData("current", "current interactive profile success")]
    [InlineData("current interactive", "current interactive error:interactive")]
    [InlineData("profile", "current profile error:profile")]
    public void Every_attempt_ends_in_one_callback_and_only_the_first_initialises(string failing, string expected)
    {
        var accounts = new ScriptedAccounts(failing.Split(' '));
        PlatformServices.Accounts = accounts;
        LoginInvoker.loginCallBack = (_, _) => accounts.Steps.Add("success");
        // Takes the first quoted part of the error text, which is the step name that Answer put in
        // quotes.
        LoginInvoker.onError = text => accounts.Steps.Add($"error:{text.Split('"')[1]}");

        LoginInvoker.Login();
        // The second attempt repeats the steps but not init, which is why init stands once in the
        // expected text.
        LoginInvoker.Login();

        Assert.Equal($"init {expected} {expected}", string.Join(' ', accounts.Steps));
    }

    private sealed class ScriptedAccounts(string[] failing) : IAccountService
    {
        public List<string> Steps { get; } = [];

        public void Init(string clientId) => Steps.Add("init");

        public Task<AccessToken> GetCurrentToken() => Answer("current", new AccessToken("id", "key"));

        public Task<AccessToken> LogIn() => Answer("interactive", new AccessToken("id", "key"));

        public Task<Profile> FetchProfile() => Answer("profile", new Profile("name"));

        public void LogOut() => Steps.Add("out");

        /// <summary>
        /// Notes the step before deciding its outcome, so failed steps are listed too. Either way
        /// the task is already complete, so awaiting it does not suspend, and the failure arrives
        /// through the task and not from the call.
        /// </summary>
        private Task<T> Answer<T>(string step, T answer)
        {
            Steps.Add(step);
            return failing.Contains(step) ? Task.FromException<T>(new IOException($"\"{step}\" failed")) : Task.FromResult(answer);
        }
    }
}
