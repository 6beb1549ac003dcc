using System.Runtime.InteropServices;
using Brondale.Desktop.Display;

namespace Brondale.Desktop;

/// <summary>SDL, from its start to its end. While it runs, an interrupt or a termination signal asks the game to quit.</summary>
internal sealed unsafe class SdlLibrary : IDisposable
{
    // The name of the package's desktop entry, by which the desktop finds the game's icon and name for its window. It is
    // the bundle's identifier on macOS as well.
    private const string DesktopEntry = "net.brondale.game";

    private static readonly PosixSignal[] QuitSignals = [PosixSignal.SIGINT, PosixSignal.SIGTERM];

    private readonly PosixSignalRegistration[] _signals;

    public SdlLibrary()
    {
        SDL_SetHint(SDL_HINT_APP_NAME, "Brondale");
        SDL_SetHint(SDL_HINT_APP_ID, DesktopEntry);
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");

        // Without a display SDL falls back to a driver that shows nothing.
        if (!VideoDriver.Choose() || !SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev")
        {
            SDL_Quit();
            var orVariable = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? "" : ", or set DISPLAY";
            throw new StartException($"There is no display to open a window on. Start the game from a desktop{orVariable}.");
        }

        _signals = Array.ConvertAll(QuitSignals, signal => PosixSignalRegistration.Create(signal, Quit));
    }

    public void Dispose()
    {
        foreach (var signal in _signals)
            signal.Dispose();
        SDL_Quit();
    }

    // A second signal, while the first still waits for a game that hangs, ends the process.
    private static void Quit(PosixSignalContext signal)
    {
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        signal.Cancel = !SDL_HasEvent(SDL_EventType.SDL_EVENT_QUIT) && SDL_PushEvent(&quit);
    }
}
