namespace MyTween;

/// <summary>Whether every pass of a tween runs the same way, or every second one backwards.</summary>
public enum LoopType
{
    Once,
    PingPong,
}

/// <summary>One tween. It runs from the driver's next frame on, and needs its <see cref="LerpFunc"/> by then.</summary>
public sealed class TweenState
{
    public LoopType LoopType;

    /// <summary>The passes still to run, this one included; 0 for no end.</summary>
    public uint Loop = 1;

    /// <summary>The length of a pass, in seconds.</summary>
    public float TweenTime;

    /// <summary>Seconds into the pass; never more than <see cref="TweenTime"/>.</summary>
    public float CurTime;

    /// <summary>The <see cref="FrameClock.RealTime"/> at which the pass began.</summary>
    public float StartTime;

    public object StartState, EndState;

    /// <summary>Runs on the real-time clock, not on the sum of the frames' lengths.</summary>
    public bool IgnoreTimeScale;

    public Ease.EaseType easeType;

    /// <summary>Runs at the first step of every pass.</summary>
    public Action? OnStartCallBack;

    /// <summary>Runs after every step, with the seconds that it advanced.</summary>
    public Action<float>? OnUpdateCallBack;

    /// <summary>Runs once, when the tween is retired.</summary>
    public Action? OnCompletCallBack;

    /// <summary>Writes the value for the present <see cref="Progress"/> to the target.</summary>
    public Action<TweenState> LerpFunc = _ => throw new InvalidOperationException("The tween has no apply function.");

    public TweenState(object startState, object endState, float tweenTime, float startTime, bool ignoreTimeScale)
    {
        (StartState, EndState, TweenTime, StartTime) = (startState, endState, tweenTime, startTime);
        IgnoreTimeScale = ignoreTimeScale;
        Tween.Instance.AddTweenState(this);
    }

    /// <summary>The share of the pass that is over: exactly 1 at its last step, also when it takes no time.</summary>
    public float Progress => CurTime < TweenTime ? CurTime / TweenTime : 1;

    public TweenState SetLerp(Action<TweenState> apply) => With(out LerpFunc, apply);

    public TweenState SetEaseType(Ease.EaseType type) => With(out easeType, type);

    public TweenState OnStart(Action? action) => With(out OnStartCallBack, action);

    public TweenState OnUpdate(Action<float>? action) => With(out OnUpdateCallBack, action);

    public TweenState OnComplete(Action? action) => With(out OnCompletCallBack, action);

    public TweenState SetLoop(uint loop, LoopType loopType) => With(out Loop, loop).With(out LoopType, loopType);

    public void CompletCallBack() => OnCompletCallBack?.Invoke();

    internal void Step(FrameClock clock)
    {
        if (CurTime == 0)
            OnStartCallBack?.Invoke();

        var time = IgnoreTimeScale ? (float)clock.RealTime - StartTime : CurTime + clock.DeltaTime;
        var advance = time - CurTime;
        CurTime = Math.Min(time, TweenTime);
        LerpFunc(this);
        OnUpdateCallBack?.Invoke(advance);
        if (CurTime >= TweenTime)
            EndPass(clock);
    }

    private void EndPass(FrameClock clock)
    {
        if (LoopType == LoopType.PingPong)
            (StartState, EndState) = (EndState, StartState);
        if (Loop == 1)
        {
            Tween.Instance.RemoveTweenState(this);
            return;
        }

        (CurTime, StartTime) = (0, (float)clock.RealTime);
        if (Loop != 0)
            Loop--;
    }

    private TweenState With<T>(out T setting, T value)
    {
        setting = value;
        return this;
    }
}
