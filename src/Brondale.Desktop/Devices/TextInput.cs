/*
 * Follow is given the focused field, or null. It restarts SDL's text input when the field differs
 * from the last one, then passes on the caret's place if that has moved. The field and the caret
 * last sent are remembered, so repeated calls with nothing changed make no SDL calls that alter
 * the input.
 */
using Brondale.Desktop.Display;
using Brondale.Engine.Input;

namespace Brondale.Desktop.Devices;

/// <summary>Switches the system's input method on while a field has the focus, and keeps its candidates at the caret.</summary>
internal sealed unsafe class TextInput(GameWindow window)
{
    private ITextTarget? _target;
    /// <summary>
    /// In window points, as last sent to SDL; a change of field resets it.
    /// </summary>
    private (Vector2 TopLeft, Vector2 BottomRight) _caret;

    public void Follow(ITextTarget? focus)
    {
        if (focus != _target)
            SwitchTo(focus);
        if (focus is not null)
            PlaceCandidates(focus.CaretBounds);
    }

    private void SwitchTo(ITextTarget? focus)
    {
        // Stopping also drops what was being composed for the field before.
        SDL_StopTextInput(window.Handle);
        (_target, _caret) = (focus, default);
        if (focus is null)
            return;

        var kind = focus.IsMasked
            ? SDL_TextInputType.SDL_TEXTINPUT_TYPE_TEXT_PASSWORD_HIDDEN
            : SDL_TextInputType.SDL_TEXTINPUT_TYPE_TEXT;
        var properties = SDL_CreateProperties();
        SDL_SetNumberProperty(properties, SDL_PROP_TEXTINPUT_TYPE_NUMBER, (long)kind);
        SDL_StartTextInputWithProperties(window.Handle, properties);
        SDL_DestroyProperties(properties);
    }

    private void PlaceCandidates(Rect bounds)
    {
        // The game's Y grows upward and the window's downward, so the upper left corner pairs the
        // smallest X with the largest Y.
        var topLeft = window.ToPoint(new(bounds.Min.X, bounds.Max.Y));
        var bottomRight = window.ToPoint(new(bounds.Max.X, bounds.Min.Y));
        if (_caret == (topLeft, bottomRight))
            return;

        _caret = (topLeft, bottomRight);
        var size = bottomRight - topLeft;
        // The added 1 keeps a thin caret from becoming an area without width: 0.4 points would be
        // cut to 0.
        var area = new SDL_Rect { x = (int)topLeft.X, y = (int)topLeft.Y, w = (int)size.X + 1, h = (int)size.Y };
        SDL_SetTextInputArea(window.Handle, &area, 0);
    }
}
