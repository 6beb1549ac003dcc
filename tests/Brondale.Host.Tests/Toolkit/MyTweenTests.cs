/*
 * Tests the easing curves on their own and then the tweens that use them. A Player supplies the
 * frames, so a tween started on a node runs only during Frame or Wait, and its callbacks are
 * counted in local variables. Together the tests fix when a tween starts, updates and completes,
 * also when it is removed, loses its target or has a callback that throws.
 */
using Brondale.Engine;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Testing;
using MyTween;
using static MyTween.Ease;

namespace Brondale.Host.Tests.Toolkit;

public sealed class MyTweenTests : IDisposable
{
    /// <summary>
    /// Does not divide one second evenly, so a tween of that length has to overshoot its end in the
    /// last frame.
    /// </summary>
    private static readonly TimeSpan LongFrame = TimeSpan.FromSeconds(0.3);

    private readonly Player _player = new();
    private readonly Node _node = new("node");

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// Two samples tell the curves apart; QuadOut at 0.3 is 1 - 0.7 * 0.7 = 0.51. The value 31 is
    /// not a named curve and falls back to a straight line.
    /// </summary>
    [Theory]
    [InlineData(EaseType.QuadOut, 0.51, 0.96)]
    [InlineData(EaseType.CubicBoth, 0.108, 0.968)]
    [InlineData(EaseType.QuartOut, 0.7599, 0.9984)]
    [InlineData(EaseType.QuintBoth, 0.03888, 0.99488)]
    [InlineData(EaseType.SineOut, 0.45399, 0.951057)]
    [InlineData(EaseType.ExpoBoth, 0.03125, 0.992188)]
    [InlineData(EaseType.CircOut, 0.714143, 0.979796)]
    [InlineData(EaseType.ElasticIn, 0.00756091, 0.0652104)]
    [InlineData(EaseType.ElasticOut, 1.08867, 1.00376)]
    [InlineData(EaseType.ElasticBoth, -0.0133056, 0.997938)]
    [InlineData(EaseType.BackOut, 0.907132, 1.04645)]
    [InlineData(EaseType.BackBoth, -0.0788334, 1.09256)]
    [InlineData(EaseType.BounceOut, 0.680625, 0.94)]
    [InlineData(EaseType.BounceBoth, 0.0450006, 0.88625)]
    [InlineData((EaseType)31, 0.3, 0.8)]
    public void A_curve_keeps_its_shape(EaseType type, double early, double late)
    {
        Assert.Equal(early, Smooth(0, 1, 0.3f, type), 1e-5);
        Assert.Equal(late, Smooth(0, 1, 0.8f, type), 1e-5);
        // Compared without a tolerance: both ends must be hit exactly, although float arithmetic
        // between 0.1 and 7.3 may be slightly off.
        Assert.Equal((0.1f, 7.3f), (Smooth(0.1f, 7.3f, 0, type), Smooth(0.1f, 7.3f, 1, type)));
    }

    /// <summary>
    /// At 0.363636 the first arc, 7.5625 * t * t, would give about 0.999998. That misses the
    /// expected value by more than the tolerance of 1e-7, so this time belongs to the second arc.
    /// BounceIn is the mirror image, at 1 - 0.363636.
    /// </summary>
    [Theory]
    [InlineData(EaseType.BounceOut, 0.363636f, 0.9999995356)]
    [InlineData(EaseType.BounceIn, 0.636364f, 0.0000005463)]
    public void A_bounce_starts_its_next_arc_at_the_time_where_two_arcs_meet(EaseType type, float t, double value) =>
        Assert.Equal(value, Smooth(0, 1, t, type), 1e-7);

    /// <summary>
    /// One second takes four frames of 0.3, and a duration of zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Liner, 1, 4, false)]
    [InlineData(EaseType.CircIn, 1, 4, true)]
    [InlineData(EaseType.BounceOut, 0, 1, false)]
    public void A_tween_completes_in_the_frame_that_it_lands_on_its_end(EaseType type, float seconds, int frames, bool realTime)
    {
        List<float> steps = [];
        var completions = 0;
        _node.DoLocalMoveX(10, seconds, realTime).SetEaseType(type).OnUpdate(steps.Add).OnComplete(() => completions++);
        _player.Wait(frames * 0.3, LongFrame);
        Assert.Equal((10, 1), (_node.LocalPosition.X, completions));

        // Runs on past the end to show that neither updates nor completions follow.
        _player.Wait(1);
        Assert.Equal(frames, steps.Count);
        // The callback gets the frame's full step, also in the last frame, where only 0.1 of the
        // second was left.
        Assert.All(steps, step => Assert.Equal(0.3, step, 1e-4));
    }

    /// <summary>
    /// PingPong turns back on every second pass, so two passes end at 0 and three at 90; Once
    /// begins again from the start and ends at 90.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Once, 90)]
    [InlineData(2, LoopType.PingPong, 0)]
    [InlineData(3, LoopType.PingPong, 90)]
    public void Every_pass_starts_but_only_the_last_completes(uint passes, LoopType loopType, float end)
    {
        var (starts, completions) = (0u, 0);
        _node.DoLocalRotateZ(90, 0.5f).SetLoop(passes, loopType).OnStart(() => starts++).OnComplete(() => completions++);
        _player.Wait(3);
        Assert.Equal((passes, 1, end), (starts, completions, _node.Rotation));
    }

    [Fact]
    public void An_endless_tween_runs_until_it_is_removed_and_then_completes_once()
    {
        var completions = 0;
        // Zero passes means no end, so after ten durations there is still no completion.
        var tween = _node.DoLocalScale(new(2), 0.1f).SetLoop(0, LoopType.PingPong).OnComplete(() => completions++);
        _player.Wait(1);
        Assert.Equal(0, completions);

        Tween.Instance.RemoveTweenState(tween);
        // A second removal of the same tween must not lead to a second completion.
        Tween.Instance.RemoveTweenState(tween);
        _player.Frame();
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_fade_keeps_a_new_tint_and_outlives_its_target()
    {
        var image = _node.Add<Image>();
        var completed = false;
        image.DoAphach(0, 0.6f).OnComplete(() => completed = true);
        // Set after the tween began. The tween may write only the alpha, or it would bring back
        // the old tint.
        image.Color = Color.Red;
        _player.Frame(LongFrame);
        _node.DestroyNow();
        _player.Wait(1);
        // Alpha stays at 0.5, halfway through the 0.6 seconds when the node was destroyed, yet the
        // tween still reports completion.
        Assert.Equal((new Color(1, 0, 0, 0.5f), true), (image.Color, completed));
    }

    [Fact]
    public void Actions_may_throw_or_start_tweens_without_stopping_the_others()
    {
        _node.DoLocalMoveY(5, 1).OnUpdate(_ => throw new InvalidOperationException("broken"));
        // Starts a tween from inside a completion, while the tweens are being run, so the running
        // set changes during the pass.
        _node.DoLocalScale(new(2), 0.1f).OnComplete(() => _node.DoLocalScale(new(3), 0.1f));
        _player.Wait(1);
        Assert.Equal(new(3), _node.Scale);
        // The first tween would last for many frames, but its error is logged just once.
        Assert.Single(_player.Log.Entries);
        _player.Log.ExpectError("broken");
    }
}
