using System.Globalization;
using System.Net;

namespace Brondale.Engine.Services;

/// <summary>
/// Starts requests. An address is an HTTP or HTTPS one, or else a shipped file: its full path, its "file:" address or its path
/// within the shipped folder. Time-outs cover the whole transfer; without one it may take for ever. A stall limit fails a
/// transfer that receives nothing for that long, from the request on, or less than a floor of bytes when one is given.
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
    public Transfer Get(string address, TimeSpan? timeout = null, TimeSpan? stall = null, long stallFloor = 1) =>
        Start(HttpMethod.Get, address, null, timeout, stall, stallFloor);

    /// <summary>Asks for the headers alone. A shipped file has "Content-Length".</summary>
    public Transfer Head(string address, TimeSpan? timeout = null, TimeSpan? stall = null) =>
        Start(HttpMethod.Head, address, null, timeout, stall, 1);

    /// <summary>Posts the fields as a URL-encoded form.</summary>
    public Transfer Post(string address, IEnumerable<KeyValuePair<string, string>> form, TimeSpan? timeout = null) =>
        Start(HttpMethod.Post, address, new FormUrlEncodedContent(form), timeout, null, 1);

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

    /// <summary>A body of a told length goes straight into an array of that length, without copies on the way.</summary>
    private static async Task<byte[]> ReadBody(HttpContent content, Transfer transfer, Silence silence, CancellationToken cancel)
    {
        // A length is only a server's word: beyond this the body grows with what really arrives.
        using var body = new MemoryStream((int)Math.Clamp(content.Headers.ContentLength ?? 0, 0, MostToReserve));
        using var stream = await content.ReadAsStreamAsync(cancel);
        var chunk = new byte[ChunkSize];
        while (await stream.ReadAsync(chunk, cancel) is > 0 and var count)
        {
            body.Write(chunk, 0, count);
            silence.Received(body.Length);
            transfer.Report(body.Length, content.Headers.ContentLength ?? 0);
        }

        return body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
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
        HttpMethod method, string address, HttpContent? content, TimeSpan? timeout, TimeSpan? stall, long stallFloor)
    {
        var transfer = new Transfer();
        if (IsWeb(address, out var uri))
        {
            var deadline = new CancellationTokenSource(timeout ?? Timeout.InfiniteTimeSpan, _time);
            var silence = new Silence(stall ?? Timeout.InfiniteTimeSpan, stallFloor, _time);
            Interlocked.Increment(ref _underWay);
            _ = Task.Run(() => Exchange(new(method, uri) { Content = content }, transfer, deadline, silence));
        }
        else if (method == HttpMethod.Post || !IsShipped(address))
            transfer.Fail($"\"{address}\" is not a web address.");
        else
            ReadShipped(address, method, transfer);
        return transfer;
    }

    private async Task Exchange(
        HttpRequestMessage request, Transfer transfer, CancellationTokenSource deadline, Silence silence)
    {
        try
        {
            using var cancel = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, silence.Token, _stop.Token);
            using var response = await _client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            silence.Reset();
            foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
                transfer.SetHeader(name, string.Join(", ", values));
            if (response.IsSuccessStatusCode)
                transfer.Succeed(await ReadBody(response.Content, transfer, silence, cancel.Token));
            else
                transfer.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (Exception exception)
        {
            transfer.Fail(
                deadline.IsCancellationRequested ? "The request timed out."
                : silence.HasExpired ? silence.Reason
                : exception.Message);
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
            transfer.Succeed(method == HttpMethod.Head ? [] : File.ReadAllBytes(file.FullName));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            transfer.Fail(exception.Message);
        }
    }

    /// <summary>The system's proxy, except for servers on this machine, which a proxy could not reach.</summary>
    private sealed class RemoteOnlyProxy : IWebProxy
    {
        public ICredentials? Credentials { get; set; } = HttpClient.DefaultProxy.Credentials;

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
