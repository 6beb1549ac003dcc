namespace Brondale.LocalServer.Model;

/// <summary>
/// Keeps back what the world's work sends while it runs, since work whose transaction fails did not happen: its
/// pushes are dropped with its changes. Only the thread that does the work is held back; closes are never dropped.
/// </summary>
internal sealed class Outbox
{
    private readonly List<(Session Session, byte[]? Frame)> _held = [];
    private int _holder;

    /// <summary>Holds back what this thread sends from now on.</summary>
    public void Hold() => _holder = Environment.CurrentManagedThreadId;

    /// <summary>Whether the frame was kept back; a null frame is the close of the session.</summary>
    public bool Keeps(Session session, byte[]? frame)
    {
        if (_holder != Environment.CurrentManagedThreadId)
            return false;
        _held.Add((session, frame));
        return true;
    }

    /// <summary>Sends what was held back, in its order.</summary>
    public void Release() => Let(isSent: true);

    /// <summary>Drops what was held back, but closes the sessions that were closed meanwhile.</summary>
    public void Discard() => Let(isSent: false);

    private void Let(bool isSent)
    {
        _holder = 0;
        foreach (var (session, frame) in _held)
        {
            if (frame is null)
                session.CloseNow();
            else if (isSent)
                session.WriteNow(frame);
        }

        _held.Clear();
    }
}
