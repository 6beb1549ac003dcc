using Brondale.Engine.Routines;

namespace Brondale.Host.Toolkit;

/// <summary>
/// Work that may be asked for any number of times and runs at the end of the frame in which it was first asked, then not
/// again until a pause has passed: what was asked meanwhile runs at the end of it. Work whose cost grows with what it
/// writes, such as storing a long list, so costs a burst of changes once each pause rather than once each frame.
/// </summary>
public sealed class PacedWork(Component owner, Action work, TimeSpan pause)
{
    private bool _isAsked;
    private Routine? _running;

    public void Ask()
    {
        _isAsked = true;
        if (_running is not { IsDone: false })
            _running = owner.StartRoutine(Run());
    }

    /// <summary>Runs what was asked for at once, as before the program may be ended.</summary>
    public void Flush()
    {
        if (!_isAsked)
            return;
        _isAsked = false;
        work();
    }

    private IEnumerator<Wait> Run()
    {
        yield return Wait.EndOfFrame;
        while (_isAsked)
        {
            Flush();
            yield return Wait.Seconds(pause.TotalSeconds);
            yield return Wait.EndOfFrame;
        }
    }
}
