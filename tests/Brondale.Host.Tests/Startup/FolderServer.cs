using System.Collections.Concurrent;
using System.Net;

namespace Brondale.Host.Tests.Startup;

/// <summary>An update server without a socket, which serves a folder and notes what it was asked for.</summary>
internal sealed class FolderServer(string folder) : HttpMessageHandler
{
    public bool IsDown { get; set; }

    /// <summary>A file of which the server sends half, and then nothing more while the connection stays open.</summary>
    public string? Stalls { get; set; }

    /// <summary>A file of which the server sends a byte every <see cref="TricklePause"/>.</summary>
    public string? Trickles { get; set; }

    public static readonly TimeSpan TricklePause = TimeSpan.FromSeconds(20);

    /// <summary>A file that the server sends, and then noise without end, without telling a length.</summary>
    public string? Endless { get; set; }

    /// <summary>A file whose length the server tells, and sends, as a byte more than it has.</summary>
    public string? Overlong { get; set; }

    /// <summary>A file that the server sends in drops of <see cref="DropSize"/> every <see cref="DropPause"/>, without end.</summary>
    public string? Drips { get; set; }

    /// <summary>Above the slowest rate that the client takes, so that only the length and the time can stop it.</summary>
    public const int DropSize = 32 << 10;

    public static readonly TimeSpan DropPause = TimeSpan.FromSeconds(10);

    /// <summary>The bytes that the client has taken of the files above.</summary>
    public long Taken => Interlocked.Read(ref _taken);

    private long _taken;

    /// <summary>The clock by which a trickle is paced.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>The file names, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = [];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var file = request.RequestUri!.AbsoluteUri.Replace($"http://{Const.updateUrl}/Android", folder);
        Requests.Enqueue(Path.GetFileName(file));
        if (IsDown || !File.Exists(file))
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound));

        var (bytes, name) = (File.ReadAllBytes(file), Path.GetFileName(file));
        SlowStream? slow = name == Stalls ? new HalfThenSilence(bytes)
            : name == Trickles ? new Trickle(bytes, Time)
            : name == Endless ? new Noise(bytes, this, pause: null)
            : name == Drips ? new Noise(bytes, this, DropPause, Time)
            : name == Overlong ? new Noise([.. bytes, 0], this, pause: null, told: true)
            : null;
        HttpContent content = slow is null
            ? new ByteArrayContent(bytes)
            : new StreamContent(slow) { Headers = { ContentLength = slow.Told } };
        return Task.FromResult(new HttpResponseMessage { Content = content });
    }

    /// <summary>The file, then spaces without end, at once or in drops. Only when told has it a length: that of the file.</summary>
    private sealed class Noise(byte[] bytes, FolderServer server, TimeSpan? pause, TimeProvider? time = null, bool told = false)
        : SlowStream(bytes)
    {
        public override long? Told => told ? base.Told : null;

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            if (pause is { } wait)
                await Task.Delay(wait, time!, cancellationToken);
            var most = pause is null ? buffer.Length : Math.Min(buffer.Length, DropSize);
            var count = Sent < Bytes.Length ? Send(buffer, most) : Pad(buffer.Span[..most]);
            Interlocked.Add(ref server._taken, count);
            return count;
        }

        private static int Pad(Span<byte> buffer)
        {
            buffer.Fill((byte)' ');
            return buffer.Length;
        }
    }

    private sealed class HalfThenSilence(byte[] bytes) : SlowStream(bytes)
    {
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            var half = Bytes.Length / 2;
            if (Sent >= half)
                await Task.Delay(Timeout.Infinite, cancellationToken);
            return Send(buffer, half - Sent);
        }
    }

    private sealed class Trickle(byte[] bytes, TimeProvider time) : SlowStream(bytes)
    {
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            if (Sent > 0)
                await Task.Delay(TricklePause, time, cancellationToken);
            return Send(buffer, 1);
        }
    }

    private abstract class SlowStream(byte[] bytes) : Stream
    {
        protected byte[] Bytes => bytes;

        protected int Sent { get; private set; }

        /// <summary>The length that the server tells.</summary>
        public virtual long? Told => bytes.Length;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => bytes.Length;

        public override long Position { get => Sent; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) =>
            ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected int Send(Memory<byte> buffer, int most)
        {
            var count = Math.Min(buffer.Length, Math.Min(most, bytes.Length - Sent));
            bytes.AsMemory(Sent, count).CopyTo(buffer);
            Sent += count;
            return count;
        }
    }
}
