namespace Brondale.Desktop;

/// <summary>
/// Gives the system back, every few seconds and beside the frames, what the game has let go of while the two allocators
/// still hold it. The collector gathers its old generation only once that has outgrown its budget, which a game that
/// allocates little reaches seldom, so the pages that the player closed live on there meanwhile and the heap grows around
/// them. The C library gives back only the top of its heap, and keeps every free page below a block still in use, such as
/// those that the pictures drawn and let go of leave between the fonts' and Skia's.
/// </summary>
/// <remarks>
/// Each round costs a thread of the pool about a millisecond, most of it the C library's, which holds its heap meanwhile; a
/// frame that allocates then waits for it, as it would for a system call.
/// </remarks>
internal sealed class HeapKeeper : IDisposable
{
    /// <summary>How far the old generation may grow from what the last full collection left before it is collected.</summary>
    public const long OldGrowth = 2 << 20;

    private static readonly TimeSpan Every = TimeSpan.FromSeconds(5);

    private readonly Timer _timer = new(_ => Keep(), null, Every, Every);

    public void Dispose() => _timer.Dispose();

    private static void Keep()
    {
        // In the background: it marks and sweeps beside the frames, in pauses that do not grow with the heap.
        if (OldGenerationGrowth() >= OldGrowth)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
        NativeHeap.GiveBack();
    }

    /// <summary>How far the old generation has grown since the last full collection; what it took in since may be garbage.</summary>
    private static long OldGenerationGrowth()
    {
        var background = GC.GetGCMemoryInfo(GCKind.Background);
        var blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var full = background.Index >= blocking.Index ? background : blocking;
        return OldSize(GC.GetGCMemoryInfo(GCKind.Any)) - (full.Index == 0 ? 0 : OldSize(full));
    }

    private static long OldSize(GCMemoryInfo info) => info.GenerationInfo[GC.MaxGeneration].SizeAfterBytes;
}
