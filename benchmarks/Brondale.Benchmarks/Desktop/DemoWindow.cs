using Brondale.LocalServer;
using Brondale.Testing;
using Brondale.Testing.Windowed;

namespace Brondale.Benchmarks.Desktop;

/// <summary>The real program in its window against a local server of its own, logged in to the demonstration account.</summary>
internal sealed class DemoWindow : IDisposable
{
    private readonly Server _server = new(new() { UpdateFolder = ShippedPackages.Folder });
    private readonly TemporaryFolder _data = new();

    /// <param name="renderer">"software" or "gl".</param>
    /// <param name="args">More arguments for the program.</param>
    public DemoWindow(VirtualDisplay display, string renderer, params string[] args)
        : this(display, renderer, null, args) { }

    /// <param name="arrange">Done to the server before the program starts.</param>
    public DemoWindow(VirtualDisplay display, string renderer, Action<Server>? arrange, params string[] args)
    {
        arrange?.Invoke(_server);
        _data.Write("settings.json", $$"""
            { "ipUrl": "{{_server.ClientSettings.IpUrl}}", "updateUrl": "{{_server.ClientSettings.UpdateUrl}}",
              "logOrigin": "{{_server.ClientSettings.LogOrigin}}" }
            """);
        Game = new WindowedGame(display, "Brondale.Desktop", ["--settings", _data["settings.json"], "--renderer", renderer, .. args]);
        Game.AcceptNotices();
        Game.LogIn("demo123", "demo123");
        Game.TakeOfflineReward();
    }

    public WindowedGame Game { get; }

    public Server Server => _server;

    public void Dispose()
    {
        Game.Dispose();
        _data.Dispose();
        _server.Dispose();
    }
}
