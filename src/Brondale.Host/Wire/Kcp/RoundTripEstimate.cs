namespace Brondale.Host.Wire.Kcp;

/// <summary>Follows the round-trip time, to tell how long an acknowledgement may take. All in milliseconds.</summary>
internal sealed class RoundTripEstimate
{
    public const int LongestTimeout = 60_000;
    private const int ShortestTimeout = 100;

    private int _mean;
    private int _deviation;

    public int Timeout { get; private set; } = 200;

    public void Add(int sample)
    {
        // The sample comes from a time that the peer echoes, so it may be anything.
        if (sample is < 0 or > LongestTimeout)
            return;

        (_mean, _deviation) = _mean == 0
            ? (sample, sample / 2)
            : ((7 * _mean + sample) / 8, (3 * _deviation + Math.Abs(sample - _mean)) / 4);
        Timeout = Math.Clamp(_mean + 4 * _deviation, ShortestTimeout, LongestTimeout);
    }
}
