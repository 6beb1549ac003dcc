namespace Brondale.Host.Platform.Local;

/// <summary>The stand-in's advert: a countdown over the whole screen. Closing it early forfeits the reward.</summary>
public sealed class AdvertScreen : Component
{
    public const int Seconds = 5;

    private Label _countdown = null!;
    private Image _progress = null!;
    private double _start;

    /// <summary>Runs when the countdown has run out.</summary>
    public Action? Watched { get; init; }

    protected override void OnCreated()
    {
        _start = Stage.Clock.FrameTime;
        _countdown = Node.Find<Label>("countdown");
        _progress = Node.Find<Image>("progress");
        Node.Find<Button>("close").Clicked = Node.DestroyNow;
    }

    protected override void OnUpdate()
    {
        var shown = Stage.Clock.FrameTime - _start;
        _countdown.Text = $"{(int)Math.Ceiling(Seconds - shown)} 秒后获得奖励";
        _progress.FillAmount = (float)(shown / Seconds);
        if (shown < Seconds)
            return;

        Node.Destroy();
        Watched?.Invoke();
    }
}
