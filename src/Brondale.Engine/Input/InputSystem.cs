using Brondale.Engine.Diagnostics;
using Brondale.Engine.Drawing;

namespace Brondale.Engine.Input;

/// <summary>Queues the player's input and delivers it at the start of the next frame.</summary>
public sealed class InputSystem
{
    private readonly Queue<InputEvent> _events = new();
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressedThisFrame = [];

    internal InputSystem(View view) => Pointer = new PointerRouter(view);

    public PointerRouter Pointer { get; }

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>What takes the keyboard. While something does, no key counts as held.</summary>
    public ITextTarget? Focus
    {
        get;
        set
        {
            var old = field;
            if (old == value)
                return;
            field = value;
            old?.OnFocusChanged(false);
            if (field == value)
                value?.OnFocusChanged(true);
        }
    }

    public void Post(InputEvent input) => _events.Enqueue(input);

    /// <summary>Whether the key is down, or was at any moment since the previous frame.</summary>
    public bool IsKeyHeld(Key key) => _held.Contains(key) || _pressedThisFrame.Contains(key);

    internal void Dispatch()
    {
        _pressedThisFrame.Clear();
        Pointer.BeginFrame();
        while (_events.TryDequeue(out var input))
        {
            try
            {
                Deliver(input);
            }
            catch (Exception exception)
            {
                // Only the kind of event is logged: its text may be part of a password.
                EngineLog.Error($"Handling {input.GetType().Name} failed.", exception);
            }
        }

        Pointer.UpdateHover();
    }

    /// <summary>Lets go of everything, as the releases will not be seen.</summary>
    internal void ReleaseAll()
    {
        _held.Clear();
        Pointer.Cancel();
    }

    private void Deliver(InputEvent input)
    {
        switch (input)
        {
            case InputEvent.PointerMoved(var position):
                Pointer.Move(position);
                break;
            case InputEvent.PointerPressed(var position):
                Pointer.Move(position);
                if (Focus is { } focus && Pointer.Hit?.IsWithin(focus.Node) != true)
                    Focus = null;
                Pointer.Press();
                break;
            case InputEvent.PointerReleased(var position):
                Pointer.Move(position);
                Pointer.Release();
                break;
            case InputEvent.WheelTurned(var notches):
                Pointer.TurnWheel(notches);
                break;
            case InputEvent.KeyPressed(var key, var shift) when Focus is not null:
                Focus.OnKey(key, shift);
                break;
            case InputEvent.KeyPressed(var key, _):
                _held.Add(key);
                _pressedThisFrame.Add(key);
                break;
            case InputEvent.KeyReleased(var key):
                _held.Remove(key);
                break;
            case InputEvent.TextTyped(var text):
                Focus?.OnTyped(text);
                break;
            case InputEvent.TextComposed(var text, var caret):
                Focus?.OnComposed(text, caret);
                break;
        }
    }
}
