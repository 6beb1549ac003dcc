using Brondale.Game.Core;
using Brondale.Host.Platform;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Startup.Login;

/// <summary>One user's play-time check, which stands between the server list and the game.</summary>
public sealed class PlayTimeCheck(string gameId, string userId, Action onRefused)
{
    private readonly IPlayTimeService _service = PlatformServices.PlayTime;
    private Action? _waiting;
    private bool _hasPassed;
    private bool _isAbandoned;

    public void Start()
    {
        _service.Init(gameId, OnVerdict, text => Post(() => ExtentOfTips.Alert(text, _ => Start())));
        _service.Start(userId, isPlatformUser: false);
    }

    /// <summary>Runs the action as soon as the user may play, in place of any that waits. A refusal drops it.</summary>
    public void WhenPassed(Action action)
    {
        if (_hasPassed)
            action();
        else
            _waiting = action;
    }

    /// <summary>Ignores whatever the service still answers.</summary>
    public void Abandon() => _isAbandoned = true;

    private void OnVerdict(PlayTimeVerdict verdict)
    {
        if (verdict.Code == PlayTimeVerdict.MayPlay)
            _service.EnterGame();
        Post(() => Apply(verdict));
    }

    private void Apply(PlayTimeVerdict verdict)
    {
        var waiting = _waiting;
        (_waiting, _hasPassed) = (null, verdict.Code == PlayTimeVerdict.MayPlay);
        if (_hasPassed)
        {
            waiting?.Invoke();
            return;
        }

        onRefused();
        if (verdict is { Code: not (PlayTimeVerdict.SignedOut or PlayTimeVerdict.SwitchesAccount), Notice: { } notice })
            ExtentOfTips.Alert($"{notice.Title}\n{notice.Description}");
    }

    private void Post(Action action) => TaskHelper.NewTask(() =>
    {
        if (!_isAbandoned)
            action();
    });
}
