/*
 * Checks how nodes are found by path, placed, reparented and copied, each test on a workbench of
 * its own. The tree comes from markup shown on the bench or from nodes built directly under its
 * canvas. The expected numbers rest on a canvas of 720 by 1280 whose centre is (360, 640), with y
 * pointing up.
 */
using System.Numerics;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Scenes;

public sealed class NodeTests : IDisposable
{
    private readonly Workbench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void A_path_finds_hidden_nodes_looks_through_unnamed_ones_and_says_what_is_missing()
    {
        var page = _bench.Show("""<Node name="page"><Row><Node name="a" active="false"><Row><Text name="b"/></Row></Node></Row></Node>""");

        Assert.Equal("Canvas/page/a/b", page.Find<Label>("a/b").Node.Path);
        // Only unnamed nodes may be left out of a path; "a" has a name, so "b" alone does not
        // reach through it.
        Assert.Null(page.TryFind("b"));
        Assert.Equal(
            "\"Canvas/page\" has no Button at \"a/b\".", Assert.Throws<MissingNodeException>(() => page.Find<Button>("a/b")).Message);
    }

    [Fact]
    public void Anchors_offsets_and_positions_agree_with_y_up()
    {
        var node = new Node("node", _bench.Canvas) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new(0, 1) };
        (node.OffsetMin, node.OffsetMax) = (new(10, 20), new(-30, -40));
        Assert.Equal(new Rect(new(10, 20), new(690, 1240)), node.ScreenBounds);
        // The pivot is the top left corner, at (10, 1240) on the screen, which is (-350, 600) from
        // the canvas centre.
        Assert.Equal(new Vector2(-350, 600), node.LocalPosition);

        // The pivot at the top stays put, so the lower edge rises to 1240 - 100 = 1140.
        node.Height = 100;
        Assert.Equal(new Rect(new(10, 1140), new(690, 1240)), node.ScreenBounds);
    }

    [Fact]
    public void Reparenting_keeps_either_the_world_or_the_local_placement()
    {
        var other = new Node("other", _bench.Canvas) { LocalPosition = new(100, 0), Scale = new(2), Rotation = 90 };
        var (kept, moved) = (new Node("kept", _bench.Canvas), new Node("moved", _bench.Canvas));
        kept.LocalPosition = moved.LocalPosition = new(10, 0);

        kept.SetParent(other, keepWorld: true);
        moved.SetParent(other);
        Assert.InRange(Vector2.Distance(new(370, 640), kept.Position), 0, 0.01);
        Assert.InRange(Vector2.Distance(new(0.5f), kept.Scale), 0, 0.01);
        // (10, 0) turned by 90 degrees and doubled is (0, 20), on top of the parent's (460, 640).
        Assert.InRange(Vector2.Distance(new(460, 660), moved.Position), 0, 0.01);
        // By now "kept" is a child of "other", so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(kept));
    }

    [Fact]
    public void A_copy_has_the_settings_of_its_source_and_its_own_inner_references_but_no_listeners()
    {
        var list = _bench.Show("""<Column><Row name="row"><Input name="input" w="200" limit="4"/></Row></Column>""");
        var source = list.Find<InputField>("row/input");
        source.Text = "甲";
        source.Changed = _ => Assert.Fail("The source's listener ran.");

        var copy = list.Find("row").Copy(list).Find<InputField>("input");
        Assert.Equal(("甲", 4), (copy.Text, copy.Limit));
        copy.Text = "乙";
        // The source still shows its old text, so the copied input writes to the label inside the
        // copy.
        Assert.Equal(["甲", "乙"], _bench.Screen.Texts);
    }
}
