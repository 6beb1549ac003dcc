/*
 * Sends 1,200 equal frames through LossyRelay to EchoPeer, one in each turn of a loop paced at 60
 * a second, and counts those that come back. Each turn also runs a frame of the stage and times it
 * together with the send. Measure is an iterator, so nothing starts until it is enumerated, and
 * the relay, the echo server and the stage are disposed when the enumeration ends.
 */
using System.Diagnostics;
using Brondale.Engine;
using Brondale.Engine.Scenes;
using Brondale.Host;
using Brondale.Host.Wire;

namespace Brondale.Benchmarks.Wire;

/// <summary>
/// The reliable-UDP connection in real time, its frames at 60 a second, through a loopback relay that loses a tenth of
/// the datagrams each way while an echo server sends everything back.
/// </summary>
internal sealed class LossyLinkSuite : ISuite
{
    private const double Loss = 0.1;
    private const int MessageId = 7;
    private const int FramesSent = 1200;
    private const int FrameLength = 3000;
    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1) / 60;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public IEnumerable<Figure> Measure()
    {
        using var stage = new Stage(TimeProvider.System);
        using var echo = new EchoPeer();
        using var relay = new LossyRelay(echo.EndPoint, Loss, seed: 1);
        var net = UDPNet.NewInstance("127.0.0.1", relay.Port, new Node("client"), null);
        var echoed = 0;
        net.RegisterFunc(MessageId, _ => echoed++);
        var frame = new Frame(MessageId, new PayloadCipher(Settings.Current).Encipher(new byte[FrameLength])).ToBytes();

        var clock = Stopwatch.StartNew();
        var longestFrame = TimeSpan.Zero;
        // The sends take the first 20 seconds, which leaves up to 40 of the 60 for resends and
        // late echoes.
        for (var frames = 0; echoed < FramesSent && clock.Elapsed < Patience; frames++)
        {
            var start = Stopwatch.GetTimestamp();
            if (frames < FramesSent)
                net.SendDataToServer(frame);
            stage.RunFrame();
            var took = Stopwatch.GetElapsedTime(start);
            if (frames > 0)
                longestFrame = took > longestFrame ? took : longestFrame;
            // Due times count from the start of the clock, not from the last frame: the third is
            // due to end at 50 ms. After a slow frame the next ones sleep less, or not at all,
            // until the loop has caught up.
            var next = FrameTime * (frames + 1) - clock.Elapsed;
            if (next > TimeSpan.Zero)
                Thread.Sleep(next);
        }

        net.CloseAll();
        var (resends, late) = relay.Counts;
        yield return new($"Frames of {FrameLength} bytes not echoed, of {FramesSent}", FramesSent - echoed, "", 0, "none");
        // No count can exceed an infinite limit, so this figure only informs.
        yield return new($"Resends at {Loss:P0} loss each way", resends, "", double.PositiveInfinity, "reported");
        yield return new("Resends of segments whose acknowledgement had arrived", late, "", 0, "none");
        yield return new(
            "The longest frame but the first, with its send", longestFrame.TotalMilliseconds, "ms", FrameTime.TotalMilliseconds / 4,
            "a quarter of a frame at 60 per second");
    }
}
