using System.Diagnostics;
using System.Text.Json;
using Brondale.Desktop;
using Brondale.Engine;
using Brondale.Engine.Assets;

namespace Brondale.Launcher;

/// <summary>
/// A local server on free ports that offers the shipped files as its update. It stops when its input closes, so it does not
/// outlive the launcher however that ends.
/// </summary>
internal sealed class ServerProcess(string dataFolder) : IDisposable
{
    private const string Ready = "ready ";

    private static readonly TimeSpan TimeToStop = TimeSpan.FromSeconds(10);

    private readonly Process _process = Process.Start(new ProcessStartInfo(
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
        [
            Path.Combine(AppContext.BaseDirectory, "Brondale.LocalServer.dll"),
            "--data", dataFolder,
            "--updates", new StageOptions().ShippedFolder,
            "--login-port", "0", "--game-port", "0", "--chat-port", "0", "--http-port", "0",
            "--stop-with-input",
        ])
    {
        RedirectStandardInput = true,
        RedirectStandardOutput = true,
    })!;

    /// <summary>Gives the path of a settings file that points a client at this server.</summary>
    public string WaitUntilReady()
    {
        // The line is "ready" and the client's settings, each as key=value.
        if (_process.StandardOutput.ReadLine() is not { } line || !line.StartsWith(Ready, StringComparison.Ordinal))
            throw new StartException("The local server did not start. Mend what it reports, or try another --data FOLDER.");

        var settings = line[Ready.Length..].Split(' ').Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        var file = Path.Combine(dataFolder, "client-settings.json");
        AtomicFile.Write(file, JsonSerializer.SerializeToUtf8Bytes(settings));
        return file;
    }

    public void Dispose()
    {
        _process.StandardInput.Close();
        if (!_process.WaitForExit(TimeToStop))
            _process.Kill();
        _process.Dispose();
    }
}
