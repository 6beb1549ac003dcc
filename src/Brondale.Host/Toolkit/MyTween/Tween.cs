using Brondale.Engine.Diagnostics;

namespace MyTween;

/// <summary>
/// Steps every live <see cref="TweenState"/> once a frame. It belongs to the scene: its tweens end with that, without
/// completing. A tween that throws is logged and dropped.
/// </summary>
public sealed class Tween : Component
{
    private static Tween? instance;

    private readonly List<TweenState> tweenStates = [];
    private readonly Queue<TweenState> removeTweenState = [];

    public static Tween Instance => instance is { IsDestroyed: false } ? instance : instance = new Node("Tween").Add<Tween>();

    /// <summary>Forgets every tween.</summary>
    public void Init()
    {
        tweenStates.Clear();
        removeTweenState.Clear();
    }

    public void AddTweenState(TweenState state) => tweenStates.Add(state);

    /// <summary>Retires a live tween, with its completion action, once the frame's steps are done.</summary>
    public void RemoveTweenState(TweenState state)
    {
        if (tweenStates.Contains(state))
            removeTweenState.Enqueue(state);
    }

    protected override void OnUpdate()
    {
        foreach (var state in tweenStates.ToArray())
            Guard(state, static (state, clock) => state.Step(clock));

        while (removeTweenState.TryDequeue(out var state))
        {
            if (tweenStates.Remove(state))
                Guard(state, static (state, _) => state.CompletCallBack());
        }
    }

    private void Guard(TweenState state, Action<TweenState, FrameClock> work)
    {
        try
        {
            work(state, Stage.Clock);
        }
        catch (Exception exception)
        {
            EngineLog.Error("A tween failed.", exception);
            tweenStates.Remove(state);
        }
    }
}
