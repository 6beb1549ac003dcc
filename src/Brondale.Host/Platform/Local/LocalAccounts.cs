/*
 * Init builds one token from a stored key, and the requests answer through Latency, so their
 * failures surface in the returned task. The signed-in state lives only in memory: after a start
 * GetCurrentToken fails until LogIn has run, which sends LoginInvoker down its sign-in path.
 */
using System.Security.Cryptography;

namespace Brondale.Host.Platform.Local;

/// <summary>Stands in for the platform's accounts: each data folder has one, whose key is made up on first use.</summary>
public sealed class LocalAccounts(Stage stage) : IAccountService
{
    private const string KeyName = "localPlatformKey";
    private const int KeyLength = 32;

    private AccessToken? _token;
    /// <summary>
    /// Volatile because LogIn sets it off the main thread.
    /// </summary>
    private volatile bool _isSignedIn;

    private AccessToken Token => _token ?? throw new InvalidOperationException("The account service is not initialised.");

    public void Init(string clientId)
    {
        // A stored key is reused, so the token stays the same between runs; a new one is 32 hex
        // digits, or 16 random bytes.
        var key = stage.ProtectedPreferences.Get(KeyName) ?? RandomNumberGenerator.GetHexString(KeyLength);
        stage.ProtectedPreferences.Set(KeyName, key);
        _token = new($"{clientId}/{stage.Device.Id}", key);
    }

    public Task<AccessToken> GetCurrentToken() =>
        Latency.Answer(stage.Time, () => _isSignedIn ? Token : throw new InvalidOperationException("Nobody is signed in."));

    public Task<AccessToken> LogIn() => Latency.Answer(stage.Time, () =>
    {
        _isSignedIn = true;
        return Token;
    });

    public Task<Profile> FetchProfile() => Latency.Answer(stage.Time, () => new Profile("本机玩家"));

    public void LogOut() => _isSignedIn = false;
}
