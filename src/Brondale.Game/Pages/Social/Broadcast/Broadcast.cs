using Brondale.Engine.Tweening;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Pages.Social.Broadcast;

/// <summary>
/// The banner of the game server's announcements. It fades in, runs each line from right to left, one after the other, and
/// fades out when none is left. It lives on the main screen for the whole run.
/// </summary>
public sealed class Broadcast : Component
{
    /// <summary>
    /// How many lines may wait for the banner; past them the oldest give way. Each runs for some seconds, so this is minutes
    /// of lines, and a burst of thousands leaves no more than a few minutes of the latest.
    /// </summary>
    public const int MostWaitingLines = 50;

    private const float FadeSeconds = 0.4f;
    private const float StartX = 750;

    // The banner's width, and the room that a line leaves behind it before it is gone.
    private const float BannerWidth = 720;
    private const float Trail = 60;

    // A period shorter than any frame, so that the banner moves in every frame.
    private const float EveryFrame = 1;

    /// <summary>The banner's opacity while it plays.</summary>
    public float Alpha = 1;

    /// <summary>Layout units a second.</summary>
    public int Speed = 240;

    private readonly Queue<string> _broadcastList = [];

    private TaskHelper.GameTaskCell? curTask;
    private PlayState _playState = PlayState.Stoped;
    private string _currentMsg = "";
    private Image _backdrop = null!;
    private Label _textMsg = null!;
    private Node _textPosotion = null!;
    private float _textStart;
    private float _textOffset;

    /// <summary>The lines waiting to run, the oldest first.</summary>
    public IReadOnlyCollection<string> Waiting => _broadcastList;

    public enum PlayState
    {
        Playing,
        Stoped,
    }

    /// <summary>Takes the lines that have come in, and starts the banner unless it is running.</summary>
    public void PlayBroadcast()
    {
        while (LogicService.lineMsg.TryDequeue(out var line))
            _broadcastList.EnqueueWithin(line, MostWaitingLines);
        if (curTask is not null)
            return;

        Fade(Alpha);
        curTask = UIManager.NewRoundTask(EveryFrame, UpdateMsg);
    }

    /// <summary>One step of the banner.</summary>
    public void UpdateMsg(TaskHelper.GameTaskCell cell)
    {
        if (_playState == PlayState.Playing)
        {
            if (_textOffset > 0)
                Advance();
            else
                _playState = PlayState.Stoped;
        }
        else if (_broadcastList.Count > 0)
        {
            Begin();
        }
        else
        {
            Fade(0);
            _currentMsg = _textMsg.Text = "";
            cell.end = true;
            curTask = null;
        }
    }

    protected override void OnCreated()
    {
        _backdrop = Node.Get<Image>();
        _backdrop.Alpha = 0;
        _textMsg = Node.Find<Label>("Message");
        _textPosotion = _textMsg.Node;
        EventManager.Add(FreeEvents.NewBroadcast, PlayBroadcast);
    }

    // A run that starts while the last one fades out takes over the fade.
    private void Fade(float alpha)
    {
        _backdrop.KillTweens();
        _backdrop.FadeTo(alpha, FadeSeconds);
    }

    private void Begin()
    {
        _currentMsg = _broadcastList.Dequeue();
        _textPosotion.AnchoredPosition = new(StartX, 0);
        _textMsg.Text = _currentMsg;
        _textOffset = _textMsg.PreferredWidth + BannerWidth + Trail;
        _textStart = StartX - _textOffset;
        _playState = PlayState.Playing;
    }

    private void Advance()
    {
        _textOffset -= Stage.Clock.DeltaTime * Speed;
        _textPosotion.AnchoredPosition = new(_textStart + _textOffset, 0);
    }
}
