using Brondale.Engine.Diagnostics;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Routines;

/// <summary>
/// Work that is spread over frames. Another routine may yield it, and then goes on in the frame in which this one ends.
/// A step that throws is logged and ends the routine.
/// </summary>
public sealed class Routine : Wait
{
    private readonly Stack<IEnumerator<Wait>> _steps = new();
    private readonly Component _owner;
    private readonly FrameClock _clock;
    private Action? _resumeWaiters;
    private Wait _awaited = NextFrame;
    private long _suspendedInFrame;
    private bool _stopped;

    internal Routine(Component owner, IEnumerator<Wait> steps, FrameClock clock)
    {
        (_owner, _clock) = (owner, clock);
        _steps.Push(steps);
    }

    public override bool IsDone => _stopped || _owner.IsDestroyed;

    public void Stop() => _stopped = true;

    internal void Start() => ResumeIf(static _ => true);

    internal void ResumeIfDue() =>
        ResumeIf(static routine => routine._suspendedInFrame < routine._clock.Frame && routine._awaited.IsDone);

    internal void ResumeIfAtEndOfFrame() => ResumeIf(static routine => routine._awaited == EndOfFrame);

    /// <summary>Runs the finally blocks of a routine that was cut short.</summary>
    internal void Release()
    {
        while (_steps.TryPop(out var steps))
            _owner.Notify(_ => steps.Dispose());
    }

    private void ResumeIf(Func<Routine, bool> isDue)
    {
        try
        {
            if (IsDone || !isDue(this))
                return;
            RunToNextWait();
        }
        catch (Exception exception)
        {
            EngineLog.Error($"A routine of {_owner.GetType().Name} on \"{_owner.Node.Path}\" failed.", exception);
            Stop();
        }

        if (IsDone)
            _resumeWaiters?.Invoke();
    }

    private void RunToNextWait()
    {
        while (!IsDone && _steps.TryPeek(out var steps))
        {
            if (!steps.MoveNext())
                _steps.Pop().Dispose();
            else if (steps.Current is NestedSteps nested)
                _steps.Push(nested.Steps);
            else if (steps.Current is not Routine { IsDone: true })
            {
                Suspend(steps.Current);
                return;
            }
        }

        Stop();
    }

    private void Suspend(Wait wait)
    {
        (_awaited, _suspendedInFrame) = (wait, _clock.Frame);
        if (wait is Routine other)
            other._resumeWaiters += Start;
    }
}
