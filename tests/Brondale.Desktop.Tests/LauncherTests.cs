using Brondale.Host;
using ScriptAdapter;

namespace Brondale.Desktop.Tests;

public sealed class LauncherTests
{
    [Fact]
    public async Task The_game_opens_with_a_local_server_that_offers_the_shipped_files_and_stops_with_it()
    {
        using var display = new VirtualDisplay();
        using var game = new WindowedGame(display, "Brondale.Launcher");
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        var settings = Settings.Load(game.Data["local-server/client-settings.json"]);
        Task<string> FetchManifest() => http.GetStringAsync($"http://{settings.UpdateUrl}/Android/{UpdateManifest.FileName}");

        Assert.Equal(File.ReadAllText(Path.Combine(ShippedPackages.Folder, UpdateManifest.FileName)), await FetchManifest());

        Assert.Equal(0, game.Process.Terminate());
        Assert.Empty(game.Errors);
        await Assert.ThrowsAsync<HttpRequestException>(FetchManifest);
    }
}
