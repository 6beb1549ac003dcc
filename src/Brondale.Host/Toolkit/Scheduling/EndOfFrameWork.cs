using Brondale.Engine.Routines;

namespace Brondale.Host.Toolkit;

/// <summary>
/// Work that may be asked for any number of times in a frame and runs once, at the end of that frame: a redraw or a save
/// after a burst of pushes costs as much as after one. It runs while its owner is hidden too, and ends with its owner.
/// </summary>
public sealed class EndOfFrameWork(Component owner, Action work)
{
    private bool _isDue;

    public void Ask()
    {
        if (_isDue)
            return;
        _isDue = true;
        owner.StartRoutine(RunAtEndOfFrame());
    }

    private IEnumerator<Wait> RunAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        _isDue = false;
        work();
    }
}
