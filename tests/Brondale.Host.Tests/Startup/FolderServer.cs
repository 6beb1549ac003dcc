using System.Collections.Concurrent;
using System.Net;

namespace Brondale.Host.Tests.Startup;

/// <summary>An update server without a socket, which serves a folder and notes what it was asked for.</summary>
internal sealed class FolderServer(string folder) : HttpMessageHandler
{
    public bool IsDown { get; set; }

    /// <summary>A file of which the server sends half, and then nothing more while the connection stays open.</summary>
    public string? Stalls { get; set; }

    /// <summary>The file names, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = [];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var file = request.RequestUri!.AbsoluteUri.Replace($"http://{Const.updateUrl}/Android", folder);
        Requests.Enqueue(Path.GetFileName(file));
        if (IsDown || !File.Exists(file))
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound));

        var bytes = File.ReadAllBytes(file);
        HttpContent content = Path.GetFileName(file) == Stalls
            ? new StreamContent(new HalfThenSilence(bytes)) { Headers = { ContentLength = bytes.Length } }
            : new ByteArrayContent(bytes);
        return Task.FromResult(new HttpResponseMessage { Content = content });
    }

    private sealed class HalfThenSilence(byte[] bytes) : Stream
    {
        private int _sent;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => bytes.Length;

        public override long Position { get => _sent; set => throw new NotSupportedException(); }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            var half = bytes.Length / 2;
            if (_sent >= half)
                await Task.Delay(Timeout.Infinite, cancellationToken);
            var count = Math.Min(buffer.Length, half - _sent);
            bytes.AsMemory(_sent, count).CopyTo(buffer);
            _sent += count;
            return count;
        }

        public override int Read(byte[] buffer, int offset, int count) =>
            ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
