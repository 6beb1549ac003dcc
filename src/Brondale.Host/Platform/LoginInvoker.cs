using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Platform;

/// <summary>Logs in at the distribution platform. Both callbacks may come on any thread.</summary>
public static class LoginInvoker
{
    public static string clientId = "";
    public static Action<AccessToken, Profile>? loginCallBack;

    /// <summary>Is given the full text of a failure.</summary>
    public static Action<string>? onError;

    private static bool loginInit;

    /// <summary>Starts one attempt, which ends in one of the callbacks.</summary>
    public static void Login() => TryPlatformLogin(PlatformServices.Accounts).ContinueWith(
        attempt => EngineLog.Error("A callback of the platform login failed.", attempt.Exception),
        CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    public static void Logout() => PlatformServices.Accounts.LogOut();

    private static async Task TryPlatformLogin(IAccountService accounts)
    {
        AccessToken token;
        Profile profile;
        try
        {
            if (!loginInit)
                accounts.Init(clientId);
            loginInit = true;
            token = await GetToken(accounts).ConfigureAwait(false);
            profile = await accounts.FetchProfile().ConfigureAwait(false);
        }
        catch (Exception failure)
        {
            onError?.Invoke(failure.ToString());
            return;
        }

        loginCallBack?.Invoke(token, profile);
        EngineLog.Info("invoke event");
    }

    private static async Task<AccessToken> GetToken(IAccountService accounts)
    {
        try
        {
            return await accounts.GetCurrentToken().ConfigureAwait(false);
        }
        catch (Exception)
        {
            // However it failed, the remedy is to sign in.
            return await accounts.LogIn().ConfigureAwait(false);
        }
    }
}
