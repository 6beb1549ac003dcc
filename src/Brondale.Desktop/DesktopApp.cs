using Brondale.Desktop.Devices;
using Brondale.Desktop.Display;
using Brondale.Engine.Diagnostics;
using Brondale.Host;

namespace Brondale.Desktop;

/// <summary>Runs a stage in a window.</summary>
public static class DesktopApp
{
    /// <summary>
    /// Runs a program and gives its exit code. It prints in UTF-8; what keeps it from starting is printed as one line, and shown
    /// in a message box where nothing would see it printed.
    /// </summary>
    public static int Report(Action program)
    {
        Utf8Console.Use();
        try
        {
            program();
            return 0;
        }
        catch (Exception exception) when (exception is StartException or SettingsException)
        {
            StartNotice.Show(exception.Message);
            return 1;
        }
        catch (Exception exception) when (exception.GetBaseException() is DllNotFoundException missing)
        {
            StartNotice.Show($"{MissingLibraryAdvice} {missing.Message.Split('\n')[0]}");
            return 1;
        }
    }

    // A package for Windows or macOS brings every library that is not part of the system; elsewhere Skia needs the
    // system's fontconfig.
    private static string MissingLibraryAdvice => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        ? "A library of the game is missing. Install the game again."
        : "A system library is missing. Install fontconfig (libfontconfig1 on Debian and Ubuntu, where ./run installs it).";

    /// <summary>Returns when the game has quit.</summary>
    /// <param name="start">Registers the scenes and loads the first.</param>
    public static void Run(CommandLine command, Action<Stage> start)
    {
        NativeHeap.Tune();
        if (command.SettingsFile is { } file)
            Settings.Current = Settings.Load(file);
        var options = new StageOptions { DataFolder = command.DataFolder };
        Installation.Check(options.ShippedFolder);

        using var log = new LogFile(command.DataFolder);
        using var sdl = new SdlLibrary();
        using var window = GameWindow.Open(command.Renderer);
        using var audio = SdlAudioDevice.OpenOrSilent();
        using var stage = new Stage(TimeProvider.System, options);
        window.SetIcon(Installation.LoadIcon(options.ShippedFolder));
        (stage.Device.GraphicsVendorId, stage.Device.GraphicsMemoryMegabytes) = window.Adapter;
        stage.Input.Clipboard = new SdlClipboard();
        audio.Start(stage.Audio);

        start(stage);
        new FrameLoop(stage, window, command.ReportsFrames ? new FrameReport(TimeProvider.System) : null).Run();
        EngineLog.Info(MemoryUse.Describe(stage, window.TextureBytes));
        EngineLog.Info("Quitting.");
    }
}
