namespace ScriptAdapter;

/// <summary>The progress of one run of a load queue. Every report of the run passes the same object.</summary>
public sealed class LoadingItem
{
    /// <summary>How many jobs were handled before the one that is reported.</summary>
    public int Index;

    /// <summary>How many jobs were queued when the run began.</summary>
    public int Length;

    /// <summary>The weight of the reported job.</summary>
    public long Rate;

    /// <summary>The weight of all jobs that were queued when the run began.</summary>
    public long TotalRate;
}
