namespace Brondale.Engine.Scenes;

/// <summary>Keeps the running components and gives them their first-frame and per-frame calls, in the order they started.</summary>
internal sealed class Lifecycle
{
    private readonly List<Component> _ticked = [];
    private readonly Queue<Component> _awaitingFirstFrame = new();
    private readonly Queue<Action> _destructions = new();

    /// <summary>Takes on a component that has started to run. One that stops drops out by itself.</summary>
    public void Enlist(Component component)
    {
        if (!component.HadFirstFrame)
            _awaitingFirstFrame.Enqueue(component);
        if (!component.IsTicked)
            _ticked.Add(component);
        component.IsTicked = true;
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

    public void RunUpdates() => Tick(static component => component.OnUpdate());

    public void RunLateUpdates()
    {
        Tick(static component => component.OnLateUpdate());
        _ticked.RemoveAll(static component => !(component.IsTicked = component.IsRunning));
    }

    public void DestroyDoomed()
    {
        while (_destructions.TryDequeue(out var destroy))
            destroy();
    }

    private void Tick(Action<Component> callback)
    {
        RunFirstFrames();
        for (var i = 0; i < _ticked.Count; i++)
        {
            if (_ticked[i] is { IsRunning: true, HadFirstFrame: true } component)
                component.Notify(callback);
        }
    }
}
