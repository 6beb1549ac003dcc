/*
 * Keeps routines from their first step until the end of the frame in which they are done, when
 * they are dropped and released.
 */
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Routines;

/// <summary>Resumes the stage's routines, in the order in which they were started.</summary>
internal sealed class RoutineScheduler(FrameClock clock)
{
    private readonly List<Routine> _routines = [];

    public Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps, clock);
        _routines.Add(routine);
        routine.Start();
        return routine;
    }

    public void ResumeDue()
    {
        for (var i = 0; i < _routines.Count; i++)
            _routines[i].ResumeIfDue();
    }

    public void ResumeAtEndOfFrame()
    {
        // The count is taken first, so a routine started during this pass that yields EndOfFrame
        // waits for the next one.
        for (int i = 0, count = _routines.Count; i < count; i++)
            _routines[i].ResumeIfAtEndOfFrame();

        // Going backwards keeps the remaining indices valid, even if a finally block run by
        // Release starts a routine.
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (_routines[i] is not { IsDone: true } routine)
                continue;
            _routines.RemoveAt(i);
            routine.Release();
        }
    }
}
