namespace Brondale.Host.Toolkit;

/// <summary>Reports each time that its node is shown or hidden.</summary>
public sealed class NodeActiveListener : Component
{
    public Action<bool>? enableEvent;

    /// <summary>Replaces the action.</summary>
    public void ListenEnableDisableEvent(Action<bool>? a) => enableEvent = a;

    protected override void OnEnabled() => enableEvent?.Invoke(true);

    protected override void OnDisabled() => enableEvent?.Invoke(false);
}

/// <summary>Gives a node its one <see cref="NodeActiveListener"/>.</summary>
public static class NodeActiveHook
{
    /// <summary>Runs <paramref name="active"/>, in place of any earlier action, whenever the node is shown or hidden.</summary>
    public static void ListenActiveEvent(this Node obj, Action<bool>? active) =>
        obj.GetOrAdd<NodeActiveListener>().ListenEnableDisableEvent(active);
}
