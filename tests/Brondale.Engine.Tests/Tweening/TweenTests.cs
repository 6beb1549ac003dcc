/*
 * Checks tweens frame by frame: their easing, order, repetition, cancelling and exact end values.
 * Each test starts tweens on nodes or components, and Pass then runs one frame of the given
 * length, so the state after any stretch of time can be worked out by hand. Callbacks leave their
 * marks in _calls, which shows whether they ran, how often and in what order. Each test has its
 * own player, node and list, so no tween carries over.
 */
using System.Numerics;
using Brondale.Engine.Scenes;
using Brondale.Engine.Tweening;
using Brondale.Engine.Widgets;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly Player _player = new();
    private readonly List<string> _calls = [];
    private readonly Node _node;

    /// <summary>
    /// Field initializers run before the constructor's body, so the player and its stage exist when
    /// the node is made.
    /// </summary>
    public TweenTests() => _node = new Node("node");

    private float X => _node.LocalPosition.X;

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// The values are for t = 0.25 on a way of 100. Without a chosen ease the result is 1 - 0.75 *
    /// 0.75 = 0.4375, a quadratic ease out; InQuad gives 0.25 * 0.25 = 0.0625 and InOutQuad twice
    /// that.
    /// </summary>
    [Theory]
    [InlineData(null, 43.75)]
    [InlineData(Ease.Linear, 25)]
    [InlineData(Ease.InQuad, 6.25)]
    [InlineData(Ease.InOutQuad, 12.5)]
    [InlineData(Ease.InOutSine, 14.64)]
    [InlineData(Ease.OutBack, 81.74)]
    public void A_move_follows_its_ease_also_while_hidden_and_ends_exactly(Ease? ease, double atAQuarter)
    {
        _node.LocalPosition = Vector2.Zero;
        var tween = _node.MoveLocalXTo(100, 0.4f).OnComplete(() => _calls.Add($"at {X}"));
        if (ease is { } chosen)
            tween.Eased(chosen);
        _node.Active = false;

        Pass(0.1);
        Assert.Equal(atAQuarter, X, 0.01);
        Pass(0.3);
        // A further frame after the end shows that the completion is not called again.
        Pass(1);
        Assert.Equal(["at 100"], _calls);
    }

    [Fact]
    public void Moves_of_each_axis_go_on_side_by_side_and_a_world_move_allows_for_the_parent()
    {
        (_node.Position, _node.Scale) = (new(100, 100), new(2));
        var (local, world) = (new Node("local", _node), new Node("world", _node));
        local.MoveLocalXTo(10, 1);
        local.MoveLocalYTo(20, 0.5f);
        world.MoveXTo(120, 1);
        world.MoveYTo(140, 0.5f);

        Pass(0.5);
        Pass(0.5);

        Assert.Equal(new(10, 20), local.LocalPosition);
        // From the parent's (100, 100) the world target is (20, 40) away, and the parent's scale
        // of 2 halves that.
        Assert.Equal(new(10, 20), world.LocalPosition);
    }

    /// <summary>Each move, as the general tween of any value writes it through the node's properties, on a turned and scaled parent.</summary>
    public static TheoryData<string> Moves => ["Position", "PositionX", "PositionY", "Local", "LocalX", "LocalY", "Anchored", "AnchoredY", "Scale"];

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_sets_the_very_values_that_a_tween_through_the_node_s_properties_sets(string move)
    {
        (_node.Scale, _node.Rotation, _node.Position) = (new(2, 3), 30, new(7, 9));
        var (moved, twin) = (new Node("moved", _node), new Node("twin", _node));
        var tweens = _player.Stage.Tweens;
        foreach (var node in new[] { moved, twin })
            (node.LocalPosition, node.Scale) = (new(3, -4), new(0.5f, 1.5f));

        var (end, x, y) = (new Vector2(40, -25), 40f, -25f);
        // Each pair holds the node's own move and the general tween that does the same to the twin
        // through its properties. The last arm stands for "Scale", the one name not listed above
        // it.
        var pair = move switch
        {
            "Position" => (moved.MoveTo(end, 1), tweens.To(twin, () => twin.Position, value => twin.Position = value, end, 1)),
            "PositionX" => (moved.MoveXTo(x, 1),
                tweens.To(twin, () => twin.Position.X, value => twin.Position = twin.Position with { X = value }, x, 1)),
            "PositionY" => (moved.MoveYTo(y, 1),
                tweens.To(twin, () => twin.Position.Y, value => twin.Position = twin.Position with { Y = value }, y, 1)),
            "Local" => (moved.MoveLocalTo(end, 1),
                tweens.To(twin, () => twin.LocalPosition, value => twin.LocalPosition = value, end, 1)),
            "LocalX" => (moved.MoveLocalXTo(x, 1), tweens.To(twin, () => twin.LocalPosition.X,
                value => twin.LocalPosition = twin.LocalPosition with { X = value }, x, 1)),
            "LocalY" => (moved.MoveLocalYTo(y, 1), tweens.To(twin, () => twin.LocalPosition.Y,
                value => twin.LocalPosition = twin.LocalPosition with { Y = value }, y, 1)),
            "Anchored" => (moved.MoveAnchoredTo(end, 1),
                tweens.To(twin, () => twin.AnchoredPosition, value => twin.AnchoredPosition = value, end, 1)),
            "AnchoredY" => (moved.MoveAnchoredYTo(y, 1), tweens.To(twin, () => twin.AnchoredPosition.Y,
                value => twin.AnchoredPosition = twin.AnchoredPosition with { Y = value }, y, 1)),
            _ => (moved.ScaleTo(end, 1), tweens.To(twin, () => twin.Scale, value => twin.Scale = value, end, 1)),
        };
        pair.Item1.Eased(Ease.OutBack).After(0.1f);
        pair.Item2.Eased(Ease.OutBack).After(0.1f);

        // 14 frames of 0.09 s make 1.26 s, past the delay of 0.1 s and the second of movement. The
        // first frame ends within the delay and the second crosses into the movement, so the spare
        // time is compared as well.
        for (var frame = 0; frame < 14; frame++)
        {
            Pass(0.09);
            // There is no tolerance: both ways must come to the very same floating-point values.
            Assert.Equal((twin.LocalPosition, twin.Scale), (moved.LocalPosition, moved.Scale));
        }

        Assert.True(pair.Item1.IsDone);
        // Two nodes that never moved would agree as well, so this makes sure that the move had an
        // effect.
        Assert.NotEqual((new Vector2(3, -4), new Vector2(0.5f, 1.5f)), (moved.LocalPosition, moved.Scale));
    }

    [Fact]
    public void A_fade_of_a_graphic_or_a_group_ends_exactly_and_dies_with_its_component()
    {
        var (image, group) = (new Node("image", _node).Add<Image>(), new Node("group", _node).Add<CanvasGroup>());
        image.FadeTo(0.25f, 0.4f).Eased(Ease.Linear).OnComplete(() => _calls.Add($"image at {image.Alpha}"));
        group.FadeTo(0, 0.4f).Eased(Ease.Linear).OnComplete(() => _calls.Add($"group at {group.Alpha}"));

        Pass(0.1);
        // After a quarter of the time the image has gone a quarter of the way from 1 to 0.25,
        // which is 1 - 0.1875; the group has gone from 1 to 0.75.
        Assert.Equal((0.8125f, 0.75f), (image.Alpha, group.Alpha));
        group.DestroyNow();
        Pass(0.4);

        Assert.Equal(["image at 0.25"], _calls);
        // The group keeps the value that it had when it was destroyed, and its completion is not
        // called.
        Assert.Equal(0.75f, group.Alpha);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_it_begins()
    {
        var group = _node.Add<CanvasGroup>();
        group.FadeTo(0, 1).After(1).Eased(Ease.Linear);

        Pass(0.5);
        group.Alpha = 0.5f;
        Pass(1);

        // The fade begins after one second from the 0.5 set meanwhile and is half done here. Had
        // it read the alpha when it was created, the result would be 0.5.
        Assert.Equal(0.25, group.Alpha, 0.001);
    }

    /// <summary>
    /// After 1.25 s the second pass is a quarter done: 25 when it restarts, 75 when it turns back.
    /// Two passes there and back end at 0, three at 100. The endless one is at 100.5 s, halfway
    /// through a forward pass, and so at 50.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 25, 100)]
    [InlineData(true, 2, 75, 0)]
    [InlineData(true, 3, 75, 100)]
    [InlineData(true, Tween.Forever, 75, 50)]
    public void Passes_restart_or_turn_back(bool pingPong, int passes, float inSecondPass, float muchLater)
    {
        _node.LocalPosition = Vector2.Zero;
        var tween = _node.MoveLocalXTo(100, 1).Eased(Ease.Linear);
        _ = pingPong ? tween.PingPong(passes) : tween.Loop(passes);

        Pass(1.25);
        Assert.Equal(inSecondPass, X, 0.01);
        Pass(99.25);
        Assert.Equal(muchLater, X, 0.01);
        Assert.Equal(passes != Tween.Forever, tween.IsDone);
    }

    [Fact]
    public void A_sequence_hands_on_its_spare_time_and_pauses_and_dies_as_a_whole()
    {
        _node.LocalPosition = Vector2.Zero;
        var sequence = _node.MoveLocalXTo(100, 1).Then(_node.MoveLocalXTo(0, 1).Eased(Ease.Linear));

        sequence.Pause();
        Pass(5);
        Assert.Equal(0, X);
        sequence.Resume();
        Pass(1.25);
        // The first move uses 1 s of the frame and the second gets the other 0.25 s. It starts
        // from the 100 just reached, not from the 0 at which it was created.
        Assert.Equal(75, X, 0.01);

        var first = _node.Delay(1);
        var second = first.Then(_node.Delay(1)).OnComplete(() => _calls.Add("second"));
        // Killing the first part ends the whole sequence: the second part counts as done, but its
        // completion is not called.
        first.Kill();
        Pass(5);
        Assert.True(second.IsDone);
        Assert.Empty(_calls);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 0, 1)]
    public void A_step_may_kill_its_own_target_s_tweens_and_no_others(bool complete, float fill, int completions)
    {
        var bar = _node.Add<Image>();
        var other = _node.Delay(10);
        // The step callback runs after the value is set, so a plain kill at half time leaves 0.5.
        // A kill that completes moves on to 0 and calls the completion once, and the later frame
        // must not repeat it.
        bar.FillTo(0, 2).Eased(Ease.Linear).OnStep(() => bar.KillTweens(complete)).OnComplete(() => _calls.Add("done"));

        Pass(1);
        Pass(2);

        Assert.Equal((fill, completions, false), (bar.FillAmount, _calls.Count, other.IsDone));
    }

    [Fact]
    public void A_tween_replaced_many_times_in_one_frame_leaves_only_the_last_and_spares_other_targets()
    {
        var (bar, other) = (_node.Add<Image>(), _node.Add<Image>());
        other.FillTo(0, 1).Eased(Ease.Linear);
        // The last index, 19,999, is odd, so the one tween that is left fills the bar to 1.
        for (var i = 0; i < 20_000; i++)
        {
            bar.KillTweens();
            bar.FillTo(i % 2, 1).Eased(Ease.Linear).OnComplete(() => _calls.Add("done"));
        }

        Assert.Single(_player.Stage.Tweens.Of(bar));
        Pass(0.5);
        bar.KillTweens(complete: true);
        Pass(0.1);

        // Completing the last tween sets its end value at once; the single call shows that the
        // replaced ones ended without theirs.
        Assert.Equal((1f, 1), (bar.FillAmount, _calls.Count));
        // The other image has run for 0.5 + 0.1 s, untouched by the kills although it sits on the
        // same node.
        Assert.Equal(0.4f, other.FillAmount, 0.001f);
        Assert.Empty(_player.Stage.Tweens.Of(bar));
    }

    [Fact]
    public void A_destroyed_target_or_a_throwing_callback_ends_only_its_own_tween()
    {
        var doomed = new Node("doomed");
        doomed.ScaleTo(2, 1).OnComplete(() => _calls.Add("doomed"));
        doomed.Add<Image>().FadeTo(0, 1).OnComplete(() => _calls.Add("doomed image"));
        _node.Delay(1).OnComplete(() => throw new InvalidOperationException("broken callback"));
        _node.Delay(1).OnComplete(() => _calls.Add("sound"));

        // This ends the tween of the node and that of its image, both before they could complete.
        doomed.DestroyNow();
        Pass(1);

        // The delay after the broken callback still completes in the same frame, and the exception
        // goes to the log.
        Assert.Equal(["sound"], _calls);
        _player.Log.ExpectError("broken callback");
    }

    [Fact]
    public void A_count_reaches_a_number_that_no_double_can_hold()
    {
        var count = 0L;
        // Near this size doubles lie 1024 apart, so the end can be reached only if the last step
        // sets the given value itself and not one calculated through a double.
        _player.Stage.Tweens.To(_node, () => count, value => count = value, long.MaxValue - 1, 1);

        Pass(0.5);
        Assert.InRange(count, long.MaxValue / 2, long.MaxValue - 2);
        Pass(0.5);
        Assert.Equal(long.MaxValue - 1, count);
    }

    [Fact]
    public void Punches_and_shakes_come_to_rest_exactly_when_they_overlap_or_are_killed()
    {
        var rest = (Scale: new Vector2(-0.7f, 0.7f), Rotation: 5f);
        (_node.Scale, _node.Rotation) = rest;
        // Each round starts a punch of 0.5 s while the one before is still running. A new one must
        // not take the displaced scale for the resting one, or the node would not return to where
        // it began.
        for (var i = 0; i < 3; i++)
        {
            _node.PunchScale(0.3f, 0.5f);
            _node.ShakeRotation(90, 0.2f);
            Pass(0.1);
            Assert.NotEqual(rest.Scale, _node.Scale);
            Assert.NotEqual(rest.Rotation, _node.Rotation);
        }

        Pass(1);
        Assert.Equal(rest, (_node.Scale, _node.Rotation));

        _node.PunchScale(0.1f, 1).Loop();
        Pass(1.1);
        // After 1.1 s the second pass is a tenth done and adds the full 0.1 to the resting 0.7.
        Assert.Equal(0.8, _node.Scale.Y, 0.001);
        // Killing a punch on its way puts the node back at rest and does not leave it where it
        // was.
        _node.KillTweens();
        Assert.Equal(rest.Scale, _node.Scale);
    }

    [Fact]
    public void Running_tweens_allocate_nothing()
    {
        _node.MoveLocalTo(new(9, 9), 1).PingPong();
        _node.PunchScale(0.1f, 1).Loop();
        // A first frame gets the one-time work of starting the tweens out of the way before
        // anything is measured.
        Pass(0.1);

        // The clock is advanced before the first reading, so that only the frame itself is
        // measured. The counter covers this thread alone, so other threads do not disturb it.
        _player.Time.Advance(TimeSpan.FromSeconds(0.1));
        var before = GC.GetAllocatedBytesForCurrentThread();
        _player.Stage.RunFrame();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Runs the whole length as a single frame, so a tween that ends within it has spare time left
    /// over.
    /// </summary>
    private void Pass(double seconds) => _player.Frame(TimeSpan.FromSeconds(seconds));
}
