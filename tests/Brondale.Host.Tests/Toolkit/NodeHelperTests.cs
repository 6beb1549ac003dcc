/*
 * Covers the node helpers: walking and refilling trees, cropping sprites, placing by corners, clip
 * events, and conversions between world, screen and pointer. A Player provides the stage on which
 * nodes without a parent become roots of the scene. Tree builds the small hierarchies, and
 * Listener records the clip events that reach its node.
 */
using System.Numerics;
using Brondale.Engine.Animation;
using Brondale.Engine.Assets;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class NodeHelperTests : IDisposable
{
    private readonly Player _player = new();

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// Roots are not reported themselves. Refusing a1 skips only its sibling a2 and the walk goes
    /// on with a, but refusing a, directly below a root, ends the walk, so b and c are not seen.
    /// </summary>
    [Theory]
    [InlineData("", "a1 a2 a b c")]
    [InlineData("a1", "a1 a b c")]
    [InlineData("a", "a1 a2 a")]
    public void The_scene_is_walked_children_first_and_past_a_childless_root(string refuses, string expected)
    {
        Tree("childless");
        var first = Tree("first", "a", "b");
        Tree("a1").SetParent(first.Find("a"));
        Tree("a2").SetParent(first.Find("a"));
        Tree("second", "c");
        List<string> seen = [];

        UtilsExtend.GetAllChildInScene(node =>
        {
            seen.Add(node.Name);
            return node.Name != refuses;
        });

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Theory]
    [InlineData(2, "0 1 -")]
    [InlineData(5, "0 1 2 3 4")]
    public void A_refill_reuses_rows_adds_what_is_missing_and_hides_the_rest(int count, string expected)
    {
        var content = Tree("content", "a", "b", "c");

        // The helper returns the index of the next row, which is what ends this loop. It is not
        // told the count, so the calls themselves must hide the rows left over behind the last
        // one.
        for (var index = 0; index < count;)
            index = content.ReloadViewListWithOldChild(index, row => row.Name = $"{index}");

        Assert.Equal(expected, string.Join(' ', content.Children.Select(row => row.Active ? row.Name : "-")));
    }

    /// <summary>
    /// The sprite of 200 pixels is 2 units wide in full. Amounts above 1 stop there, and a negative
    /// amount gives FloatMin instead of zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(2, 2)]
    [InlineData(-1, UtilsExtend.FloatMin)]
    public void A_sprite_is_filled_by_cropping(float amount, float width)
    {
        var bar = Tree("bar").Add(new SpriteRenderer { Sprite = new("bar", new byte[1], new(200, 10)) });
        bar.FillAmount(amount);
        Assert.Equal((width, true), (bar.Width, bar.Crops));
    }

    [Fact]
    public void A_node_is_placed_by_its_corners()
    {
        var node = new Node("node") { Size = new(100, 40), Pivot = new(0.25f, 1) };

        node.SetRightBottomPosition(new(300, 200));
        // Bounds run from the lowest to the highest corner with Y upwards, so the right bottom
        // corner is (300, 200). The uneven pivot shows that it is taken into account.
        Assert.Equal(new(new(200, 200), new(300, 240)), node.ScreenBounds);
        node.SetLeftTopPosition(new(300, 200));
        Assert.Equal(new(new(300, 160), new(400, 200)), node.ScreenBounds);
    }

    [Fact]
    public void Events_added_to_a_clip_are_announced_in_each_round()
    {
        _player.Stage.Packages.Add(new("p", [new TextAsset("p/clips", """
            <Clips><walk length="1" loop="true"><Event at=".5" call="old"/></walk><idle length="1"/></Clips>
            """)]));
        var figure = Tree("figure");
        var (clips, listener) = (figure.Add(new ClipPlayer { Clips = "p/clips" }), figure.Add<Listener>());

        Assert.Null(clips.GetClip("idle").AddClipsEvent("never", 0.5f));
        // Added at the same time as the clip's own event old, which is then no longer heard.
        clips.GetClip("walk").AddClipsEvent("right", 0.5f);
        clips.GetClip("walk").AddClipsEvent("left", 0);
        clips.Play("walk");
        // Covers the times 0, 0.5, 1 and 1.5, which is two rounds with both events.
        _player.Wait(1.9);

        Assert.Equal(["left", "right", "left", "right"], listener.Heard);
    }

    [Fact]
    public void World_nodes_are_found_on_the_screen_and_under_the_pointer()
    {
        var ground = new Node("ground") { Space = Space.World, Size = new(4) };
        ground.Add(new Collider { Tag = "ground" });
        var marker = new Node("marker", ground) { Position = new(-4, 0) };
        var button = new Node("button") { Size = new(50), BlocksInput = true };
        // Pixel (460, 640) corresponds to world point (1, 0), which lies on the ground's collider.
        _player.Send(new InputEvent.PointerMoved(new(460, 640)));

        // No collider has this tag, so the marker stays at -4, out of the camera's view.
        marker.ObjCastRayPosition("water");
        Assert.False(marker.CheckIsInCarmera());
        marker.ObjCastRayPosition("ground");
        Assert.True(marker.CheckIsInCarmera());

        // The marker lands 0.1 above the point hit, while the click position is the point itself.
        Assert.Equal((new Vector2(1, 0.1f), Vector2.UnitX), (marker.Position, ground.CurClickPosition(worldCamera: true)));
        // One world unit is 100 pixels on the screen, so (1, 0.1) becomes (100, 10) relative to
        // the button.
        Assert.Equal(new(100, 10), marker.ObjPositonToUILocalPosition(button));
        Assert.Equal((true, false), (UtilsExtend.IsPointOverUI(button.Position), UtilsExtend.IsPointOverUI(new(460, 640))));
    }

    /// <summary>
    /// Half the diagonal of a square of 100 is 70.7, so two of them reach 141.4: 141 is in range
    /// and 142 is not, although the sides part at 100.
    /// </summary>
    [Theory]
    [InlineData(141, true)]
    [InlineData(142, false)]
    public void Nodes_are_in_range_until_their_corners_would_part(float distance, bool expected) => Assert.Equal(
        expected,
        new Node("a") { Size = new(100) }.CheckInRange(new("b") { Size = new(100), AnchoredPosition = new(distance, 0) }));

    private static Node Tree(string name, params string[] children)
    {
        var root = new Node(name);
        foreach (var child in children)
            _ = new Node(child, root);
        return root;
    }

    /// <summary>
    /// Has to sit on the same node as the ClipPlayer in the test to hear its events.
    /// </summary>
    private sealed class Listener : Component, IClipListener
    {
        public List<string> Heard { get; } = [];

        public void OnClipEvent(string function) => Heard.Add(function);
    }
}
