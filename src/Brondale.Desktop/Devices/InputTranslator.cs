/*
 * Post takes one SDL event and hands the matching engine events to the input system; event types
 * without a case are dropped. Pointer positions pass through the window first, from its points to
 * the game's UI units, and keys pass through KeyMap. The only state kept between events is whether
 * the left button is down, which decides what leaving the window means.
 */
using Brondale.Desktop.Display;
using Brondale.Engine.Input;
using static SDL.SDL_EventType;

namespace Brondale.Desktop.Devices;

/// <summary>Turns SDL's mouse, keyboard and text events into the engine's. SDL reports the first finger as a mouse.</summary>
internal sealed class InputTranslator(InputSystem input, GameWindow window)
{
    /// <summary>
    /// The position (-1, -1) tells the engine that the pointer is over nothing.
    /// </summary>
    private static readonly InputEvent PointerGone = new InputEvent.PointerMoved(-Vector2.One);

    /// <summary>
    /// Follows the last left button event, so that a drag can be told from a hover.
    /// </summary>
    private bool _isPressed;

    public void Post(in SDL_Event next)
    {
        switch (next.Type)
        {
            case SDL_EVENT_MOUSE_MOTION:
                input.Post(new InputEvent.PointerMoved(window.ToScreen(new(next.motion.x, next.motion.y))));
                break;
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP when next.button.Button == SDLButton.SDL_BUTTON_LEFT:
                PostButton(next.button);
                break;
            // While the button is held this case does not match, so a drag that leaves the window
            // keeps its last position instead of jumping to (-1, -1).
            case SDL_EVENT_WINDOW_MOUSE_LEAVE when !_isPressed:
                input.Post(PointerGone);
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                input.Post(new InputEvent.WheelTurned(new(next.wheel.x, next.wheel.y)));
                break;
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP:
                PostKey(next.key);
                break;
            case SDL_EVENT_TEXT_INPUT:
                input.Post(new InputEvent.TextTyped(next.text.GetText() ?? ""));
                break;
            case SDL_EVENT_TEXT_EDITING:
                // SDL counts the caret in code points, the engine in UTF-16 units. With a start of
                // 2, in a text whose first character takes one unit and whose second takes two,
                // the caret becomes 3.
                PostComposition(next.edit.GetText() ?? "", next.edit.start);
                break;
        }
    }

    private void PostButton(SDL_MouseButtonEvent button)
    {
        var position = window.ToScreen(new(button.x, button.y));
        _isPressed = button.down;
        input.Post(_isPressed ? new InputEvent.PointerPressed(position) : new InputEvent.PointerReleased(position));

        // A lifted finger hovers over nothing.
        if (!_isPressed && button.which == SDL_TOUCH_MOUSEID)
            input.Post(PointerGone);
    }

    private void PostKey(SDL_KeyboardEvent press)
    {
        // Shortcuts are tried first, and only on a press. The release of a letter such as C finds
        // no plain key and posts nothing.
        if (press.down && KeyMap.Shortcut(press.key, press.mod) is { } shortcut)
        {
            // The modifier may be let go first, and then the release would not be known as this shortcut's.
            input.Post(new InputEvent.KeyPressed(shortcut));
            input.Post(new InputEvent.KeyReleased(shortcut));
        }
        else if (KeyMap.Plain(press.key) is { } key)
            input.Post(press.down ? new InputEvent.KeyPressed(key, KeyMap.HasShift(press.mod)) : new InputEvent.KeyReleased(key));
    }

    /// <param name="caret">In code points; negative when the input method names none.</param>
    private void PostComposition(string text, int caret) =>
        input.Post(new InputEvent.TextComposed(
            text, caret < 0 ? text.Length : text.EnumerateRunes().Take(caret).Sum(rune => rune.Utf16SequenceLength)));
}
