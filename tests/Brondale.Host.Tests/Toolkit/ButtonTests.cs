/*
 * Checks what a button on a node does with presses, holds and clicks sent in by a simulated
 * player. Callbacks write words into one list, so a test can read off both their number and their
 * order.
 */
using System.Numerics;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class ButtonTests : IDisposable
{
    private readonly Player _player = new();
    /// <summary>
    /// The scale is 2 and not 1, so a button that went back to a fixed scale after its punch would
    /// be noticed.
    /// </summary>
    private readonly Node _node = new("button") { Size = new(100), Scale = new(2) };
    private readonly List<string> _ran = [];

    public void Dispose() => _player.Dispose();

    [Fact]
    public void A_held_button_repeats_from_the_first_frame_until_it_is_let_go()
    {
        var button = _node.OnPress(() => _ran.Add("press"), 100);
        button.OnPreeDown(() => _ran.Add("down"));
        button.OnPressCancel(() => _ran.Add("up"));

        // With a repeat every 100 ms, a hold of 0.3 s gives presses at about 0, 0.1 and 0.2 s. The
        // second of waiting afterwards shows that letting go ends the series.
        _player.Hold("button", 0.3);
        _player.Wait(1);

        Assert.Equal(["down", "press", "press", "press", "up"], _ran);
        Assert.Equal(new Vector2(2), _node.Scale);
    }

    /// <summary>
    /// The release arrives while the node is hidden. If hiding did not end the hold, showing the
    /// node again would let the repeats go on, about ten in the second that follows.
    /// </summary>
    [Fact]
    public void Hiding_a_held_button_ends_the_hold()
    {
        _node.OnPress(() => _ran.Add("press"), 100);
        _player.Send(new InputEvent.PointerPressed(_node.Position));

        _node.Active = false;
        _player.Send(new InputEvent.PointerReleased(_node.Position));
        _node.Active = true;
        _player.Wait(1);

        Assert.Single(_ran);
    }

    [Fact]
    public void A_click_switches_the_named_nodes_when_its_punch_ends()
    {
        var panel = new Node("panel");
        _node.Add(new BtnClickEvent { Object = [panel], ClickOpen = false });

        _player.Send(new InputEvent.PointerPressed(_node.Position));
        _player.Send(new InputEvent.PointerReleased(_node.Position));
        // The release alone changes nothing yet; the panel is switched when the punch animation is
        // over.
        Assert.True(panel.Active);
        _player.Wait(0.1);
        Assert.False(panel.Active);

        panel.Active = true;
        _player.Tap(_node);
        Assert.False(panel.Active);
    }

    /// <summary>
    /// The second registration replaces the first instead of joining it. The tap after the
    /// cancellation adds nothing, so one entry remains.
    /// </summary>
    [Fact]
    public void A_node_has_one_listener_for_an_action_until_it_is_cancelled()
    {
        _node.OnEvent(PointerAction.Click, _ => _ran.Add("first"));
        _node.OnEvent(PointerAction.Click, _ => _ran.Add("second"));
        _player.Tap(_node);

        _node.EventCancel(PointerAction.Click);
        _player.TapAt(_node.Position);

        Assert.Equal(["second"], _ran);
    }
}
