using Brondale.Desktop.Devices;
using Brondale.Desktop.Display;
using Brondale.Engine.Diagnostics;
using Brondale.Host;

namespace Brondale.Desktop;

/// <summary>Runs a stage in a window.</summary>
public static class DesktopApp
{
    /// <summary>Runs a program and gives its exit code. What keeps it from starting is printed as one line.</summary>
    public static int Report(Action program)
    {
        try
        {
            program();
            return 0;
        }
        catch (Exception exception) when (exception is StartException or SettingsException)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
        catch (Exception exception) when (exception.GetBaseException() is DllNotFoundException missing)
        {
            Console.Error.WriteLine($"A system library is missing; ./run installs those needed. {missing.Message.Split('\n')[0]}");
            return 1;
        }
    }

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
        new FrameLoop(stage, window).Run();
        EngineLog.Info(MemoryUse.Describe(stage, window.TextureBytes));
        EngineLog.Info("Quitting.");
    }
}
