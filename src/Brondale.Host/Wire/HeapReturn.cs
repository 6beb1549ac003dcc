namespace Brondale.Host.Wire;

/// <summary>
/// Gives back the heap that long records grew. A long record and what it was read into are garbage once handled, but they
/// have outlived the young collections that ran while it was read, so only a full collection gathers them, and a game that
/// allocates little may not need one for a long time: the next long records would grow the heap further meanwhile. So each
/// long record, once done with, is followed by a full collection, and a quiet spell after the last by one more, since the
/// collector gives the system the room that a collection emptied only at a later one. Each asks for a background
/// collection, which marks and sweeps beside the frames, in pauses that do not grow with the heap; only a small old
/// generation may be collected at once instead, which then costs little. One request serves the process, whichever
/// connections and attempts handed the records on. Main thread only.
/// </summary>
internal static class HeapReturn
{
    /// <summary>A record at least this long decodes into enough objects that the heap should give them back.</summary>
    public const int LongRecord = 1024 * 1024;

    /// <summary>How long no long record may have been handled before the last request: a burst is followed by it once.</summary>
    private static readonly TimeSpan QuietSpell = TimeSpan.FromSeconds(1);

    private static long? s_lastLongRecord;

    /// <summary>
    /// A collection asked for that has yet to start: the collector drops a request while one runs, which began while the
    /// record lived.
    /// </summary>
    private static bool s_owed;

    /// <summary>Notes a long record whose handler, and any work that it left, is done with it.</summary>
    public static void Handled(TimeProvider time)
    {
        s_lastLongRecord = time.GetTimestamp();
        s_owed = true;
    }

    /// <summary>
    /// Asks for the collection that is owed, and for the last one a quiet spell after the last long record. Called once a
    /// frame has handed on what it could, and not from within the dispatch, whose frame may still hold the last record.
    /// </summary>
    public static void Update(TimeProvider time)
    {
        if (s_lastLongRecord is { } last && time.GetElapsedTime(last) >= QuietSpell)
        {
            s_lastLongRecord = null;
            s_owed = true;
        }

        if (s_owed)
            s_owed = !StartCollection();
    }

    /// <returns>Whether a full collection started: the collector drops the request while one is running.</returns>
    private static bool StartCollection()
    {
        var started = GC.CollectionCount(GC.MaxGeneration);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
        return GC.CollectionCount(GC.MaxGeneration) != started;
    }
}
