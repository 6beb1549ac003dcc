namespace Brondale.Host.Platform;

/// <summary>The rewarded-video service. Its operations are for the main thread; its events come on a thread of its own.</summary>
public interface IAdvertService
{
    /// <summary>An advert is loaded.</summary>
    event Action? Cached;

    /// <summary>The advert that is shown has earned its reward.</summary>
    event Action? RewardVerified;

    event Action<string>? Failed;

    bool IsReady { get; }

    /// <summary>The service's class on the phone's side, which knows the signing certificate and shares the game.</summary>
    string PhoneClass { get; }

    void SetPrivacy(AdvertPrivacy privacy);

    void SetUp(string appId, string appName, bool logs);

    void Load(string unitId, bool express);

    /// <summary>Shows the loaded advert, and so uses it up.</summary>
    void Show();
}
