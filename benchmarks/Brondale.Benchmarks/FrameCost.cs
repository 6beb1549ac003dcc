using System.Diagnostics;
using Brondale.Engine;
using Brondale.Engine.Drawing;
using SkiaSharp;

namespace Brondale.Benchmarks;

/// <summary>
/// What frames cost in software, in milliseconds, beside the bare replay of their recorded drawing calls. Frames take turns: one
/// is run and drawn, the next is run and recorded, and only its recording's replay is timed. So each replay, as each drawing,
/// finds what is new to its frame (a figure's next pose, a fresh text) where the frame before left it, not in the processor's
/// caches, as a replay of the frame just drawn would.
/// </summary>
internal readonly record struct FrameCost(double Median, double Percentile99, double BareReplay)
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 1200;
    private const double AllowedOverhead = 1.5;

    /// <param name="advance">Runs one frame of the stage.</param>
    public static FrameCost Measure(Stage stage, Viewport viewport, Action advance)
    {
        using var surface = SKSurface.Create(new SKImageInfo(viewport.PixelWidth, viewport.PixelHeight));
        using var recorder = new SKPictureRecorder();
        var (frames, replays) = (new List<double>(), new List<double>());
        for (var frame = -WarmUpFrames; frame < 2 * MeasuredFrames; frame++)
        {
            if (frame % 2 == 0)
            {
                var start = Stopwatch.GetTimestamp();
                advance();
                stage.View.Draw(surface.Canvas, viewport);
                if (frame >= 0)
                    frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                continue;
            }

            advance();
            stage.View.Draw(recorder.BeginRecording(SKRect.Create(viewport.PixelWidth, viewport.PixelHeight)), viewport);
            using var calls = recorder.EndRecording();
            var replayed = Stopwatch.GetTimestamp();
            calls.Playback(surface.Canvas);
            if (frame >= 0)
                replays.Add(Stopwatch.GetElapsedTime(replayed).TotalMilliseconds);
        }

        return new(Percentile(frames, 0.5), Percentile(frames, 0.99), Percentile(replays, 0.5));
    }

    /// <param name="allowedOverhead">How many times its bare replay the median frame may take.</param>
    public Figure AgainstBareReplay(string name, double allowedOverhead = AllowedOverhead) =>
        new(name, Median, "ms", BareReplay * allowedOverhead, $"{allowedOverhead} x the bare replay of its drawing calls");

    private static double Percentile(List<double> values, double share) => values.Order().ElementAt((int)(values.Count * share));
}
