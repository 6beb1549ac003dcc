using Brondale.Engine.Input;
using Brondale.Engine.Tweening;

namespace Brondale.Host.Toolkit;

/// <summary>A press-and-hold button: while held it repeats an action, the first time at once, with a punch each time.</summary>
public sealed class BtnPress : Component
{
    private const float PunchShare = 0.1f;

    public Action? press;
    public Action? up;
    public Action? down;

    /// <summary>More than this many milliseconds lie between two repetitions.</summary>
    public long gapMills;

    private bool onpree;
    private Vector2 oldScale;
    private long last;

    public void OnPressStart(Action? action, long gapMills) => (press, this.gapMills) = (action, gapMills);

    public void OnPreeDown(Action? a) => down = a;

    public void OnPressCancel(Action? a) => up = a;

    /// <summary>Ends the hold without running <see cref="up"/>, as hiding the button does.</summary>
    public void PressOff() => onpree = false;

    /// <summary>Ends the hold, and leaves the node with no pointer listeners but the button's own.</summary>
    public void ResetEvent()
    {
        PressOff();
        Node.EventCancel();
        Listen();
    }

    protected override void OnCreated()
    {
        oldScale = Node.Scale;
        Listen();
    }

    protected override void OnDisabled() => PressOff();

    protected override void OnUpdate()
    {
        if (!onpree || UtilsExtend.CurTimeOfMills() - last <= gapMills)
            return;

        last = UtilsExtend.CurTimeOfMills();
        var halfGap = (float)TimeSpan.FromMilliseconds(gapMills).TotalSeconds / 2;
        Node.PunchScale(oldScale * PunchShare, halfGap).OnComplete(() => Node.Scale = oldScale);
        press?.Invoke();
    }

    private void Listen()
    {
        Node.OnEvent(PointerAction.Down, _ => SetHeld(true, down));
        Node.OnEvent(PointerAction.Up, _ => SetHeld(false, up));
        Node.OnEvent(PointerAction.Drop, _ => PressOff());
    }

    private void SetHeld(bool held, Action? then)
    {
        onpree = held;
        then?.Invoke();
    }
}
