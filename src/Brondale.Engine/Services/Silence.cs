namespace Brondale.Engine.Services;

/// <summary>Cancels a transfer that has received nothing for a while. Each arrival starts the wait afresh.</summary>
internal sealed class Silence(TimeSpan limit, TimeProvider time) : IDisposable
{
    private readonly CancellationTokenSource _expiry = new(limit, time);

    public TimeSpan Limit => limit;

    public CancellationToken Token => _expiry.Token;

    public bool HasExpired => _expiry.IsCancellationRequested;

    /// <summary>Something has arrived.</summary>
    public void Reset()
    {
        if (limit != Timeout.InfiniteTimeSpan)
            _expiry.CancelAfter(limit);
    }

    public void Dispose() => _expiry.Dispose();
}
