using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brondale.Engine.Scenes;

/// <summary>
/// Keeps the running components and gives them their first-frame and per-frame calls, in the order they started. Only
/// the kinds of component that have a per-frame call of their own are called each frame: most, such as sprite renderers
/// and labels, have none, and a crowded scene has them by the thousand.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>Kept while the type lives, so that code that is loaded and let go again can be collected.</summary>
    private static readonly ConditionalWeakTable<Type, Calls> s_calls = [];

    private readonly List<Component> _updated = [];
    private readonly List<Component> _lateUpdated = [];
    private readonly Queue<Component> _awaitingFirstFrame = new();
    private readonly Queue<Action> _destructions = new();

    /// <summary>Takes on a component that has started to run. One that stops drops out by itself.</summary>
    public void Enlist(Component component)
    {
        if (!component.HadFirstFrame)
            _awaitingFirstFrame.Enqueue(component);
        if (component.IsTicked)
            return;

        var (updates, lateUpdates) = CallsOf(component.GetType());
        if (updates)
            _updated.Add(component);
        if (lateUpdates)
            _lateUpdated.Add(component);
        component.IsTicked = updates || lateUpdates;
    }

    public void AtEndOfFrame(Action destruction) => _destructions.Enqueue(destruction);

    public void RunFirstFrames()
    {
        while (_awaitingFirstFrame.TryDequeue(out var component))
        {
            if (!component.IsRunning || component.HadFirstFrame)
                continue;
            component.HadFirstFrame = true;
            component.Notify(static component => component.OnFirstFrame());
        }
    }

    public void RunUpdates() => Tick(_updated, static component => component.OnUpdate());

    public void RunLateUpdates()
    {
        Tick(_lateUpdated, static component => component.OnLateUpdate());
        _updated.RemoveAll(static component => !(component.IsTicked = component.IsRunning));
        _lateUpdated.RemoveAll(static component => !(component.IsTicked = component.IsRunning));
    }

    public void DestroyDoomed()
    {
        while (_destructions.TryDequeue(out var destroy))
            destroy();
    }

    /// <summary>Which of the per-frame calls a kind of component has of its own.</summary>
    private static Calls CallsOf(Type type) => s_calls.GetValue(type, static type =>
    {
        return new(IsOwn(nameof(Component.OnUpdate)), IsOwn(nameof(Component.OnLateUpdate)));

        bool IsOwn(string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
                .DeclaringType != typeof(Component);
    });

    private sealed record Calls(bool Updates, bool LateUpdates);

    private void Tick(List<Component> components, Action<Component> callback)
    {
        RunFirstFrames();
        for (var i = 0; i < components.Count; i++)
        {
            if (i + Prefetch.Distance < components.Count)
                Prefetch.Object(components[i + Prefetch.Distance]);
            if (components[i] is { IsRunning: true, HadFirstFrame: true } component)
                component.Notify(callback);
        }
    }
}
