using Brondale.Engine.Diagnostics;
using Brondale.Engine.Routines;

namespace Brondale.Engine.Scenes;

/// <summary>
/// A behaviour on a node. The callbacks run on the main thread; one that throws is logged and the frame goes on.
/// Public fields and settable properties are the component's settings: layouts set them and copies take them over.
/// </summary>
public abstract class Component
{
    private Node? _node;
    private bool _created;

    public Node Node => _node ?? throw new InvalidOperationException($"This {GetType().Name} is on no node yet.");

    /// <summary>The component's own switch: a disabled one gets no per-frame calls, is not drawn and takes no input.</summary>
    public bool Enabled
    {
        get;
        set
        {
            if (Restyle(ref field, value))
                FollowActivity();
        }
    } = true;

    /// <summary>Whether the last of <see cref="OnEnabled"/> and <see cref="OnDisabled"/> to run was the former.</summary>
    public bool IsRunning { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool HadFirstFrame { get; set; }

    internal bool IsTicked { get; set; }

    protected Stage Stage => Node.Stage;

    /// <summary>Runs the routine's first step at once. It goes on while the node is hidden and ends with the component.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Stage.Routines.Start(this, steps);

    /// <summary>Removes the component from its node at the end of the frame.</summary>
    public void Destroy() => Stage.Lifecycle.AtEndOfFrame(DestroyNow);

    public void DestroyNow()
    {
        End();
        Node.Remove(this);
    }

    /// <summary>Once, when the node is first active in the hierarchy. Its whole subtree is built, and parents come first.</summary>
    protected virtual void OnCreated() { }

    /// <summary>After <see cref="OnCreated"/>, and each time the component is enabled and active again.</summary>
    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    /// <summary>Only for a component that was created.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Once, while running, before the first per-frame call and before the component is first drawn.</summary>
    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnUpdate() { }

    /// <summary>After every component's <see cref="OnUpdate"/>, the routines and the tweens.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>The node's sprite renderer has come into view, or has left it.</summary>
    protected internal virtual void OnVisibility(bool visible) { }

    protected internal virtual void OnFocus(bool focused) { }

    protected internal virtual void OnPause(bool paused) { }

    protected internal virtual void OnQuit() { }

    /// <summary>Stores a setting that changes how the node looks. Answers whether the value is new.</summary>
    protected bool Restyle<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;
        setting = value;
        OnRestyled();
        _node?.Redraw();
        return true;
    }

    /// <summary>A setting that changes how the node looks has changed.</summary>
    private protected virtual void OnRestyled() { }

    /// <summary>Stores a setting that changes how much room the node wants. Answers whether the value is new.</summary>
    protected bool Reshape<T>(ref T setting, T value)
    {
        if (!Restyle(ref setting, value))
            return false;
        _node?.InvalidateLayout();
        return true;
    }

    internal void Attach(Node node) =>
        _node = _node is null ? node : throw new InvalidOperationException($"This {GetType().Name} is already on \"{_node}\".");

    /// <summary>Runs whichever callbacks bring the component in line with its node and its own switch.</summary>
    internal void FollowActivity()
    {
        if (!_created && !IsDestroyed && _node is { ActiveInHierarchy: true })
        {
            _created = true;
            Notify(static component => component.OnCreated());
        }

        if (!_created || IsRunning == (Enabled && !IsDestroyed && Node.ActiveInHierarchy))
            return;

        IsRunning = !IsRunning;
        if (IsRunning)
            Stage.Lifecycle.Enlist(this);
        Notify(IsRunning ? static component => component.OnEnabled() : static component => component.OnDisabled());
    }

    internal void End()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        FollowActivity();
        Notify(static component => component.OnDestroyed());
    }

    /// <summary>Runs a callback of a created component and logs what it throws.</summary>
    internal void Notify(Action<Component> callback)
    {
        if (!_created)
            return;

        try
        {
            callback(this);
        }
        catch (Exception exception)
        {
            EngineLog.Error($"{GetType().Name} on \"{Node.Path}\" failed.", exception);
        }
    }
}
