using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime;
using Brondale.Engine;
using Brondale.Engine.Scenes;
using Brondale.Game.Wire;
using Brondale.Host;
using Brondale.Host.Wire;
using LogicSer;
using Serializer;

namespace Brondale.Benchmarks.HardUse;

/// <summary>
/// Floods of pushes through a real connection to a server that sends as fast as the client reads, played at 60 frames
/// a second: many small pushes, and a few of the longest that a frame can carry. Each is measured in a process of its
/// own with the collector set as the game's is, so that resident memory means what it means in the game.
/// </summary>
internal sealed class WireFloodSuite : ISuite
{
    /// <summary>Set in the processes that this suite starts, to the flood that each measures.</summary>
    private const string FloodVariable = "BRONDALE_BENCH_WIRE_FLOOD";

    private const string SmallFlood = "small";
    private const string LongFlood = "long";

    private const int SmallPushes = 100_000;
    private const int LongPushes = 7;
    private const int RecordsInALongPush = 600_000;

    private const double MiB = 1024 * 1024;
    private const double LongestFrameMilliseconds = 50;
    private const double DrainSeconds = 10;
    private const double MostOfBefore = 1.2;
    private const double FewMiB = 5;

    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1) / 60;

    /// <summary>What a light handler of a page costs, so that the game rather than the network is the slower end.</summary>
    private static readonly TimeSpan HandlerWork = TimeSpan.FromMicroseconds(10);
    /// <summary>Longer than a connection waits between two collections after long records, which give the memory back.</summary>
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(6);

    public IEnumerable<Figure> Measure()
    {
        if (Environment.GetEnvironmentVariable(FloodVariable) is { } flood)
        {
            var values = flood == SmallFlood ? MeasureSmallFlood() : MeasureLongFlood();
            Console.WriteLine(string.Join(' ', values.Select(value => value.ToString(CultureInfo.InvariantCulture))));
            return [];
        }

        var (longest, drain, beforeSmall, peakSmall) = Four(InChildProcess(SmallFlood));
        var (beforeLong, peakLong, afterLong, decoded, longestLong, afterFirst) = Six(InChildProcess(LongFlood));
        return
        [
            new($"longest frame while {SmallPushes:N0} small pushes of 10 µs each arrive", longest, "ms", LongestFrameMilliseconds,
                "no visible stall"),
            new("time until all of them are handled", drain, "s", DrainSeconds, "a burst is over before the player wonders"),
            new("peak resident memory meanwhile", peakSmall, "MiB", MostOfBefore * beforeSmall,
                $"{MostOfBefore} x the {beforeSmall:0.#} MiB before: the flood waits with the server"),
            new($"peak resident memory over {LongPushes + 1} pushes of {RecordsInALongPush:N0} records", peakLong, "MiB",
                beforeLong + 2 * decoded, $"the {beforeLong:0.#} MiB before and two pushes decoded, {decoded:0.#} MiB each"),
            new($"resident memory after the {LongPushes} pushes that follow the first", afterLong, "MiB", afterFirst + FewMiB,
                $"within {FewMiB} MiB of the {afterFirst:0.#} after the first push"),
            new("longest frame meanwhile", longestLong, "ms", LongestFrameMilliseconds, "no visible stall"),
        ];
    }

    private static (double, double, double, double) Four(double[] values) => (values[0], values[1], values[2], values[3]);

    private static (double, double, double, double, double, double) Six(double[] values) =>
        (values[0], values[1], values[2], values[3], values[4], values[5]);

    private static double[] InChildProcess(string flood)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(WireFloodSuite).Assembly.Location, nameof(WireFloodSuite)])
        {
            RedirectStandardOutput = true,
            Environment =
            {
                [FloodVariable] = flood,

                // As the game sets its collector (in hexadecimal here), and its C library's allocator, which it sets
                // through mallopt as it starts.
                ["DOTNET_GCgen0MaxBudget"] = "400000",
                ["DOTNET_GCLOHThreshold"] = "100000",
                ["MALLOC_MMAP_THRESHOLD_"] = "131072",
                ["MALLOC_TRIM_THRESHOLD_"] = "1048576",
                ["MALLOC_ARENA_MAX"] = "2",
            },
        };
        using var process = Process.Start(start)!;
        var lastLine = process.StandardOutput.ReadToEnd().TrimEnd().Split('\n')[^1];
        process.WaitForExit();
        return [.. lastLine.Split(' ').Select(value => double.Parse(value, CultureInfo.InvariantCulture))];
    }

    /// <returns>The longest frame in milliseconds, the seconds until the last push was handled, resident memory before and at its peak.</returns>
    private static double[] MeasureSmallFlood()
    {
        var cipher = new PayloadCipher(Settings.Current);
        var pushes = Enumerable.Range(0, SmallPushes)
            .SelectMany(point => new Frame((int)MsgId.PkPointNotify, cipher.Encipher(Proto.Marshal(new PkPointNotify { Point = point }))).ToBytes())
            .ToArray();
        using var flood = new Flood();
        var handled = 0;
        flood.Client.RegistFunc<PkPointNotify>(MsgId.PkPointNotify, _ =>
        {
            handled++;
            for (var start = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(start) < HandlerWork;)
            {
            }
        });
        var before = flood.SettledMemory(setUp: true);

        var start = Stopwatch.GetTimestamp();
        var peak = before;
        var longest = TimeSpan.Zero;
        flood.Send(pushes, times: 1);
        while (handled < SmallPushes)
        {
            longest = TimeSpan.FromTicks(Math.Max(longest.Ticks, flood.Frame().Ticks));
            peak = Math.Max(peak, Environment.WorkingSet);
        }

        return [longest.TotalMilliseconds, Stopwatch.GetElapsedTime(start).TotalSeconds, before / MiB, peak / MiB];
    }

    /// <returns>
    /// Resident memory before, at its peak and after, and what one push takes decoded, all in MiB; the longest frame in
    /// milliseconds; resident memory after the first push, in MiB.
    /// </returns>
    private static double[] MeasureLongFlood()
    {
        if (!RecordOfEmptyItems(2).SequenceEqual(Proto.Marshal(new ItemChangeNotify { List = [new(), new()] })))
            throw new InvalidOperationException("The record format has changed: write the long push anew.");
        var record = RecordOfEmptyItems(RecordsInALongPush);
        var push = new Frame((int)MsgId.ItemChangeNotify, new PayloadCipher(Settings.Current).Encipher(record)).ToBytes();

        using var flood = new Flood();
        var handled = 0;
        flood.Client.RegistFunc<ItemChangeNotify>(MsgId.ItemChangeNotify, change => handled += change.List.Count > 0 ? 1 : 0);
        var before = flood.SettledMemory(setUp: true);

        // What the first push leaves, the code that reads it and the room that the collector and the C library keep, stays
        // once in the process: the pushes after it add little to it.
        var (peak, longest) = (before, TimeSpan.Zero);
        Play(1);
        var afterFirst = flood.SettledMemory();
        Play(LongPushes);

        var after = flood.SettledMemory();
        var decoding = GC.GetAllocatedBytesForCurrentThread();
        Proto.Unmarshal(record, out ItemChangeNotify? _);
        var decoded = GC.GetAllocatedBytesForCurrentThread() - decoding;
        return
        [
            before / MiB, Math.Max(peak, after) / MiB, after / MiB, decoded / MiB, longest.TotalMilliseconds, afterFirst / MiB,
        ];

        void Play(int pushes)
        {
            var end = handled + pushes;
            flood.Send(push, pushes);
            while (handled < end)
            {
                longest = TimeSpan.FromTicks(Math.Max(longest.Ticks, flood.Frame().Ticks));
                peak = Math.Max(peak, Environment.WorkingSet);
            }
        }
    }

    /// <summary>
    /// Written by hand, so that no records are made before the flood: a record whose one field, the list, holds so many
    /// records without fields.
    /// </summary>
    private static byte[] RecordOfEmptyItems(int count)
    {
        byte[] emptyRecord = [1, 1, 0, 0, 0];
        var list = new List<byte>();
        for (var rest = (uint)count; ; rest >>= 7)
        {
            list.Add((byte)(rest < 0x80 ? rest : rest & 0x7f | 0x80));
            if (rest < 0x80)
                break;
        }

        var body = new byte[list.Count + count * emptyRecord.Length];
        list.CopyTo(body);
        for (var at = list.Count; at < body.Length; at += emptyRecord.Length)
            emptyRecord.CopyTo(body, at);
        var record = new byte[1 + sizeof(int) + body.Length];
        record[0] = 3;
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(1), body.Length + 1);
        body.CopyTo(record, 1 + sizeof(int));
        return record;
    }

    /// <summary>A stage on the real clock, a client connection and the server's end of it, which sends on a thread of its own.</summary>
    private sealed class Flood : IDisposable
    {
        private readonly Stage _stage = new(TimeProvider.System);
        private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        private readonly Socket _server;
        private Thread? _sending;

        public Flood()
        {
            _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            _listener.Listen();
            var up = false;
            Client = SocketTcp.NewInstance("127.0.0.1", ((IPEndPoint)_listener.LocalEndPoint!).Port, new Node("client"), () => up = true);
            _server = _listener.Accept();
            while (!up)
                Frame();
        }

        public SocketTcp Client { get; }

        /// <summary>Sends the bytes so many times, blocking whenever the client reads no more.</summary>
        public void Send(byte[] bytes, int times)
        {
            _sending?.Join();
            _sending = new Thread(() =>
            {
                for (var time = 0; time < times; time++)
                    _server.Send(bytes);
            });
            _sending.Start();
        }

        /// <summary>Runs one frame and waits out the rest of its sixtieth of a second, as the window does.</summary>
        /// <returns>How long the frame's work took.</returns>
        public TimeSpan Frame()
        {
            var start = Stopwatch.GetTimestamp();
            _stage.RunFrame();
            var work = Stopwatch.GetElapsedTime(start);
            if (work < FrameTime)
                Thread.Sleep(FrameTime - work);
            return work;
        }

        /// <summary>Plays frames for a while, so that what the collector gives back has been given back.</summary>
        /// <param name="setUp">Clears away what making the flood left behind, which the game would not have made.</param>
        public long SettledMemory(bool setUp = false)
        {
            if (setUp)
            {
                GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect();
            }

            for (var settle = Stopwatch.StartNew(); settle.Elapsed < Settling;)
                Frame();
            return Environment.WorkingSet;
        }

        public void Dispose()
        {
            _sending?.Join();
            Client.CloseAll();
            _stage.Dispose();
            _server.Dispose();
            _listener.Dispose();
        }
    }
}
