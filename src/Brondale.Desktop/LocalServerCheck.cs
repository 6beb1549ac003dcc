using System.Net;
using System.Net.Sockets;
using Brondale.Host;

namespace Brondale.Desktop;

/// <summary>
/// The client started by itself, with the settings of the local server, finds no game unless a local server is running:
/// without one the player would be told to check the network, when it is the launcher that he should have started.
/// </summary>
internal static class LocalServerCheck
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    // The launcher as the player sees it: the package for Windows names it Brondale.exe, and on macOS the bundle that holds
    // the programs is what is opened.
    private static string Launcher =>
        OperatingSystem.IsWindows()
            ? File.Exists(Path.Combine(AppContext.BaseDirectory, "Brondale.exe")) ? "Brondale.exe" : "Brondale.Launcher.exe"
            : OperatingSystem.IsMacOS() && AppContext.BaseDirectory.Contains(".app/Contents/MacOS", StringComparison.Ordinal)
                ? "Brondale.app"
                : "Brondale.Launcher";

    /// <exception cref="StartException">Nothing answers at the login server's address.</exception>
    public static void Run()
    {
        var login = IPEndPoint.Parse(Settings.Current.IpUrl);
        using var socket = new Socket(login.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        using var patience = new CancellationTokenSource(Patience);
        try
        {
            socket.ConnectAsync(login, patience.Token).AsTask().GetAwaiter().GetResult();
        }
        catch (Exception exception) when (exception is SocketException or OperationCanceledException)
        {
            var client = OperatingSystem.IsWindows() ? "Brondale.Desktop.exe" : "Brondale.Desktop";
            throw new StartException($"No local server answers at {login}. Start the game with {Launcher}, which starts " +
                $"one with it; {client} by itself plays on the servers that --settings FILE names.",
                $"{login} 没有本地服务器回应。请用 {Launcher} 启动游戏，它会同时启动本地服务器；{client} 单独启动时只连接 --settings 文件所指的服务器。");
        }
    }
}
