/*
 * Checks small components that move, turn, scale, fade or recolour nodes, and those that report a
 * node's visibility. A workbench supplies the stage, the canvas and the frames, and _node is a
 * fresh child of that canvas for each test. Motion is judged from values sampled by Watch after
 * each frame, mostly against ranges, while steady results are compared exactly or within a small
 * tolerance. The toggle test builds its nodes from a layout, for which the three follower types
 * are handed to the workbench.
 */
using System.Numerics;
using Brondale.Engine;
using Brondale.Engine.Assets;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class ViewBehaviourTests : IDisposable
{
    private readonly Workbench _bench = new(typeof(ToggleChange_BottomUI), typeof(ToggleColorChange), typeof(ToggleTextChange));
    private readonly Node _node;

    public ViewBehaviourTests() => _node = new Node("node", _bench.Canvas);

    /// <summary>
    /// Builds a new sprite at each use, with no pixel data, as the tests need only its presence.
    /// </summary>
    private static Sprite Dot => new("dot", ReadOnlyMemory<byte>.Empty, new(10));

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void A_follower_takes_the_camera_only_when_asked_to_and_without_a_target()
    {
        var follower = new Node("follower") { Space = Space.World }.Add<AlwaySamePosition>();
        _bench.Stage.View.Camera = _bench.Stage.View.Camera with { Position = new(3, 4) };
        _bench.Frame();
        Assert.Equal(Vector2.Zero, follower.Node.Position);

        follower.NoTargetWithCamera = true;
        _bench.Frame();
        Assert.Equal(new(3, 4), follower.Node.Position);

        // A target wins over the camera even while NoTargetWithCamera is still set.
        follower.target = new Node("target") { Space = Space.World, Position = new(-1, 2) };
        _bench.Frame();
        Assert.Equal(new(-1, 2), follower.Node.Position);
    }

    [Fact]
    public void A_floating_node_swings_alike_on_both_axes_and_freezes_while_hidden()
    {
        _node.Add(new Floating { x = true, y = true });
        var places = Watch(7, () => _node.LocalPosition);
        Assert.All(places, place => Assert.Equal(place.X, place.Y));
        Assert.InRange(places.Max(place => place.X), 9.9, 19);

        _node.Active = false;
        // A single distinct value, equal to the last one seen before hiding, shows that the node
        // did not move at all.
        Assert.Equal([places[^1]], Watch(1, () => _node.LocalPosition).Distinct());
        _node.Active = true;
        Assert.InRange(Watch(7, () => _node.LocalPosition.X).Min(), 0, 0.1);
    }

    [Fact]
    public void A_fading_clip_keeps_jumping_within_the_screen()
    {
        _node.Add<FadeShow>().SetClips([Dot, Dot]);
        var places = Watch(5, () => _node.LocalPosition).Distinct().ToList();
        // Five seconds are about 300 frames. At most 50 places means the node holds still between
        // jumps, and at least 5 that it does not stay put.
        Assert.InRange(places.Count, 5, 50);
        Assert.All(places, place => Assert.True(_bench.Canvas.Rect.Contains(place)));
    }

    [Fact]
    public void A_punch_goes_on_for_ever_without_drifting()
    {
        _node.Add<PunchScale>();
        // Ten seconds give any error that adds up from punch to punch time to push the scale out
        // of the ranges below.
        _bench.Wait(10);
        var scales = Watch(1, () => _node.Scale.X);
        Assert.InRange(scales.Max(), 1.09, 1.101);
        Assert.InRange(scales.Min(), 0.9, 0.95);
    }

    [Fact]
    public void Listeners_hear_of_showing_and_hiding_and_a_second_hook_replaces_the_first()
    {
        List<string> heard = [];
        _node.Add(new SpriteRenderer { Sprite = Dot });
        _node.Add(new ListenVisable { onVisable = () => heard.Add("seen"), onInvisable = () => heard.Add("gone") });
        _node.ListenActiveEvent(_ => heard.Add("replaced"));
        _node.ListenActiveEvent(active => heard.Add(active ? "on" : "off"));
        foreach (var active in new[] { true, false, true })
        {
            // The canvas is switched, not the node, so both listeners must notice a change in a
            // parent.
            _bench.Canvas.Active = active;
            _bench.Frame();
        }

        // The first round sets a canvas that is already active, so the hook is silent and only
        // "seen" is heard. After that the hook's word comes before that of the visibility
        // listener.
        Assert.Equal(["seen", "off", "gone", "on", "seen"], heard);
    }

    /// <summary>
    /// A perAngle of 0.6 amounts to 60 degrees after one second. About z this is a plain rotation;
    /// about y or x it shows as a width or height of cos 60 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0, 1, 1)]
    [InlineData(false, false, true, 60, 1, 1)]
    [InlineData(false, true, false, 0, 0.5, 1)]
    [InlineData(true, false, false, 0, 1, 0.5)]
    public void A_rolling_node_turns_about_its_chosen_axes(bool x, bool y, bool z, double rotation, double width, double height)
    {
        _node.Add(new Rolling { perAngle = 0.6f, x = x, y = y, z = z });
        _bench.Wait(1);
        Assert.Equal(rotation, _node.Rotation, 1e-3);
        Assert.Equal(width, _node.Scale.X, 1e-3);
        Assert.Equal(height, _node.Scale.Y, 1e-3);
    }

    [Fact]
    public void A_pulse_takes_two_seconds_each_way()
    {
        var image = _node.Add<Image>();
        _node.Add<Shrink>();
        // Alpha starts at 1, reaches 0 after two seconds and is back at 1 after four; the samples
        // are one second apart.
        foreach (var alpha in new[] { 0.5, 0, 0.5, 1, 0.5 })
        {
            _bench.Wait(1);
            Assert.Equal(alpha, image.Alpha, 0.04);
        }
    }

    [Fact]
    public void A_bar_spans_its_points_and_keeps_its_child_upright()
    {
        _node.Height = 8;
        var (child, bar) = (new Node("child", _node), _node.Add<RootMark>());
        bar.SetStartPoint(new(1, 1));
        bar.SetEndPoint(new(1, 4));
        bar.FlashPosition();
        // The points are 3 apart, which gives a width of 300 at 100 per unit, and the node sits
        // halfway between them. The height is left as it was.
        Assert.Equal((new Vector2(300, 8), new Vector2(1, 2.5f)), (_node.Size, _node.LocalPosition));
        // The bar points straight up at 90 degrees, and the child is turned back by the same
        // amount.
        Assert.Equal((90, -90), (_node.Rotation, child.Rotation));
    }

    [Fact]
    public void Toggle_followers_from_a_layout_act_on_changes_only()
    {
        var top = _bench.Show("""
            <Node>
              <Use type="Toggle" isOn="true"/>
              <Use type="ToggleChange_BottomUI" object="mark"/>
              <Use type="ToggleColorChange" gs="a b" on="gold" off="muted"/>
              <Use type="ToggleTextChange" text="c" on="muted" off="gold"/>
              <Node name="mark" active="false"/> <Text name="a"/> <Text name="b"/> <Text name="c"/>
            </Node>
            """);
        // The toggle is on from the start, yet the mark stays hidden, because followers wait for a
        // change. For the same reason the loop below begins with off.
        Assert.False(top.Find("mark").Active);

        var follower = top.Get<ToggleColorChange>();
        foreach (var (isOn, color, opposite) in new[] { (false, follower.off, follower.on), (true, follower.on, follower.off) })
        {
            top.Get<Toggle>().IsOn = isOn;
            Assert.Equal(isOn, top.Find("mark").Active);
            // Labels come in layout order a, b, c. The text follower has its two colours the other
            // way round, so c shows the opposite of a and b.
            Assert.Equal<Color>([color, color, opposite], top.GetAllInSubtree<Label>().Select(label => label.Color));
        }
    }

    /// <summary>Reads a value after each frame of a stretch of time.</summary>
    private List<T> Watch<T>(int seconds, Func<T> read) => [.. Enumerable.Range(0, seconds * 60).Select(_ =>
    {
        _bench.Frame();
        return read();
    })];
}
