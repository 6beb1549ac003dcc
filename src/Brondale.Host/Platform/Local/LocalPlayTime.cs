namespace Brondale.Host.Platform.Local;

/// <summary>Stands in for the play-time check: it gives everyone the code of <see cref="Settings.PlayTimeCode"/>.</summary>
public sealed class LocalPlayTime(TimeProvider time) : IPlayTimeService
{
    private static readonly PlayTimeNotice Refusal = new("健康游戏提示", "当前时段无法进入游戏，请合理安排时间");

    private Action<PlayTimeVerdict>? _onVerdict;

    public void Init(string gameId, Action<PlayTimeVerdict> onVerdict, Action<string> onError) => _onVerdict = onVerdict;

    public void Start(string userId, bool isPlatformUser)
    {
        var (code, onVerdict) = (Settings.Current.PlayTimeCode, _onVerdict);
        Latency.CallBack(time, () => onVerdict?.Invoke(new(code, code == PlayTimeVerdict.MayPlay ? null : Refusal)));
    }

    /// <summary>The stand-in counts no hours.</summary>
    public void EnterGame() { }

    public void LeaveGame() { }
}
