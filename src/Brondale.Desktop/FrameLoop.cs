using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brondale.Desktop.Devices;
using Brondale.Desktop.Display;
using static SDL.SDL_EventType;

namespace Brondale.Desktop;

/// <summary>Runs sixty frames a second until the game quits, and draws those that changed something that can be seen.</summary>
/// <param name="report">Measures each frame, when the longest are to be logged.</param>
internal sealed unsafe class FrameLoop(Stage stage, GameWindow window, FrameReport? report = null)
{
    private const double FrameSeconds = 1.0 / 60;

    /// <summary>
    /// The longest that the last picture stays on the screen while the pictures of a new one are decoded beside the frames;
    /// past it, the frame draws and decodes what is left itself.
    /// </summary>
    private const double LongestWaitSeconds = 0.25;

    private readonly InputTranslator _input = new(stage.Input, window);
    private readonly TextInput _textInput = new(window);
    private bool _isWindowStale = true;
    private bool _isMinimised;
    private double? _waitingSince;

    public void Run()
    {
        using var self = new GCHandle<FrameLoop>(this);
        SDL_AddEventWatch(&OnEventQueued, GCHandle<FrameLoop>.ToIntPtr(self));
        var due = stage.Clock.RealTime;
        while (!stage.IsQuitRequested)
        {
            SDL_Event next;
            while (SDL_PollEvent(&next))
                Handle(next);
            var start = report?.Begin() ?? 0;
            RunFrame();
            report?.End(start);

            var now = stage.Clock.RealTime;
            due = Math.Max(due + FrameSeconds, now);
            SDL_DelayNS((ulong)((due - now) * SDL_NS_PER_SECOND));
        }

        SDL_RemoveEventWatch(&OnEventQueued, GCHandle<FrameLoop>.ToIntPtr(self));
    }

    // Windows and macOS do not return from polling while the window is dragged; they send these events in the meantime.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool OnEventQueued(nint self, SDL_Event* queued)
    {
        if (queued->Type == SDL_EVENT_WINDOW_EXPOSED && queued->window.data1 == 1)
        {
            var loop = GCHandle<FrameLoop>.FromIntPtr(self).Target;
            loop._isWindowStale = true;
            loop.RunFrame();
        }

        return true;
    }

    private void RunFrame()
    {
        stage.RunFrame();
        _textInput.Follow(stage.Input.Focus);
        window.KeepsScreenAwake = stage.Device.KeepsScreenAwake;
        if ((_isWindowStale || stage.View.NeedsRedraw) && window.IsVisible && IsReadyToDraw())
        {
            window.Draw(stage.View);
            _isWindowStale = false;
        }
    }

    /// <summary>
    /// Whether to draw now, rather than wait some frames for the pictures that a page shown for the first time decodes, each of
    /// a backdrop's size a frame or two long. A window that lost its picture is drawn at once.
    /// </summary>
    private bool IsReadyToDraw()
    {
        var now = stage.Clock.RealTime;
        if (_isWindowStale || window.IsReadyToDraw(stage.View) || now - (_waitingSince ??= now) >= LongestWaitSeconds)
        {
            _waitingSince = null;
            return true;
        }

        return false;
    }

    private void Handle(in SDL_Event next)
    {
        switch (next.Type)
        {
            case SDL_EVENT_QUIT:
                stage.Quit();
                break;
            case SDL_EVENT_WINDOW_EXPOSED or SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EVENT_WINDOW_SHOWN:
                _isWindowStale = true;
                break;
            case SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EVENT_WINDOW_FOCUS_LOST:
                stage.SetFocused(next.Type == SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EVENT_WINDOW_MINIMIZED when !_isMinimised:
            case SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED when _isMinimised:
                _isMinimised = !_isMinimised;
                stage.SetPaused(_isMinimised);
                break;
            default:
                _input.Post(next);
                break;
        }
    }
}
