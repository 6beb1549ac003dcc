using Brondale.Desktop.Devices;
using Brondale.Desktop.Display;
using Brondale.Engine.Diagnostics;
using Brondale.Host;

namespace Brondale.Desktop;

/// <summary>Runs a stage in a window.</summary>
public static class DesktopApp
{
    // Held for the program's life: a second game on the same folder would write over the first's log and preferences.
    private const string LockFile = "client.lock";

    /// <summary>
    /// Runs a program with the data folder that its arguments name, and gives its exit code. It prints in UTF-8 and keeps its
    /// log in the data folder; what keeps it from starting is printed as one line, written to the log and shown in a message
    /// box, since a game opened from its icon has no output that anyone sees. A native library that does not load is told so
    /// too, with the loader's own words in the log.
    /// </summary>
    public static int Report(string[] args, Action<CommandLine> program)
    {
        Utf8Console.Use();
        FolderLock? hold = null;
        LogFile? log = null;
        try
        {
            var command = CommandLine.Parse(args);
            hold = Hold(command.DataFolder);
            log = new LogFile(command.DataFolder);
            CLibrary.Check();
            program(command);
            return 0;
        }
        catch (Exception exception) when (exception is StartException or SettingsException)
        {
            log ??= StartNotice.SpareLog();
            Release(ref hold);
            StartNotice.Show(exception.Message, (exception as StartException)?.ForPlayer, log);
            return 1;
        }
        catch (Exception exception) when (MissingLibrary.IsLoadFault(exception))
        {
            log ??= StartNotice.SpareLog();
            log?.Record(new(LogLevel.Error, exception.GetBaseException().Message));
            Release(ref hold);
            StartNotice.Show(MissingLibrary.Advice(exception), null, log);
            return 1;
        }
        finally
        {
            log?.Dispose();
            hold?.Dispose();
        }
    }

    // The box waits for the player, who may start the game again meanwhile: the folder is not theirs to be refused.
    private static void Release(ref FolderLock? hold)
    {
        hold?.Dispose();
        hold = null;
    }

    /// <summary>Returns when the game has quit.</summary>
    /// <param name="start">Registers the scenes and loads the first.</param>
    /// <param name="checkServers">Runs once there is a display, before the window opens.</param>
    public static void Run(CommandLine command, Action<Stage> start, Action? checkServers = null)
    {
        NativeHeap.Tune();
        if (command.SettingsFile is { } file)
            Settings.Current = Settings.Load(file);
        var options = new StageOptions { DataFolder = command.DataFolder };
        Installation.Check(options.ShippedFolder);

        using var sdl = new SdlLibrary();
        checkServers?.Invoke();
        using var window = GameWindow.Open(command.Renderer);
        using var audio = SdlAudioDevice.OpenOrSilent();
        using var stage = new Stage(TimeProvider.System, options);
        using var keeper = new HeapKeeper();
        window.SetIcon(Installation.LoadIcon(options.ShippedFolder));
        (stage.Device.GraphicsVendorId, stage.Device.GraphicsMemoryMegabytes) = window.Adapter;
        stage.Input.Clipboard = new SdlClipboard();
        audio.Start(stage.Audio);

        start(stage);
        new FrameLoop(stage, window, command.ReportsFrames ? new FrameReport(TimeProvider.System) : null).Run();
        EngineLog.Info(MemoryUse.Describe(stage, window.TextureBytes, NativeHeap.Use()));
        EngineLog.Info("Quitting.");
    }

    private static FolderLock Hold(string folder)
    {
        try
        {
            return FolderLock.Take(folder, LockFile);
        }
        catch (FolderInUseException)
        {
            throw new StartException($"Brondale is already running with the data folder {folder}: play on in its window. " +
                "To play a second game beside it, start that one with another --data FOLDER.",
                $"Brondale 已经在运行，数据文件夹是 {folder}。请在已经打开的游戏窗口中继续。要同时玩第二个游戏，请用另一个 --data 文件夹启动它。");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw LogFile.UnwritableFolder(folder);
        }
    }
}
