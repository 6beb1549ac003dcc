using Brondale.Engine.Scenes;

namespace Brondale.Engine.Input;

/// <summary>Lets code listen to a node's pointer events, with one listener for each action.</summary>
public sealed class PointerTrigger : Component, IPointerHandler
{
    private readonly Dictionary<PointerAction, Action<PointerEvent>?> _listeners = [];

    /// <summary>Replaces the action's listener. Without a listener the action is swallowed.</summary>
    public void Set(PointerAction action, Action<PointerEvent>? listener) => _listeners[action] = listener;

    public void Remove(PointerAction action) => _listeners.Remove(action);

    public void Clear() => _listeners.Clear();

    public bool Handles(PointerAction action) => _listeners.ContainsKey(action);

    public void OnPointer(PointerEvent pointer) => _listeners[pointer.Action]?.Invoke(pointer);
}
