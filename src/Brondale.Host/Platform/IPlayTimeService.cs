namespace Brondale.Host.Platform;

/// <summary>The platform's check on how long minors play.</summary>
public interface IPlayTimeService
{
    /// <summary>Sets the callbacks, in place of earlier ones. They come on any thread, and may come again during play.</summary>
    void Init(string gameId, Action<PlayTimeVerdict> onVerdict, Action<string> onError);

    /// <summary>Begins the check of one user.</summary>
    void Start(string userId, bool isPlatformUser);

    /// <summary>Tells the service that play begins. Any thread.</summary>
    void EnterGame();

    /// <summary>Tells the service that the user has stopped playing.</summary>
    void LeaveGame();
}

/// <summary>An answer of the play-time check. Every code but <see cref="MayPlay"/> refuses; some come with a notice.</summary>
public sealed record PlayTimeVerdict(int Code, PlayTimeNotice? Notice = null)
{
    public const int MayPlay = 500;
    public const int SignedOut = 1000;
    public const int SwitchesAccount = 1001;
}

/// <summary>The reason for a refusal, in words for the player.</summary>
public sealed record PlayTimeNotice(string Title, string Description);
