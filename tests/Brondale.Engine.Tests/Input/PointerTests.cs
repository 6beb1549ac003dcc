/*
 * Drives pointer and key input through a workbench and checks which nodes react. Most tests show a
 * small layout or build nodes, attach recorders through Listen, send taps, drags or raw input
 * events, and then compare the action names gathered in the shared event list. The test of
 * unreachable buttons instead uses a click handler that fails.
 */
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Testing;
using Xunit.Sdk;

namespace Brondale.Engine.Tests.Input;

public sealed class PointerTests : IDisposable
{
    private readonly Workbench _bench = new();
    private readonly List<string> _events = [];

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// The tap at (360, 640) lands on the child. A plain box has no handler, so the click climbs to
    /// the outer node and is recorded once. A Button ends the climb, and so does one with
    /// enabled="false": it does not hand the click on to its parent.
    /// </summary>
    [Theory]
    [InlineData("""<Node box="card" size="100"/>""", true)]
    [InlineData("""<Button/>""", false)]
    [InlineData("""<Node size="100"><Use type="Button" enabled="false"/></Node>""", false)]
    public void A_click_bubbles_to_the_nearest_handler_and_ends_there(string child, bool reachesParent)
    {
        Listen(_bench.Show($"<Node>{child}</Node>"), PointerAction.Click);
        _bench.TapAt(new(360, 640));

        Assert.Equal(reachesParent, _events.Count == 1);
    }

    [Theory]
    [InlineData("""<Button name="it"/><Node blocks="true"/>""")]
    [InlineData("""<Button name="it" active="false"/>""")]
    [InlineData("""<Node size="100" clip="true"><Button name="it" y="300"/></Node>""")]
    [InlineData("""<Button name="it"><Use type="CanvasGroup" takesInput="false"/></Button>""")]
    public void A_covered_hidden_or_clipped_node_cannot_be_tapped(string xml)
    {
        // TapAt sends the tap to whatever lies at that position, so nothing may click. Tap names
        // its target and has to throw when that node cannot be reached.
        var button = _bench.Show($"<Node>{xml}</Node>").Find<Button>("it");
        button.Clicked = () => Assert.Fail("The button was clicked.");

        _bench.TapAt(button.Node.Position);
        Assert.Throws<XunitException>(() => _bench.Tap(button.Node));
    }

    [Fact]
    public void Dragging_a_list_by_a_row_ends_the_row_s_press_and_clicks_nothing()
    {
        var list = _bench.Show("""<Scroll><Node name="row" h="2000"/></Scroll>""");
        Listen(list.Find("content/row"), PointerAction.Down, PointerAction.Up, PointerAction.Click, PointerAction.Drop);

        // The press ends with Up before Drop arrives, and no Click follows. The plain tap
        // afterwards shows that the same row still clicks once the drag is over.
        _bench.Drag("row", new(0, 200));
        Assert.Equal(["Down", "Up", "Drop"], _events);
        _events.Clear();
        _bench.Tap("row");
        Assert.Equal(["Down", "Up", "Click"], _events);
    }

    [Fact]
    public void A_world_node_is_hit_through_the_camera_unless_the_interface_covers_it()
    {
        // The camera at x 4 with 90 pixels per unit puts the actor's centre at 360 + (5 - 4) * 90
        // = 450. Its half width is 45 pixels, so 44 to the right hits and 46 misses. The last tap
        // is at the centre, but the mask takes it, which leaves one event.
        var actor = new Node("actor", new Node("world") { Space = Space.World }) { Size = new(1), LocalPosition = new(5, 5) };
        Listen(actor, PointerAction.Click);
        _bench.Stage.View.Camera = new(Position: new(4, 5), UnitSize: 90);

        _bench.TapAt(new(450 + 44, 640));
        _bench.TapAt(new(450 + 46, 640));
        _bench.Show("<Mask/>");
        _bench.TapAt(new(450, 640));
        Assert.Single(_events);
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_the_press_and_the_back_key()
    {
        Listen(_bench.Show("<Node/>"), PointerAction.Up, PointerAction.Click);
        _bench.Send(new InputEvent.PointerPressed(new(100)));
        _bench.Send(new InputEvent.KeyPressed(Key.Escape));

        // The single Up comes from losing the focus. The later release adds neither a second Up
        // nor a Click, and Escape counts as released although no key release was sent.
        _bench.Stage.SetFocused(false);
        _bench.Send(new InputEvent.PointerReleased(new(100)));
        Assert.Equal(["Up"], _events);
        Assert.False(_bench.Stage.Input.IsKeyHeld(Key.Escape));
    }

    private void Listen(Node node, params PointerAction[] actions)
    {
        foreach (var action in actions)
            node.GetOrAdd<PointerTrigger>().Set(action, pointer => _events.Add($"{pointer.Action}"));
    }
}
