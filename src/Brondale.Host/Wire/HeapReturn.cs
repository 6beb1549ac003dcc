namespace Brondale.Host.Wire;

/// <summary>
/// Gives back, once the connections are quiet, the heap that long records grew. A long record and what it was read into are
/// garbage once handled, but a game at rest may not need a full collection for a long time, and the next long record would
/// grow the heap further. One request serves the process, whichever connections and attempts handed the records on, and it
/// asks for a background collection, which runs beside the frames rather than in one of them. Main thread only.
/// </summary>
internal static class HeapReturn
{
    /// <summary>A record at least this long decodes into enough objects that the heap should give them back.</summary>
    public const int LongRecord = 1024 * 1024;

    /// <summary>How long no connection may have handed on a long record before the request: a burst is asked for once.</summary>
    private static readonly TimeSpan QuietSpell = TimeSpan.FromSeconds(1);

    private static long? s_lastLongRecord;

    /// <summary>Notes a record that was handed on, if it was a long one.</summary>
    public static void HandedOn(int length, TimeProvider time)
    {
        if (length >= LongRecord)
            s_lastLongRecord = time.GetTimestamp();
    }

    /// <summary>Asks for the collection once a frame has found nothing to hand on, a quiet spell after the last long record.</summary>
    public static void Idle(TimeProvider time)
    {
        if (s_lastLongRecord is not { } last || time.GetElapsedTime(last) < QuietSpell)
            return;

        s_lastLongRecord = null;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
    }
}
