/*
 * Runs the update against a server played by the test class itself: the stage sends its requests
 * to this handler, and SendAsync passes them to the current answer. Pipes let a test hold a
 * transfer halfway and read the screen while it waits. The player's clock moves only as the test
 * waits, which makes speeds and times left predictable.
 */
using System.IO.Pipelines;
using System.Net;
using Brondale.Engine;
using Brondale.Engine.Assets;
using Brondale.Host.Startup;
using Brondale.Testing;
using ScriptAdapter;

namespace Brondale.Game.Tests.Startup;

/// <summary>What the update measures and asks, against a server whose answers the test gives piece by piece.</summary>
public sealed class TransferTests : HttpMessageHandler
{
    private readonly Player _player;
    /// <summary>
    /// Each test that causes requests has to set this before the first one arrives.
    /// </summary>
    private Func<HttpRequestMessage, HttpResponseMessage> _answer = null!;

    public TransferTests() => _player = new(time => new(time, new StageOptions { HttpHandler = this }));

    /// <summary>
    /// The decimal is cut, not rounded: 1048575 bytes are 1023.999 KB and show as 1023.9. GB is the
    /// largest unit, even for the greatest long.
    /// </summary>
    [IsolatedTheory]
    [InlineData(-1, "-1B/s")]
    [InlineData(1023, "1023B/s")]
    [InlineData(1024, "1KB/s")]
    [InlineData(1996, "1.9KB/s")]
    [InlineData(1048575, "1023.9KB/s")]
    [InlineData(1048576, "1MB/s")]
    [InlineData(long.MaxValue, "8589934591.9GB/s")]
    public void Before_any_download_the_speed_is_that_of_unpacking(long speed, string shown) =>
        Assert.Equal($"解压中... (不消耗流量)速率:{shown}", HotUpdate.Convert(speed));

    [IsolatedFact]
    public void The_screen_shows_the_speed_of_the_manifest_and_of_a_download_over_the_last_two_seconds_and_the_time_left()
    {
        var file = new Package("big_p", [new TextAsset("big_p/noise", new byte[2_500_000])]).ToBytes();
        var manifest = UpdateManifest.Read(_player.Stage.Web.Get(UpdateManifest.FileName).Text)!;
        // A higher version and an item not yet installed give the update something to download.
        manifest.Version++;
        manifest.Items.Insert(0, "big_p", UpdateItem.Describe("big_p", file));
        var text = System.Text.Encoding.UTF8.GetBytes(manifest.ToJson());
        var (body, manifestBody) = (new Pipe(), new Pipe());
        // The manifest's answer states its length, so the screen can show a total for it. A pipe's
        // stream cannot tell its length, so the package's answer has none.
        _answer = request => new()
        {
            Content = request.RequestUri!.Segments[^1] == "big_p"
                ? new StreamContent(body.Reader.AsStream())
                : new StreamContent(manifestBody.Reader.AsStream()) { Headers = { ContentLength = text.Length } },
        };
        ScriptHost.Resident = typeof(HotUpdate).Assembly;
        Client.Start(_player.Stage);
        _player.WaitFor("hotupdate");
        _player.Wait(0.1);
        // Both pipes are still empty, so there is nothing to measure.
        Assert.False(_player.Screen.Shows("txtSpeed"));

        // With only half written, the transfer stalls and the screen can be checked at a known
        // byte count.
        var half = text.Length / 2;
        manifestBody.Writer.AsStream().Write(text, 0, half);
        _player.WaitUntil("the manifest is measured", () => _player.Screen.Shows("txtSpeed"), seconds: 600);
        Assert.Matches($@"^下载速度 \({half} B/{text.Length} B \)  [1-9][\d.]* [KM]?B/s$", _player.Screen.TextOf("txtSpeed"));
        _player.SavePicture("update-manifest");
        manifestBody.Writer.AsStream().Write(text, half, text.Length - half);
        manifestBody.Writer.Complete();
        _player.WaitUntil("the download begins", () => AssetBundleUpdate.curDataSize > 0, seconds: 600);

        // 2100 bytes show as 2 KB, and the package of slightly over 2,500,000 bytes as 2.3 MB,
        // both cut down.
        body.Writer.AsStream().Write(file, 0, 2100);
        _player.WaitUntil("it is measured", () => AssetBundleLoader.downloadSize == 2100, seconds: 600);
        _player.SavePicture("update-download");

        Assert.Matches(@"^下载速度 \(2 KB/2\.3 MB \)  [1-9][\d.]* KB/s(  剩余 \d+:\d\d)?$", _player.Screen.TextOf("txtSpeed"));

        // After three seconds the bytes have left the two-second window, so the speed falls to 0
        // and no time left can be given.
        _player.Wait(3);
        Assert.Equal("下载速度 (2 KB/2.3 MB )  0 B/s", _player.Screen.TextOf("txtSpeed"));

        body.Writer.AsStream().Write(file, 2100, 20480);
        _player.WaitUntil("more has arrived", () => AssetBundleUpdate.downloadSize == 22580);
        _player.Wait(1);
        // 20480 bytes over two seconds make 10 KB/s. Some 2,477,000 bytes remain, which at that
        // speed take about 242 seconds, or 4:02.
        Assert.Equal("下载速度 (22 KB/2.3 MB )  10 KB/s  剩余 4:02", _player.Screen.TextOf("txtSpeed"));
    }

    [IsolatedFact]
    public void Sizes_are_asked_of_the_package_folder_and_a_failure_waits_for_the_gate()
    {
        List<string> asked = [], failures = [];
        List<long>? sizes = null;
        var mayRetry = false;
        _answer = request =>
        {
            asked.Add($"{request.Method} {request.RequestUri}");
            // Only the first request fails. The later ones carry 7 bytes, whose length is the size
            // expected below.
            var status = asked.Count == 1 ? HttpStatusCode.BadGateway : HttpStatusCode.OK;
            return new(status) { Content = new ByteArrayContent(new byte[7]) };
        };
        var update = new AssetBundleUpdate("host/u", "") { TryContinue = () => mayRetry };
        Updateable.Attach();

        Updateable.RunRoutine(update.PackageSize([new() { Name = "a_p" }], given => sizes = given, failures.Add));
        _player.WaitUntil("it fails", () => failures.Count > 0, seconds: 600);
        // A second passes with the gate shut, and still only one request may have been made.
        _player.Wait(1);
        Assert.Equal(["HEAD http://host/u/Android/AssetBundles/a_p"], asked);
        mayRetry = true;
        _player.WaitUntil("the sizes are known", () => sizes is not null, seconds: 600);

        Assert.Equal([7], sizes);
        Assert.Equal(["a_p 获取文件大小失败"], failures);
        _player.Log.ExpectError("HTTP 502");
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = _answer(request);

        // The length becomes a header only once it has been asked for.
        _ = response.Content.Headers.ContentLength;
        return Task.FromResult(response);
    }

    /// <summary>
    /// The base class already implements IDisposable, so the cleanup after a test arrives through
    /// this overload.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        _player.Dispose();
    }
}
