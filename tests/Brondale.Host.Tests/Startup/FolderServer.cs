using System.Collections.Concurrent;
using System.Net;

namespace Brondale.Host.Tests.Startup;

/// <summary>An update server without a socket, which serves a folder and notes what it was asked for.</summary>
internal sealed class FolderServer(string folder) : HttpMessageHandler
{
    public bool IsDown { get; set; }

    /// <summary>The file names, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = [];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var file = request.RequestUri!.AbsoluteUri.Replace($"http://{Const.updateUrl}/Android", folder);
        Requests.Enqueue(Path.GetFileName(file));
        return Task.FromResult<HttpResponseMessage>(IsDown || !File.Exists(file)
            ? new(HttpStatusCode.NotFound)
            : new() { Content = new ByteArrayContent(File.ReadAllBytes(file)) });
    }
}
