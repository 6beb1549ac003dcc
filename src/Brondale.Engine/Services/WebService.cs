using System.Globalization;
using System.Net;

namespace Brondale.Engine.Services;

/// <summary>
/// Starts requests. An address is an HTTP or HTTPS one, or else a shipped file: its full path, its "file:" address or its path
/// within the shipped folder. Time-outs cover the whole transfer; without one it may take for ever. A stall limit fails a
/// transfer that receives nothing for that long, from the request on, or less than a floor of bytes when one is given. A body
/// may be bounded: one that turns out longer fails as soon as that is known, so that a server cannot make it grow without end.
/// </summary>
public sealed class WebService : IDisposable
{
    private const int ChunkSize = 64 * 1024;
    private const int MostToReserve = 64 << 20;

    private readonly TimeProvider _time;
    private readonly string _shippedFolder;
    private readonly Lazy<HttpClient> _client;
    private readonly CancellationTokenSource _stop = new();
    private int _underWay;

    internal WebService(TimeProvider time, StageOptions options)
    {
        _time = time;
        _shippedFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.ShippedFolder)) + Path.DirectorySeparatorChar;
        _client = new(() => CreateClient(options.HttpHandler));
    }

    /// <summary>Whether any request to a web server is still under way.</summary>
    public bool IsBusy => Volatile.Read(ref _underWay) > 0;

    /// <param name="stallFloor">The bytes that must arrive within each stretch of the stall limit.</param>
    /// <param name="most">The longest body that is taken; by default the longest that an array holds.</param>
    public Transfer Get(
        string address, TimeSpan? timeout = null, TimeSpan? stall = null, long stallFloor = 1, long? most = null) =>
        Start(HttpMethod.Get, address, null, timeout, stall, stallFloor, new(Math.Min(most ?? Array.MaxLength, Array.MaxLength), null));

    /// <summary>
    /// Writes the body of a web address into a new file, which is left as far as it got when the transfer fails, rather than
    /// holding it in memory. <see cref="Transfer.Bytes"/> stays empty.
    /// </summary>
    public Transfer Download(
        string address, string file, long most, TimeSpan? timeout = null, TimeSpan? stall = null, long stallFloor = 1)
    {
        if (!IsWeb(address, out _))
        {
            var refused = new Transfer();
            refused.Fail($"\"{address}\" is not a web address.");
            return refused;
        }

        return Start(HttpMethod.Get, address, null, timeout, stall, stallFloor, new(most, file));
    }

    /// <summary>Asks for the headers alone. A shipped file has "Content-Length".</summary>
    public Transfer Head(string address, TimeSpan? timeout = null, TimeSpan? stall = null) =>
        Start(HttpMethod.Head, address, null, timeout, stall, 1, new(Array.MaxLength, null));

    /// <summary>Posts the fields as a URL-encoded form.</summary>
    public Transfer Post(string address, IEnumerable<KeyValuePair<string, string>> form, TimeSpan? timeout = null) =>
        Start(HttpMethod.Post, address, new FormUrlEncodedContent(form), timeout, null, 1, new(Array.MaxLength, null));

    /// <summary>Makes the transfers that are under way fail.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        if (_client.IsValueCreated)
            _client.Value.Dispose();
    }

    private static HttpClient CreateClient(HttpMessageHandler? standIn) =>
        new(standIn ?? new SocketsHttpHandler { Proxy = new RemoteOnlyProxy() }, disposeHandler: standIn is null)
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    /// <summary>
    /// A body of a told length goes straight into an array of that length, without copies on the way, or else into its file.
    /// </summary>
    private static async Task<byte[]> ReadBody(
        HttpContent content, Transfer transfer, Silence silence, Body bound, CancellationToken cancel)
    {
        var told = content.Headers.ContentLength;
        if (told > bound.Most)
            throw new InvalidDataException(bound.TooLong);

        // A length is only a server's word: beyond this the body grows with what really arrives. The file keeps no buffer
        // of its own, so that what fails to be written fails in the write and not later, when it is closed.
        await using Stream body = bound.File is { } path
            ? await OfFile(() => Task.FromResult<Stream>(
                new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, useAsync: true)))
            : new MemoryStream((int)Math.Clamp(told ?? 0, 0, Math.Min(bound.Most, MostToReserve)));
        await using var stream = await content.ReadAsStreamAsync(cancel);
        var chunk = new byte[ChunkSize];
        var received = 0L;
        while (await stream.ReadAsync(chunk, cancel) is > 0 and var count)
        {
            // The bound is checked before anything is kept, so no sum can overflow.
            if (count > bound.Most - received)
                throw new InvalidDataException(bound.TooLong);
            await OfFile(async () =>
            {
                await body.WriteAsync(chunk.AsMemory(0, count), cancel);
                return body;
            });
            received += count;
            silence.Received(received);
            transfer.Report(received, told ?? 0);
        }

        if (body is not MemoryStream memory)
        {
            await OfFile(async () =>
            {
                await body.FlushAsync(cancel);
                return body;
            });
            return [];
        }

        return memory.Length == memory.Capacity ? memory.GetBuffer() : memory.ToArray();
    }

    /// <summary>Runs a step of writing a body's file, whose failure is the disk's rather than the server's.</summary>
    private static async Task<Stream> OfFile(Func<Task<Stream>> step)
    {
        try
        {
            return await step();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new FileFault(exception);
        }
    }

    /// <summary>Whether the address is that of a shipped file, which need not exist, rather than of a web server.</summary>
    public static bool IsShipped(string address) =>
        !IsWeb(address, out var uri) && (uri is { IsFile: true } || !address.Contains("://"));

    /// <summary>The full path of a shipped file, which need not exist, from its address.</summary>
    /// <exception cref="IOException">The address leads out of the shipped folder, or is not a path.</exception>
    public string ShippedPath(string address)
    {
        var path = address.Contains("://") ? new Uri(address).LocalPath : address;
        try
        {
            // Names come from downloaded manifests, and must not lead elsewhere.
            var full = Path.GetFullPath(path, _shippedFolder);
            return full.StartsWith(_shippedFolder, StringComparison.Ordinal)
                ? full
                : throw new IOException($"\"{path}\" is not a shipped file.");
        }
        catch (ArgumentException exception)
        {
            throw new IOException(exception.Message, exception);
        }
    }

    private static bool IsWeb(string address, out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && uri is { Scheme: "http" or "https" };

    private Transfer Start(
        HttpMethod method, string address, HttpContent? content, TimeSpan? timeout, TimeSpan? stall, long stallFloor, Body bound)
    {
        var transfer = new Transfer();
        if (IsWeb(address, out var uri))
        {
            var deadline = new CancellationTokenSource(timeout ?? Timeout.InfiniteTimeSpan, _time);
            var silence = new Silence(stall ?? Timeout.InfiniteTimeSpan, stallFloor, _time);
            Interlocked.Increment(ref _underWay);
            _ = Task.Run(() => Exchange(new(method, uri) { Content = content }, transfer, deadline, silence, bound));
        }
        else if (method == HttpMethod.Post || !IsShipped(address))
            transfer.Fail($"\"{address}\" is not a web address.");
        else
            ReadShipped(address, method, transfer);
        return transfer;
    }

    private async Task Exchange(
        HttpRequestMessage request, Transfer transfer, CancellationTokenSource deadline, Silence silence, Body bound)
    {
        try
        {
            using var cancel = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, silence.Token, _stop.Token);
            using var response = await _client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            silence.Reset();
            foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
                transfer.SetHeader(name, string.Join(", ", values));
            if (response.IsSuccessStatusCode)
            {
                var body = await ReadBody(response.Content, transfer, silence, bound, cancel.Token);
                transfer.Succeed(body, transfer.BytesReceived);
            }
            else
                transfer.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (Exception exception)
        {
            transfer.Fail(
                deadline.IsCancellationRequested ? "The request timed out."
                : silence.HasExpired ? silence.Reason
                : exception.Message,
                (exception as FileFault)?.InnerException);
        }
        finally
        {
            request.Dispose();
            deadline.Dispose();
            silence.Dispose();
            Interlocked.Decrement(ref _underWay);
        }
    }

    private void ReadShipped(string address, HttpMethod method, Transfer transfer)
    {
        try
        {
            var file = new FileInfo(ShippedPath(address));
            transfer.SetHeader("Content-Length", file.Length.ToString(CultureInfo.InvariantCulture));
            byte[] body = method == HttpMethod.Head ? [] : File.ReadAllBytes(file.FullName);
            transfer.Succeed(body, body.Length);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            transfer.Fail(exception.Message);
        }
    }

    /// <summary>How long a body may be, and the file that it goes to, if it goes to one.</summary>
    private readonly record struct Body(long Most, string? File)
    {
        public string TooLong => $"The body is longer than the {Most} bytes that were expected.";
    }

    /// <summary>What writing a body's file threw.</summary>
    private sealed class FileFault(Exception inner) : Exception(inner.Message, inner);

    /// <summary>The system's proxy, except for servers on this machine, which a proxy could not reach.</summary>
    private sealed class RemoteOnlyProxy : IWebProxy
    {
        public ICredentials? Credentials { get; set; } = HttpClient.DefaultProxy.Credentials;

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
