namespace Brondale.Host.Platform;

/// <summary>The player's account at the distribution platform. Requests complete on any thread, and fail by throwing.</summary>
public interface IAccountService
{
    /// <summary>Once, on the main thread, before anything else.</summary>
    void Init(string clientId);

    /// <summary>The token of whoever is signed in on this device. Fails when nobody is.</summary>
    Task<AccessToken> GetCurrentToken();

    /// <summary>Lets the player sign in.</summary>
    Task<AccessToken> LogIn();

    Task<Profile> FetchProfile();

    void LogOut();
}

/// <summary>What proves a platform account to the login server: a key's id, and the key.</summary>
public sealed record AccessToken(string kid, string macKey)
{
    /// <summary>Leaves out the values, which are secret.</summary>
    public override string ToString() => nameof(AccessToken);
}

/// <summary>What the platform tells of a player.</summary>
public sealed record Profile(string Name);
