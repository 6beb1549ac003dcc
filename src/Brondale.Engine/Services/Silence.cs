namespace Brondale.Engine.Services;

/// <summary>
/// Cancels a transfer that receives less than a floor of bytes in a stretch of time: by default nothing at all. Each stretch in
/// which enough has arrived starts the wait afresh, so a trickle fails as surely as a stall.
/// </summary>
internal sealed class Silence(TimeSpan limit, long floor, TimeProvider time) : IDisposable
{
    private readonly CancellationTokenSource _expiry = new(limit, time);
    private long _received;
    private long _atStart;

    public CancellationToken Token => _expiry.Token;

    public bool HasExpired => _expiry.IsCancellationRequested;

    /// <summary>Why the transfer was cancelled.</summary>
    public string Reason => Volatile.Read(ref _received) - _atStart is > 0 and var few
        ? $"Only {few} bytes arrived in {limit.TotalSeconds:0} s."
        : $"Nothing arrived for {limit.TotalSeconds:0} s.";

    /// <summary>The answer has come: the wait starts afresh.</summary>
    public void Reset()
    {
        _atStart = Volatile.Read(ref _received);
        if (limit != Timeout.InfiniteTimeSpan)
            _expiry.CancelAfter(limit);
    }

    /// <summary>So many bytes have arrived in all.</summary>
    public void Received(long total)
    {
        Volatile.Write(ref _received, total);
        if (total - _atStart >= floor)
            Reset();
    }

    public void Dispose() => _expiry.Dispose();
}
