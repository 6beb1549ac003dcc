using Brondale.Engine.Scenes;

namespace Brondale.Engine.Input;

public enum PointerAction
{
    Down,

    /// <summary>The press has ended: by release, or because it has become a drag of something else.</summary>
    Up,

    /// <summary>Pressed and released on the same handler, with no drag between.</summary>
    Click,
    BeginDrag,
    Drag,
    EndDrag,

    /// <summary>A drag was released over the handler.</summary>
    Drop,
    Wheel,
}

/// <param name="Position">On the screen, in UI units.</param>
/// <param name="Delta">The movement since the last event; for the wheel, its notches.</param>
/// <param name="Hit">The frontmost node under the pointer, from which the event bubbled.</param>
public readonly record struct PointerEvent(PointerAction Action, Vector2 Position, Vector2 Delta, Vector2 PressPosition, Node? Hit);

/// <summary>
/// A component that takes pointer events within its node's rectangle. An event bubbles from the node that was hit to
/// the nearest one that handles its action, and ends there even if that handler is disabled or does nothing.
/// </summary>
public interface IPointerHandler
{
    bool Handles(PointerAction action);

    void OnPointer(PointerEvent pointer);
}
