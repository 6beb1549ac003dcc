using Brondale.Engine.Drawing;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;

namespace Brondale.Engine.Input;

/// <summary>Follows the pointer and turns its presses and movements into events for the nodes under it.</summary>
public sealed class PointerRouter
{
    /// <summary>How far, in UI units, a press may wander before it becomes a drag.</summary>
    private const float DragThreshold = 12;

    private readonly View _view;
    private Vector2 _frameStart;
    private Node? _pressed;
    private Node? _clickable;
    private Node? _draggable;
    private bool _isDragging;
    private Control? _emphasised;

    internal PointerRouter(View view) => _view = view;

    /// <summary>On the screen, in UI units; off the screen until the pointer is first seen.</summary>
    public Vector2 Position { get; private set; } = -Vector2.One;

    public Vector2 PressPosition { get; private set; }

    /// <summary>The movement since the previous frame.</summary>
    public Vector2 Delta => Position - _frameStart;

    public bool IsDown { get; private set; }

    /// <summary>Whether a press began since the previous frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>Whether a press ended since the previous frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>The frontmost node under the pointer that takes input.</summary>
    public Node? Hit => _view.HitTest(Position);

    /// <summary>The control that was pressed last; none after a press elsewhere.</summary>
    public Control? Selected { get; private set; }

    /// <summary>The node whose handler gets an action that starts at <paramref name="hit"/>.</summary>
    public static Node? HandlerOf(Node? hit, PointerAction action)
    {
        for (var node = hit; node is not null; node = node.Parent)
        {
            foreach (var component in node.ComponentList)
            {
                if (component is IPointerHandler handler && handler.Handles(action))
                    return node;
            }
        }

        return null;
    }

    internal void BeginFrame() => (_frameStart, WentDown, WentUp) = (Position, false, false);

    internal void Move(Vector2 position)
    {
        var delta = position - Position;
        Position = position;
        if (_draggable is null || delta == Vector2.Zero)
            return;

        if (!_isDragging && Vector2.Distance(position, PressPosition) > DragThreshold)
        {
            _isDragging = true;
            _clickable = null;
            if (_pressed != _draggable)
                EndPress();
            Send(_draggable, PointerAction.BeginDrag);
        }

        if (_isDragging)
            Send(_draggable, PointerAction.Drag, delta);
    }

    internal void Press()
    {
        Cancel();
        var hit = Hit;
        (IsDown, WentDown, PressPosition, _frameStart) = (true, true, Position, Position);
        _pressed = HandlerOf(hit, PointerAction.Up);
        _clickable = HandlerOf(hit, PointerAction.Click);
        _draggable = HandlerOf(hit, PointerAction.Drag) ?? HandlerOf(hit, PointerAction.BeginDrag) ?? HandlerOf(hit, PointerAction.EndDrag);
        Selected = hit?.TryGetAbove<Control>();
        Send(HandlerOf(hit, PointerAction.Down), PointerAction.Down);
    }

    internal void Release()
    {
        var hit = Hit;
        var clicked = HandlerOf(hit, PointerAction.Click) == _clickable ? _clickable : null;
        if (_isDragging)
            Send(HandlerOf(hit, PointerAction.Drop), PointerAction.Drop);
        Cancel();
        Send(clicked, PointerAction.Click);
    }

    /// <summary>Ends the press and its drag without a click.</summary>
    internal void Cancel()
    {
        if (!IsDown)
            return;

        var dragged = _isDragging ? _draggable : null;
        (IsDown, WentUp, _isDragging, _clickable, _draggable) = (false, true, false, null, null);
        EndPress();
        Send(dragged, PointerAction.EndDrag);
    }

    internal void TurnWheel(Vector2 notches) => Send(HandlerOf(Hit, PointerAction.Wheel), PointerAction.Wheel, notches);

    internal void UpdateHover()
    {
        var control = _isDragging ? null : HandlerOf(Hit, PointerAction.Click)?.TryGet<Control>();
        if (_emphasised != control)
            _emphasised?.PointerEmphasis = Emphasis.None;
        _emphasised = control;
        control?.PointerEmphasis = IsDown && control.Node == _clickable ? Emphasis.Pressed : Emphasis.Hovered;
        if (Selected is { IsDestroyed: true })
            Selected = null;
    }

    private void EndPress()
    {
        var pressed = _pressed;
        _pressed = null;
        Send(pressed, PointerAction.Up);
    }

    private void Send(Node? node, PointerAction action, Vector2 delta = default)
    {
        if (node is null)
            return;

        var pointer = new PointerEvent(action, Position, delta, PressPosition, Hit);
        foreach (var component in node.ComponentList.ToArray())
        {
            if (component.IsRunning && component is IPointerHandler handler && handler.Handles(action))
                component.Notify(_ => handler.OnPointer(pointer));
        }
    }
}
