using System.Net;
using System.Net.Sockets;
using System.Text;
using Brondale.LocalServer;
using Brondale.Testing;
using Brondale.Testing.Windowed;
using ScriptAdapter;

namespace Brondale.Benchmarks.Desktop;

/// <summary>
/// The memory of the real program whose update server sends one package without end, held against that of a calm start: the
/// body is read no further than the size that the manifest names, and the program offers to try again. And the log of a
/// program without a key whose server sends a manifest of 1 MiB that it cannot use, tried again and again.
/// </summary>
internal sealed class HostileUpdate : ISuite
{
    private const double MiB = 1024 * 1024;
    private const double MostOfCalm = 1.5;
    private const int Tries = 6;

    /// <summary>Where the failure dialog has its retry button, in the design area from its lower left.</summary>
    private const float RetryX = 478, RetryY = 535;

    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(5);

    public IEnumerable<Figure> Measure()
    {
        using var display = new VirtualDisplay();
        using var data = new TemporaryFolder();

        double calm;
        using (var server = new Server(new() { UpdateFolder = ShippedPackages.Folder }))
            calm = Run(display, data, server.ClientSettings.UpdateUrl, "Reread Assembly", "update-calm");

        using var hostile = new EndlessServer();
        var flooded = Run(display, data, hostile.UpdateUrl, "longer than", "update-endless");
        Console.WriteLine($"  The server sent {hostile.Sent / MiB:0.0} MiB of a package of {hostile.Size / MiB:0.0} MiB.");
        yield return new("Resident memory at the retry after an endless package", flooded, "MiB", MostOfCalm * calm,
            $"{MostOfCalm} x the {calm:0} MiB of a calm start");

        using var noisy = new EndlessServer(manifest: new string('x', AssetBundleLoader.LongestText));
        yield return new($"client.log after {Tries} tries at a 1 MiB manifest", Log(display, noisy.UpdateUrl) / 1024, "KiB",
            Tries * 3 * AssetBundleLoader.LongestLogged / 1024 + 16, $"three lines of at most {AssetBundleLoader.LongestLogged} B a try");
    }

    /// <summary>The length of the log of a fresh client without a key that tries the server's manifest so many times.</summary>
    private static double Log(VirtualDisplay display, string updateUrl)
    {
        using var data = new TemporaryFolder();
        data.Write("settings.json", $$"""{ "updateUrl": "{{updateUrl}}" }""");
        using var game = new WindowedGame(display, "Brondale.Desktop", ["--settings", data["settings.json"]]);
        for (var tries = 1; tries <= Tries; tries++)
        {
            while (game.Process.Lines.Count(line => line.Contains("is not a usable manifest.", StringComparison.Ordinal)) < tries)
                Thread.Sleep(100);
            Thread.Sleep(Settling / 10);
            if (tries < Tries)
                game.Click(RetryX, RetryY);
        }

        game.SavePicture("update-unusable");
        return new FileInfo(game.Data["client.log"]).Length;
    }

    private static double Run(VirtualDisplay display, TemporaryFolder data, string updateUrl, string line, string picture)
    {
        data.Write("settings.json", $$"""{ "updateUrl": "{{updateUrl}}" }""");
        using var game = new WindowedGame(display, "Brondale.Desktop", ["--settings", data["settings.json"]]);
        game.Process.WaitForLine(line);
        Thread.Sleep(Settling);
        game.SavePicture(picture);
        return game.Process.ResidentMemory / MiB;
    }

    /// <summary>
    /// Serves the shipped files under a newer manifest in which the largest package has changed, and sends that package as
    /// spaces without end.
    /// </summary>
    private sealed class EndlessServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly string _manifest;
        private readonly string _endless;
        private readonly CancellationTokenSource _stop = new();
        private long _sent;

        /// <param name="manifest">What the server sends as its manifest, in place of the shipped one that it has raised.</param>
        public EndlessServer(string? manifest = null)
        {
            var raised = UpdateManifest.Read(File.ReadAllText(Path.Combine(ShippedPackages.Folder, UpdateManifest.FileName)))!;
            var largest = raised.Items.Values.Where(item => item.Name is not ("scripts_p" or "prefab_p")).MaxBy(item => item.Size)!;
            (_endless, Size) = (largest.Name, largest.Size);
            raised.Version++;
            raised.Items[_endless] = largest with { Hash = new string('0', 31) + "1" };
            _manifest = manifest ?? raised.ToJson();

            var port = FreePort();
            UpdateUrl = $"127.0.0.1:{port}/update";
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/update/Android/");
            _listener.Start();
            _ = Task.Run(Serve);
        }

        public string UpdateUrl { get; }

        public long Size { get; }

        public long Sent => Interlocked.Read(ref _sent);

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Close();
        }

        private static int FreePort()
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        private async Task Serve()
        {
            while (!_stop.IsCancellationRequested)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }

                _ = Task.Run(() => Answer(context));
            }
        }

        private async Task Answer(HttpListenerContext context)
        {
            using var response = context.Response;
            try
            {
                var name = Path.GetFileName(context.Request.Url!.AbsolutePath);
                if (name == UpdateManifest.FileName)
                    await Send(response, Encoding.UTF8.GetBytes(_manifest));
                else if (name == _endless)
                    await SendForEver(response);
                else if (File.Exists(Path.Combine(ShippedPackages.Folder, "AssetBundles", name)))
                    await Send(response, await File.ReadAllBytesAsync(Path.Combine(ShippedPackages.Folder, "AssetBundles", name)));
                else
                    response.StatusCode = 404;
            }
            catch (Exception exception) when (exception is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client has hung up, as it should.
            }
        }

        private static async Task Send(HttpListenerResponse response, byte[] body)
        {
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body);
        }

        private async Task SendForEver(HttpListenerResponse response)
        {
            response.SendChunked = true;
            var chunk = new byte[64 << 10];
            Array.Fill(chunk, (byte)' ');
            while (!_stop.IsCancellationRequested)
            {
                await response.OutputStream.WriteAsync(chunk, _stop.Token);
                Interlocked.Add(ref _sent, chunk.Length);
            }
        }
    }
}
