using System.Collections.Concurrent;
using Brondale.Engine.Audio;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Input;

namespace Brondale.Host.Toolkit;

/// <summary>
/// The client's main-thread scheduler. Any thread may post actions and set timers; they run in the per-frame step of the one
/// component, which the UI root adds. An action that throws is logged and holds up no other.
/// </summary>
public sealed class TaskHelper : Component
{
    private const float MillsPerSecond = 1000;

    /// <summary>The shortest time between two reports of <see cref="OnMouseMove"/>, in seconds.</summary>
    private const float offsetTime = 0.001f;

    /// <summary>Runs in every frame in which the back key is held.</summary>
    public static Action? escapeAction;

    private static readonly ConcurrentQueue<Action?> updateTask = new();
    private static readonly ConcurrentDictionary<long, GameTaskCell> roundTask = new();
    private static readonly List<AudioSource> sourceList = [];
    private static long key;
    private static TaskHelper? s_instance;

    private Vector2 lastPos;
    private float timer;

    /// <param name="delta">The movement in this frame, in UI units.</param>
    public delegate void DragScreen(Vector2 delta);

    /// <summary>Raised in every frame in which the pointer moves while it is down.</summary>
    public static event DragScreen? DragDelta;

    /// <summary>Runs the action in the next per-frame step; posted from another posted action, in the same one.</summary>
    public static void NewTask(Action? call) => updateTask.Enqueue(call);

    /// <summary>Runs the action once, after that many milliseconds and never within this call.</summary>
    public static GameTaskCell NewTask(float waitMills, Action call) => Schedule(waitMills, new() { call = _ => call() });

    /// <summary>Runs the action until cancelled, each time <paramref name="gap"/> milliseconds after its last run.</summary>
    public static GameTaskCell NewRoundTask(float gap, Action<GameTaskCell> call) =>
        Schedule(gap, new() { call = call, invokeGap = gap / MillsPerSecond, roundTask = true });

    /// <summary>An idle pooled source, set not to loop. It stays on offer until it plays. Main thread only.</summary>
    public static AudioSource GetAudioSource()
    {
        var source = sourceList.Find(static source => !source.IsPlaying);
        if (source is null)
        {
            var node = s_instance?.Node ?? throw new InvalidOperationException("No scheduler is running.");
            sourceList.Add(source = node.Add<AudioSource>());
        }

        source.Loop = false;
        return source;
    }

    /// <summary>Forgets all waiting work and listeners, which would keep replaced script code alive.</summary>
    public static void Clear()
    {
        updateTask.Clear();
        roundTask.Clear();
        escapeAction = null;
        DragDelta = null;
    }

    /// <summary>Raises <see cref="DragDelta"/> with this frame's movement of the first touch, which is the mouse.</summary>
    public void OnTouch()
    {
        if (Stage.Input.Pointer is { IsDown: true, Delta: var delta } && delta != Vector2.Zero)
            DragDelta?.Invoke(delta);
    }

    /// <summary>Raises <see cref="DragDelta"/> with the movement of the held mouse since it last did so.</summary>
    public void OnMouseMove()
    {
        var pointer = Stage.Input.Pointer;
        if (pointer.WentDown)
            (lastPos, timer) = (pointer.Position, 0);
        if (!pointer.IsDown)
            return;

        timer += Stage.Clock.DeltaTime;
        if (timer < offsetTime || pointer.Position == lastPos)
            return;
        DragDelta?.Invoke(pointer.Position - lastPos);
        (lastPos, timer) = (pointer.Position, 0);
    }

    protected override void OnCreated() => s_instance = this;

    protected override void OnDestroyed()
    {
        sourceList.RemoveAll(source => source.Node == Node);
        if (s_instance == this)
            s_instance = null;
    }

    protected override void OnUpdate()
    {
        while (updateTask.TryDequeue(out var posted))
            Run(static action => action?.Invoke(), posted);
        if (!roundTask.IsEmpty)
            RunDueTimers();
        if (Stage.Input.IsKeyHeld(Key.Escape))
            escapeAction?.Invoke();
        if (DragDelta is not null)
            OnTouch();
    }

    private static GameTaskCell Schedule(float waitMills, GameTaskCell cell)
    {
        cell.uid = Interlocked.Increment(ref key);
        cell.lastInvokeMills = UtilsExtend.AppRunTimeSec() + waitMills / MillsPerSecond;
        return roundTask[cell.uid] = cell;
    }

    // The walk is over a copy, so a timer that another one sets waits for the next frame.
    private static void RunDueTimers()
    {
        foreach (var (uid, cell) in roundTask.ToArray())
        {
            if (!cell.end && UtilsExtend.AppRunTimeSec() < cell.lastInvokeMills)
                continue;
            if (cell.end || !cell.roundTask)
                roundTask.TryRemove(uid, out _);
            if (cell.end)
                continue;

            Run(cell.call, cell);
            if (cell.roundTask)
                cell.lastInvokeMills = UtilsExtend.AppRunTimeSec() + cell.invokeGap;
        }
    }

    private static void Run<T>(Action<T> action, T argument)
    {
        try
        {
            action(argument);
        }
        catch (Exception exception)
        {
            EngineLog.Error("A scheduled action failed.", exception);
        }
    }

    /// <summary>One timer.</summary>
    public sealed class GameTaskCell
    {
        public required Action<GameTaskCell> call;

        /// <summary>When it is next due: in seconds of <see cref="UtilsExtend.AppRunTimeSec"/>, despite the name.</summary>
        public float lastInvokeMills;

        /// <summary>The period, in seconds.</summary>
        public float invokeGap;

        public bool end;

        /// <summary>Whether it repeats.</summary>
        public bool roundTask;

        public long uid;

        public void Cancel() => end = true;
    }
}
