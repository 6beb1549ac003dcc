/*
 * Feeds byte streams of two sizes through a frame reader and compares their times. Each benchmark
 * passes a prepared stream to Parse, which cuts it into reads; Measure then sets the long timing
 * against a limit derived from the short one. The reader is shared by repeated runs, which works
 * because each stream ends on a frame boundary.
 */
using BenchmarkDotNet.Attributes;
using Brondale.Host.Wire;

namespace Brondale.Benchmarks;

/// <summary>Parsing is linear in the bytes received, however they are cut: eight times the bytes, eight times the time.</summary>
public class FrameParsing : ISuite
{
    private const int Short = 128 * 1024;
    private const int Factor = 8;
    private const int Trickle = 7;

    private readonly FrameReader _reader = new();
    private readonly byte[] _shortFrame = Frames(1, Short);
    private readonly byte[] _longFrame = Frames(1, Short * Factor);
    /// <summary>
    /// The total bytes match the single frames: 2,048 frames of 64 bytes make 128 KiB, and 16,384
    /// make 1 MiB.
    /// </summary>
    private readonly byte[] _fewFrames = Frames(Short / 64, 64);
    private readonly byte[] _manyFrames = Frames(Short * Factor / 64, 64);

    IEnumerable<Figure> ISuite.Measure()
    {
        var timings = Timings.Of<FrameParsing>();
        yield return Growth($"One frame in reads of {Trickle} bytes", nameof(ShortTrickle), nameof(LongTrickle));
        yield return Growth("Frames of 64 bytes in reads as long as the buffer takes", nameof(SmallBurst), nameof(LargeBurst));

        // Linear parsing would take 8 times the small timing; the limit is 16 times, so 100 us for
        // 128 KiB allows 1,600 us for 1 MiB.
        Figure Growth(string name, string small, string large) => new(
            $"{name}, 1 MiB", timings[large].Microseconds, "us", 2 * Factor * timings[small].Microseconds,
            $"twice the cost per byte of 128 KiB, which took {timings[small].Microseconds:0} us");
    }

    [Benchmark]
    public int ShortTrickle() => Parse(_shortFrame, Trickle);

    [Benchmark]
    public int LongTrickle() => Parse(_longFrame, Trickle);

    [Benchmark]
    public int SmallBurst() => Parse(_fewFrames, int.MaxValue);

    [Benchmark]
    public int LargeBurst() => Parse(_manyFrames, int.MaxValue);

    /// <summary>
    /// The length counts the head, so it must be at least Frame.HeadLength.
    /// </summary>
    private static byte[] Frames(int count, int length) =>
        [.. Enumerable.Repeat(new Frame(3011, new byte[length - Frame.HeadLength]).ToBytes(), count).SelectMany(frame => frame)];

    private int Parse(ReadOnlySpan<byte> stream, int readLength)
    {
        var frames = 0;
        FrameHandler count = (_, _) => frames++;
        while (!stream.IsEmpty)
        {
            // As a socket does, a read fills at most the room that the reader offers.
            var space = _reader.Space.Span;
            // The stream's remainder caps the last read: 131,072 bytes in sevens leave 4. The loop
            // advances only while the reader offers room.
            var read = stream[..Math.Min(Math.Min(readLength, stream.Length), space.Length)];
            read.CopyTo(space);
            _reader.ReadBuffer(read.Length, count);
            stream = stream[read.Length..];
        }

        return frames;
    }
}
