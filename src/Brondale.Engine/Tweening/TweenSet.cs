using System.Runtime.InteropServices;

namespace Brondale.Engine.Tweening;

/// <summary>
/// The stage's tweens, stepped once a frame in the order in which they were made. They are also kept by target, so that
/// finding or killing a target's tweens costs in proportion to that target's tweens alone.
/// </summary>
public sealed class TweenSet
{
    private readonly List<Tween> _tweens = [];
    private readonly Dictionary<object, List<Tween>> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _targetsWithEnded = new(ReferenceEqualityComparer.Instance);
    private readonly FrameClock _clock;

    internal TweenSet(FrameClock clock) => _clock = clock;

    internal double Now => _clock.FrameTime;

    /// <summary>Tweens any number, from what <paramref name="read"/> gives when the tween begins.</summary>
    /// <param name="target">The node or component whose destruction ends the tween, if there is one.</param>
    public Tween To(object? target, Func<float> read, Action<float> write, float end, float seconds) =>
        new ValueTween<float>(this, target, read, write, end, seconds, float.Lerp);

    /// <inheritdoc cref="To(object, Func{float}, Action{float}, float, float)"/>
    public Tween To(object? target, Func<double> read, Action<double> write, double end, float seconds) =>
        new ValueTween<double>(this, target, read, write, end, seconds, static (from, to, share) => double.Lerp(from, to, share));

    /// <inheritdoc cref="To(object, Func{float}, Action{float}, float, float)"/>
    public Tween To(object? target, Func<long> read, Action<long> write, long end, float seconds) =>
        new ValueTween<long>(this, target, read, write, end, seconds,
            static (from, to, share) => from + (long)Math.Round(((double)to - from) * share));

    /// <inheritdoc cref="To(object, Func{float}, Action{float}, float, float)"/>
    public Tween To(object? target, Func<Vector2> read, Action<Vector2> write, Vector2 end, float seconds) =>
        new ValueTween<Vector2>(this, target, read, write, end, seconds, Vector2.Lerp);

    /// <summary>A tween that changes nothing: a wait with callbacks that can be killed with its target's other tweens.</summary>
    public Tween Delay(object? target, float seconds) => To(target, static () => 0f, static _ => { }, 0, seconds);

    /// <summary>The target's tweens that are not done, paused and delayed ones included.</summary>
    public IReadOnlyList<Tween> Of(object target) =>
        _byTarget.TryGetValue(target, out var tweens) ? tweens.FindAll(static tween => !tween.IsDone) : [];

    /// <summary>Ends the target's tweens where they are or, with <paramref name="complete"/>, at their ends.</summary>
    public void Kill(object target, bool complete = false)
    {
        foreach (var tween in Of(target))
        {
            if (complete)
                tween.Complete();
            else
                tween.Kill();
        }

        // A target whose tweens are replaced many times in one frame would otherwise pile up dead ones until it ends.
        Forget(target);
    }

    internal void Add(Tween tween)
    {
        _tweens.Add(tween);
        if (tween.Target is not { } target)
            return;
        if (!_byTarget.TryGetValue(target, out var tweens))
            _byTarget[target] = tweens = [];
        tweens.Add(tween);
    }

    // A tween that a callback makes waits for the next frame, so a chain of instant ones cannot hold this one up.
    internal void Step()
    {
        var now = Now;
        for (int i = 0, count = _tweens.Count; i < count; i++)
        {
            // A crowd's hundreds of tweens, and the nodes that they move, are fetched ahead of their steps.
            if (i + Prefetch.Distance < count)
                Prefetch.Object(_tweens[i + Prefetch.Distance]);
            if (i + Prefetch.Distance / 2 < count)
                Prefetch.Object(_tweens[i + Prefetch.Distance / 2].Target);
            _tweens[i].Step(now);
        }
        RemoveEnded();
        foreach (var target in _targetsWithEnded)
            Forget(target);
        _targetsWithEnded.Clear();
    }

    /// <summary>Drops the tweens that are done, keeping the order of the others, and notes their targets.</summary>
    private void RemoveEnded()
    {
        var tweens = CollectionsMarshal.AsSpan(_tweens);
        var kept = 0;
        for (var i = 0; i < tweens.Length; i++)
        {
            var tween = tweens[i];
            if (!tween.IsDone)
                tweens[kept++] = tween;
            else if (tween.Target is { } target)
                _targetsWithEnded.Add(target);
        }

        _tweens.RemoveRange(kept, tweens.Length - kept);
    }

    /// <summary>Drops the target's tweens that are done, and the target once none is left.</summary>
    private void Forget(object target)
    {
        if (!_byTarget.TryGetValue(target, out var tweens))
            return;
        tweens.RemoveAll(static tween => tween.IsDone);
        if (tweens.Count == 0)
            _byTarget.Remove(target);
    }
}
