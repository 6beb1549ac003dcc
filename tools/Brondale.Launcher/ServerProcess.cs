using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Brondale.Desktop;
using Brondale.Engine;
using Brondale.Engine.Assets;
using Brondale.Host;

namespace Brondale.Launcher;

/// <summary>
/// A local server on free ports that offers the shipped files as its update. It stops when its input closes, so it does not
/// outlive the launcher however that ends.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private const string Program = "Brondale.LocalServer";
    private const string DotnetHost = "dotnet";
    private const string Ready = "ready ";
    private const string FolderName = "local-server";

    private static readonly TimeSpan TimeToStop = TimeSpan.FromSeconds(10);

    private readonly string _gameFolder;
    private readonly string _dataFolder;
    private readonly Process _process;
    private readonly Lock _lock = new();
    private readonly List<string> _startReports = [];
    private bool _isReady;

    /// <param name="gameFolder">The game's data folder, in which the server keeps its world in a folder of its own.</param>
    /// <exception cref="StartException">The server's program is missing or cannot be run here.</exception>
    public ServerProcess(string gameFolder)
    {
        _gameFolder = gameFolder;
        _dataFolder = Path.Combine(gameFolder, FolderName);
        var start = StartInfo(
        [
            "--data", _dataFolder,
            "--updates", new StageOptions().ShippedFolder,
            "--login-port", "0", "--game-port", "0", "--chat-port", "0", "--http-port", "0",
            "--stop-with-input",
        ]);
        try
        {
            _process = Process.Start(start)!;
        }
        catch (Win32Exception exception)
        {
            throw new StartException(
                $"The local server could not be started ({start.FileName}: {exception.Message}). Unpack the game's package again.");
        }

        _process.ErrorDataReceived += (_, line) => Report(line.Data);
        _process.BeginErrorReadLine();
    }

    /// <summary>Gives the path of a settings file that points a client at this server.</summary>
    public string WaitUntilReady()
    {
        // The line is "ready" and the client's settings, each as key=value.
        if (_process.StandardOutput.ReadLine() is not { } line || !line.StartsWith(Ready, StringComparison.Ordinal))
        {
            // The timed wait leaves the last of the output unread, which the untimed one waits for.
            if (_process.WaitForExit(TimeToStop))
                _process.WaitForExit();
            if (_process.HasExited && _process.ExitCode == FolderInUseException.ExitCode)
            {
                throw new StartException($"Brondale is already running with the data folder {_gameFolder}: play on in its " +
                    "window. To play a second game beside it, start that one with another --data FOLDER.");
            }

            throw new StartException(Reason() is { } reason
                ? $"The local server did not start: {reason}"
                : "The local server did not start. Try another --data FOLDER.");
        }

        lock (_lock)
        {
            _isReady = true;
            _startReports.ForEach(Console.Error.WriteLine);
        }

        var settings = line[Ready.Length..].Split(' ').Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        var file = Path.Combine(_dataFolder, "client-settings.json");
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

    // What it reports goes on to our own error output once it has started; until then it is kept to explain a failed start.
    private void Report(string? line)
    {
        if (line is null)
            return;
        lock (_lock)
        {
            if (_isReady)
                Console.Error.WriteLine(line);
            else
                _startReports.Add(line);
        }
    }

    // The last line that the server reported, leaving out the frames of a stack trace.
    private string? Reason()
    {
        lock (_lock)
        {
            return _startReports.LastOrDefault(line => line.Length > 0 && !char.IsWhiteSpace(line[0]));
        }
    }

    /// <summary>
    /// A package holds the server's own executable, which needs no .NET on the machine. A launcher that .NET runs from its
    /// assembly starts the server the same way, since an executable beside it would look for a .NET of its own.
    /// </summary>
    private static ProcessStartInfo StartInfo(string[] args)
    {
        var host = Environment.ProcessPath;
        var isRunByDotnet = Path.GetFileNameWithoutExtension(host) == DotnetHost;
        var executable = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? $"{Program}.exe" : Program);
        var start = !isRunByDotnet && File.Exists(executable)
            ? new ProcessStartInfo(executable, args)
            : new ProcessStartInfo(isRunByDotnet ? host! : DotnetHost, [Path.Combine(AppContext.BaseDirectory, $"{Program}.dll"), .. args]);

        // A console program would open a console window of its own on Windows.
        start.CreateNoWindow = true;
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.StandardOutputEncoding = start.StandardErrorEncoding = Encoding.UTF8;
        return start;
    }
}
