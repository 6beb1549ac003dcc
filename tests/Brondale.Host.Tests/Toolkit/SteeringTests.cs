/*
 * Checks the joystick, the split of an angle into eight directions, and the camera that follows a
 * target. The joystick tests send pointer events in screen coordinates and compare the callbacks
 * noted in _calls with the places of stick and knob. The camera test counts frames instead, as the
 * camera moves in only some of them.
 */
using System.Numerics;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class SteeringTests : IDisposable
{
    private static readonly Vector2 Start = new(300, 600);

    private readonly Player _player = new();
    private readonly List<string> _calls = [];
    private readonly MoveStick _stick;
    private readonly Node _knob;

    public SteeringTests()
    {
        // The stick is 100 wide, so its knob may go 50 from the centre; the area of 400 around it
        // is where a press counts.
        var stick = new Node("stick", new Node("area") { Size = new(400) }) { Size = new(100) };
        _knob = new Node("knob", stick);
        _knob.Add<Image>();
        stick.Add<Image>();
        _stick = stick.Add(new MoveStick
        {
            onBeginDrag = () => _calls.Add("begin"),
            onDraging = angle => _calls.Add($"{angle:0}"),
            onEndDrag = () => _calls.Add("end"),
        });
    }

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// Angles run from 0 to 360, anticlockwise from the right. A pull of 300 is cut to 50, and
    /// onCircle pushes one of 20 out to 50.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 20, 0, 20, "90")]
    [InlineData(false, 0, -300, 0, -50, "270")]
    [InlineData(true, -20, 0, -50, 0, "180")]
    public void A_drag_brings_the_joystick_to_the_pointer_and_steers_within_its_circle(
        bool onCircle, float x, float y, float knobX, float knobY, string angle)
    {
        _stick.onCircle = onCircle;
        _player.Send(new InputEvent.PointerPressed(Start - Vector2.One));
        // This first move begins the drag and puts the stick under the pointer. It reports no
        // angle, so just one stands between "begin" and "end".
        _player.Send(new InputEvent.PointerMoved(Start));
        _player.Send(new InputEvent.PointerMoved(Start + new Vector2(x, y)));
        Assert.Equal((Start, new Vector2(knobX, knobY)), (_stick.Node.Position, _knob.LocalPosition));

        _player.Send(new InputEvent.PointerReleased(Start));
        Assert.Equal(["begin", angle, "end"], _calls);
        Assert.Equal((Vector2.Zero, false), (_knob.LocalPosition, _knob.Get<Image>().Enabled));
    }

    [Fact]
    public void A_press_that_is_still_or_outside_or_on_a_closed_joystick_calls_nothing()
    {
        Swipe(Start, Start + new Vector2(0.3f, 0));
        Swipe(new(10, 10), new(50, 50));
        _stick.SetOpen(false);
        Swipe(Start, Start + new Vector2(30));
        Assert.Empty(_calls);

        void Swipe(Vector2 from, Vector2 to)
        {
            _player.Send(new InputEvent.PointerPressed(from));
            _player.Send(new InputEvent.PointerMoved(to));
            _player.Send(new InputEvent.PointerReleased(to));
        }
    }

    /// <summary>
    /// Sectors are 45 degrees wide around the multiples of 45, and an upper bound is inclusive:
    /// 22.5 is still right, 22.6 is up and right. Above 337.5 it is right again, as it is for a
    /// negative angle.
    /// </summary>
    [Theory]
    [InlineData(-100, 1, 0)]
    [InlineData(22.5, 1, 0)]
    [InlineData(22.6, 1, 1)]
    [InlineData(157.5, -1, 1)]
    [InlineData(270, 0, -1)]
    [InlineData(337.5, 1, -1)]
    [InlineData(337.6, 1, 0)]
    public void A_boundary_angle_belongs_to_the_sector_below(float angle, int x, int y) =>
        Assert.Equal(new(x, y), MoveStickExtend_.AngleSpliter(angle));

    [Fact]
    public void The_camera_follows_every_fifth_frame_and_stays_over_the_map()
    {
        // The bounds are static and outlast a test, so they are set here before the camera node
        // exists.
        LookAt.Flash();
        (LookAt.minSize, LookAt.maxSize) = (new(-10), new(10));
        var target = new Node("hero") { Space = Space.World, Position = new(2, 3) };
        new Node("camera") { Space = Space.World }.Add<LookAt>().target = target;
        _player.Frame();
        target.Position = new(50, -50);
        for (var frame = 0; frame < 5; frame++)
        {
            // The camera sits one unit below the hero. Four frames leave it there after the hero
            // has moved, and the fifth takes it along.
            Assert.Equal(new(2, 2), _player.Stage.View.Camera.Position);
            _player.Frame();
        }

        // Half the view is 3.6 by 6.4, and the centre stays that far inside the bounds of -10 and
        // 10.
        Assert.Equal(new(10 - 3.6f, -10 + 6.4f), _player.Stage.View.Camera.Position);
    }
}
