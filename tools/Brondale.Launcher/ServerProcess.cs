using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Brondale.Desktop;
using Brondale.Engine;
using Brondale.Engine.Assets;
using Brondale.Host;
using Brondale.Host.Toolkit;

namespace Brondale.Launcher;

/// <summary>
/// A local server on free ports that offers the shipped files as its update. It stops when its input closes, so it does not
/// outlive the launcher however that ends. One that ends unasked is started again on the same folder and the same login and
/// web ports, where the client's reconnection finds it; after <see cref="MostRestarts"/> ends within
/// <see cref="RestartWindow"/> the launcher gives up, and the game ends with the reason. What the server reports is kept in
/// <see cref="LogName"/> in its folder, which the player's message names.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private const string Program = "Brondale.LocalServer";
    private const string DotnetHost = "dotnet";
    private const string Ready = "ready ";
    private const string FolderName = "local-server";
    private const string LogName = "server.log";
    private const int MostRestarts = 3;

    /// <summary>On Linux and macOS a process that a signal ends has this and the signal's number as its exit code.</summary>
    private const int SignalBase = 128;

    private const int Kill = 9;

    private static readonly TimeSpan TimeToStop = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan RestartWindow = TimeSpan.FromMinutes(1);

    private readonly string _gameFolder;
    private readonly string _dataFolder;
    private readonly TimeProvider _time;
    private readonly Lock _lock = new();
    private readonly List<string> _startReports = [];
    private readonly Queue<long> _ends = [];
    private StreamWriter? _log;
    private Process _process;
    private string[] _args;
    private bool _isReady;
    private bool _isStopping;

    /// <param name="gameFolder">The game's data folder, in which the server keeps its world in a folder of its own.</param>
    /// <exception cref="StartException">The server's program is missing or cannot be run here.</exception>
    public ServerProcess(string gameFolder, TimeProvider time)
    {
        (_gameFolder, _time) = (gameFolder, time);
        _dataFolder = Path.Combine(gameFolder, FolderName);
        _log = OpenLog(Path.Combine(_dataFolder, LogName));
        _args =
        [
            "--data", _dataFolder,
            "--updates", new StageOptions().ShippedFolder,
            "--login-port", "0", "--game-port", "0", "--chat-port", "0", "--http-port", "0",
            "--stop-with-input",
        ];
        _process = Start(_args);
    }

    /// <summary>Why the launcher gave up on the server, once it has.</summary>
    public StartException? GaveUpBecause { get; private set; }

    /// <summary>Gives the path of a settings file that points a client at this server, and watches the server from then on.</summary>
    public string WaitUntilReady()
    {
        var ready = ReadyLine(_process);
        var file = Path.Combine(_dataFolder, "client-settings.json");
        string[] settings = ["ipUrl", "updateUrl", "logOrigin"];
        AtomicFile.Write(file, JsonSerializer.SerializeToUtf8Bytes(settings.ToDictionary(key => key, key => ready[key])));

        // A server started again listens where the client, which reconnects to the ports that it knows, looks for it.
        _args = [.. _args[..^9], "--login-port", PortOf(ready["ipUrl"]), "--game-port", ready["gamePort"],
            "--chat-port", ready["chatPort"], "--http-port", PortOf(ready["logOrigin"]), "--stop-with-input"];
        Watch(_process);
        return file;
    }

    public void Dispose()
    {
        Process process;
        lock (_lock)
        {
            _isStopping = true;
            process = _process;
        }

        process.StandardInput.Close();
        if (!process.WaitForExit(TimeToStop))
            process.Kill();
        process.WaitForExit();
        process.Dispose();
        lock (_lock)
        {
            _log?.Dispose();
            _log = null;
        }
    }

    private static int? ExitCodeOf(Process process) => process.HasExited ? process.ExitCode : null;

    /// <summary>How the server ended, for the player: a kill is named as one, since another start may well succeed.</summary>
    private static string EndOf(Process process) => ExitCodeOf(process) switch
    {
        null => "it did not answer",
        SignalBase + Kill when !OperatingSystem.IsWindows() =>
            "it was killed (signal 9, as when the system runs out of memory or another program ends it)",
        > SignalBase and var code when !OperatingSystem.IsWindows() => $"it was ended by signal {code - SignalBase}",
        var code => $"it ended with exit code {code}",
    };

    /// <inheritdoc cref="EndOf"/>
    private static string ChineseEndOf(Process process) => ExitCodeOf(process) switch
    {
        null => "它没有回应",
        SignalBase + Kill when !OperatingSystem.IsWindows() => "它被强行终止（信号 9，常见于系统内存不足或被其他程序结束）",
        > SignalBase and var code when !OperatingSystem.IsWindows() => $"它被信号 {code - SignalBase} 终止",
        var code => $"它以退出码 {code} 结束",
    };

    /// <summary>The log of the server's reports, kept for the player's message; none where the folder cannot be written.</summary>
    private static StreamWriter? OpenLog(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            return new(new FileStream(path, options)) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string WhereTheLogIs => _log is null ? "" : $" The server's log is {Path.Combine(_dataFolder, LogName)}.";

    private string ChineseWhereTheLogIs => _log is null ? "" : $"服务器的记录在 {Path.Combine(_dataFolder, LogName)}。";

    private static string PortOf(string address) => address[(address.LastIndexOf(':') + 1)..];

    /// <exception cref="StartException">The server's program is missing or cannot be run here.</exception>
    private Process Start(string[] args)
    {
        var start = StartInfo(args);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception exception)
        {
            throw new StartException(
                $"The local server could not be started ({start.FileName}: {exception.Message}). Unpack the game's package again.",
                $"本地服务器无法启动（{start.FileName}：{exception.Message}）。请重新解压游戏包。");
        }

        process.ErrorDataReceived += (_, line) => Report(line.Data);
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The client's settings that the server prints once it listens.</summary>
    /// <exception cref="StartException">It ended first, and why.</exception>
    private Dictionary<string, string> ReadyLine(Process process)
    {
        // The line is "ready" and the client's settings, each as key=value.
        if (process.StandardOutput.ReadLine() is not { } line || !line.StartsWith(Ready, StringComparison.Ordinal))
        {
            // The timed wait leaves the last of the output unread, which the untimed one waits for.
            if (process.WaitForExit(TimeToStop))
                process.WaitForExit();
            if (process.HasExited && process.ExitCode == FolderInUseException.ExitCode)
                throw new StartException($"Brondale is already running with the data folder {_gameFolder}: play on in its window.",
                    $"Brondale 已经在运行，数据文件夹是 {_gameFolder}。请在已经打开的游戏窗口中继续。");

            // The server's own report is in English, as its log is: the player is told so, and where it stands.
            var reason = Reason();
            throw new StartException(
                (reason is not null ? $"The local server did not start: {reason}" : $"The local server did not start: {EndOf(process)}.") +
                WhereTheLogIs,
                (reason is not null ? $"本地服务器未能启动，它的说明（英文）如下：\n{reason}" : $"本地服务器未能启动，{ChineseEndOf(process)}。") +
                $"\n{ChineseWhereTheLogIs}");
        }

        lock (_lock)
        {
            _isReady = true;
            _startReports.ForEach(Console.Error.WriteLine);
            _startReports.Clear();
        }

        return line[Ready.Length..].Split(' ').Select(pair => pair.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);
    }

    private void Watch(Process process)
    {
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => Restart(process);
    }

    /// <summary>On the thread that saw the server end. It lets no exception escape.</summary>
    private void Restart(Process ended)
    {
        while (true)
        {
            lock (_lock)
            {
                if (_isStopping || ended != _process)
                    return;
                _isReady = false;
                var now = _time.GetTimestamp();
                _ends.Enqueue(now);
                while (_time.GetElapsedTime(_ends.Peek(), now) > RestartWindow)
                    _ends.Dequeue();
                if (_ends.Count >= MostRestarts)
                {
                    var reason = Reason();
                    GiveUp(new(
                        $"The local server stopped {_ends.Count} times within a minute, and the game cannot go on. The last time " +
                        EndOf(ended) + (reason is not null ? $": {reason}" : ".") + WhereTheLogIs,
                        $"本地服务器在一分钟内停止了 {_ends.Count} 次，游戏无法继续。最后一次{ChineseEndOf(ended)}" +
                        (reason is not null ? $"，它的说明（英文）如下：\n{reason}" : "。") + $"\n{ChineseWhereTheLogIs}"));
                    return;
                }
            }

            Note($"The local server ended with exit code {ExitCodeOf(ended)}; it is started again.");
            try
            {
                var next = Start(_args);
                lock (_lock)
                    _process = next;
                ended.Dispose();
                ReadyLine(next);
                Watch(next);
                return;
            }
            catch (Exception exception)
            {
                // It counts as one more end. What the server reported says why it did not start; a program that could not
                // be started has only the exception to say so.
                lock (_lock)
                {
                    if (_process == ended)
                        _startReports.Add(exception.Message);
                    ended = _process;
                }
            }
        }
    }

    /// <summary>Ends the game on its own thread, after which the launcher says why.</summary>
    private void GiveUp(StartException reason)
    {
        GaveUpBecause = reason;
        TaskHelper.NewTask(() => Stage.Current.Quit());
    }

    // What it reports goes into its log, and on to our own error output once it has started; until then it is also kept to
    // explain a failed start.
    private void Report(string? line)
    {
        if (line is null)
            return;
        lock (_lock)
        {
            _log?.WriteLine(line);
            if (_isReady)
                Console.Error.WriteLine(line);
            else
                _startReports.Add(line);
        }
    }

    private void Note(string line)
    {
        lock (_lock)
            _log?.WriteLine(line);
        Console.Error.WriteLine(line);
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
