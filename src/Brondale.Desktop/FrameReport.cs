using System.Globalization;
using Brondale.Engine.Diagnostics;

namespace Brondale.Desktop;

/// <summary>
/// Logs once a second how many frames ran and how long the longest took, drawing included: what a player would have seen
/// of a stall, for measuring the game in its window.
/// </summary>
internal sealed class FrameReport(TimeProvider time)
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(1);

    private long _periodStart = time.GetTimestamp();
    private TimeSpan _longest;
    private int _frames;

    /// <returns>The start of a frame, for <see cref="End"/>.</returns>
    public long Begin() => time.GetTimestamp();

    public void End(long start)
    {
        var end = time.GetTimestamp();
        (_longest, _frames) = (TimeSpan.FromTicks(Math.Max(_longest.Ticks, time.GetElapsedTime(start, end).Ticks)), _frames + 1);
        if (time.GetElapsedTime(_periodStart, end) < Period)
            return;

        EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frames: {_frames}, the longest {_longest.TotalMilliseconds:0.0} ms."));
        (_periodStart, _longest, _frames) = (end, TimeSpan.Zero, 0);
    }
}
