using Brondale.Engine.Diagnostics;
using Brondale.Engine.Routines;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Tweening;

/// <summary>
/// A change over time. It runs from the frame in which it is made, also while its target is hidden, and ends quietly when
/// the target is destroyed. A routine may yield it. What it or a callback throws is logged and ends it.
/// </summary>
public abstract class Tween : Wait
{
    /// <summary>The number of passes of a tween that never ends.</summary>
    public const int Forever = -1;

    /// <summary>Durations are floats, so without this 0.1 s would be a hair longer than a tenth of a second.</summary>
    private const double Tolerance = 1e-5;

    private readonly float _duration;
    private Ease _ease = Ease.OutQuad;
    private float _delay;
    private int _passes = 1;
    private bool _pingPong;
    private Action? _onStep;
    private Action? _onComplete;
    private Tween? _previous;
    private double _elapsed;
    private double _steppedAt;
    private bool _hasEnded;
    private bool _hasCompleted;

    /// <summary>The target as a node or a component, whose destruction each step asks about without testing its type.</summary>
    private readonly Node? _node;

    private readonly Component? _component;

    private protected Tween(TweenSet owner, object? target, float seconds)
    {
        (Target, _duration, _steppedAt) = (target, seconds > 0 ? seconds : 0, owner.Now);
        (_node, _component) = (target as Node, target as Component);
        owner.Add(this);
    }

    /// <summary>The node or component that the tween belongs to, by which it can be found and killed.</summary>
    public object? Target { get; }

    /// <summary>Whether it has completed, was killed or has lost its target.</summary>
    public override bool IsDone => _hasEnded || _node is { IsDestroyed: true } || _component is { IsDestroyed: true };

    public bool IsPaused { get; private set; }

    internal bool HasBegun { get; private set; }

    private double Length => _passes == Forever ? double.PositiveInfinity : _delay + (double)_duration * _passes;

    /// <summary>Replaces the default, <see cref="Ease.OutQuad"/>.</summary>
    public Tween Eased(Ease ease) => With(ref _ease, ease);

    /// <summary>Waits before the first pass. The start value is read when the wait is over.</summary>
    public Tween After(float seconds) => With(ref _delay, seconds);

    /// <summary>Runs that many passes, each from the start.</summary>
    public Tween Loop(int passes = Forever) => With(ref _passes, passes < 0 ? Forever : Math.Max(passes, 1));

    /// <summary>Runs that many passes, every second one backwards.</summary>
    public Tween PingPong(int passes = Forever) => Loop(passes).With(ref _pingPong, true);

    /// <summary>Sets what runs after each frame's step. It may kill or complete the tween.</summary>
    public Tween OnStep(Action? action) => With(ref _onStep, action);

    /// <summary>Sets what runs once the end value is in place. A killed tween does not run it.</summary>
    public Tween OnComplete(Action? action) => With(ref _onComplete, action);

    /// <summary>
    /// Makes a sequence: <paramref name="next"/> waits until this has completed. It is given back and stands for the whole
    /// sequence when paused, resumed, killed or completed.
    /// </summary>
    public Tween Then(Tween next) => next.With(ref next._previous, this);

    public void Pause() => SetPaused(true);

    public void Resume() => SetPaused(false);

    /// <summary>Ends the tween where it is.</summary>
    public void Kill()
    {
        _previous?.Kill();
        if (!IsDone && HasBegun)
            Abandon();
        _hasEnded = true;
    }

    /// <summary>Jumps to the end and runs the completion callback. An endless tween is only killed.</summary>
    public void Complete()
    {
        _previous?.Complete();
        if (_passes == Forever)
            Kill();
        Guarded(static tween =>
        {
            tween.Seek(tween.Length);
            tween.Finish();
        });
    }

    internal void Step(double now)
    {
        var passed = now - _steppedAt;
        _steppedAt = now;
        if (IsPaused || _previous is { IsDone: false })
            return;

        if (_previous is { _hasCompleted: false })
            Kill();
        _elapsed += _previous is null ? passed : Math.Max(_previous._elapsed - _previous.Length, 0);
        _previous = null;
        if (_elapsed + Tolerance < _delay || IsDone)
            return;

        // As Guarded does, written out: every tween takes this way in every frame.
        try
        {
            Advance();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    /// <summary>Reads the start value, just before the first <see cref="Apply"/>.</summary>
    private protected virtual void Begin() { }

    /// <summary>Writes the value at a share of the way, which an ease may take beyond 1.</summary>
    private protected abstract void Apply(float share);

    /// <summary>The tween was killed on its way.</summary>
    private protected virtual void Abandon() { }

    private void Advance()
    {
        var isOver = _elapsed + Tolerance >= Length;
        Seek(isOver ? Length : _elapsed);
        _onStep?.Invoke();
        if (isOver)
            Finish();
    }

    private void Seek(double time)
    {
        if (!HasBegun)
            Begin();
        HasBegun = true;

        var isAtEnd = time >= Length || _duration == 0;
        var passes = isAtEnd ? _passes : Math.Max(time - _delay, 0) / _duration;
        var pass = isAtEnd ? _passes - 1 : Math.Floor(passes);
        var share = (float)(passes - pass);
        Apply(_ease.At(_pingPong && pass % 2 == 1 ? 1 - share : share));
    }

    private void Finish()
    {
        if (IsDone)
            return;
        _hasEnded = _hasCompleted = true;
        _onComplete?.Invoke();
    }

    private void Guarded(Action<Tween> work)
    {
        try
        {
            if (!IsDone)
                work(this);
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    private void Fail(Exception exception)
    {
        EngineLog.Error($"A tween of \"{(Target as Component)?.Node ?? Target}\" failed.", exception);
        _hasEnded = true;
    }

    private void SetPaused(bool paused)
    {
        IsPaused = paused;
        _previous?.SetPaused(paused);
    }

    private Tween With<T>(ref T setting, T value)
    {
        setting = value;
        return this;
    }
}
