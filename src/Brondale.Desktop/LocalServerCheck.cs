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
            var launcher = OperatingSystem.IsWindows() ? "Brondale.Launcher.exe" : "Brondale.Launcher";
            throw new StartException($"No local server answers at {login}. Start the game with {launcher}, which starts " +
                "one with it; Brondale.Desktop by itself plays on the servers that --settings FILE names.");
        }
    }
}
