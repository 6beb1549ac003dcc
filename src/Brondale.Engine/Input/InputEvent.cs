namespace Brondale.Engine.Input;

/// <summary>Something that the player did. Positions are in UI units; the mouse and the first finger are one pointer.</summary>
public abstract record InputEvent
{
    private InputEvent() { }

    public sealed record PointerMoved(Vector2 Position) : InputEvent;

    public sealed record PointerPressed(Vector2 Position) : InputEvent;

    public sealed record PointerReleased(Vector2 Position) : InputEvent;

    /// <summary>The wheel turned over the pointer's position, by notches or parts of one; y is positive away from the player.</summary>
    public sealed record WheelTurned(Vector2 Notches) : InputEvent;

    /// <summary>Also sent for each repetition of a held key.</summary>
    public sealed record KeyPressed(Key Key, bool Shift = false) : InputEvent;

    public sealed record KeyReleased(Key Key) : InputEvent;

    /// <summary>Finished text, from the keyboard or the input method.</summary>
    public sealed record TextTyped(string Text) : InputEvent;

    /// <summary>The input method's unfinished text, empty when it has none, and its caret in UTF-16 units.</summary>
    public sealed record TextComposed(string Text, int Caret) : InputEvent;
}
