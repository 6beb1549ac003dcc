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

        var bytes = File.ReadAllBytes(file);
        Stream? slow = Path.GetFileName(file) == Stalls ? new HalfThenSilence(bytes)
            : Path.GetFileName(file) == Trickles ? new Trickle(bytes, Time)
            : null;
        HttpContent content = slow is null
            ? new ByteArrayContent(bytes)
            : new StreamContent(slow) { Headers = { ContentLength = bytes.Length } };
        return Task.FromResult(new HttpResponseMessage { Content = content });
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
