/*
 * Drives a toggle group, a slider and a scrolled list by simulated pointer input and by direct
 * sets, and checks what their callbacks report. Each test shows a layout on the bench, hooks the
 * callbacks, acts and compares. xUnit builds a new instance for each case and disposes it
 * afterwards, so no widget state passes from one case to the next.
 */
using Brondale.Engine.Widgets;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Widgets;

public sealed class ControlTests : IDisposable
{
    private readonly Workbench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Theory]
    [InlineData(false, "a False, b True, b False, a True")]
    [InlineData(true, "a False, b True, b False, a True, a False")]
    public void In_a_group_the_old_toggle_goes_off_first_and_only_real_changes_fire(bool allowsNone, string expected)
    {
        var tabs = _bench.Show(
            $"""<Row><Use type="ToggleGroup" allowsNone="{allowsNone}"/><Tab name="a" on="true"/><Tab name="b"/></Row>""");
        var changes = new List<string>();
        foreach (var toggle in tabs.Get<ToggleGroup>().Toggles)
            toggle.Changed = isOn => changes.Add($"{toggle.Node.Name} {isOn}");
        var (a, b) = (tabs.Find<Toggle>("a"), tabs.Find<Toggle>("b"));

        b.IsOn = true;
        b.IsOn = true;
        _bench.Tap("a");
        // Tapping the toggle that is on turns it off only where the group allows none; elsewhere
        // it stays on and nothing fires.
        _bench.Tap("a");
        // Where a is still on, this turns it off without a callback, so the last assertion holds
        // for both rows.
        b.SetSilently(true);
        Assert.Equal(expected, string.Join(", ", changes));
        Assert.False(a.IsOn);
    }

    [Fact]
    public void A_slider_follows_the_pointer_in_whole_steps_within_its_range()
    {
        var slider = _bench.Show("""<Slider name="slider" w="436" max="100" whole="true"/>""").Get<Slider>();
        var values = new List<float>();
        slider.Changed = values.Add;

        // The handle moves 4 pixels a step about 360, so the tap asks for 50 - 99 / 4 = 25.25 and
        // gets 25. Setting 25.2 then rounds to the same value and fires nothing, and 500 is held
        // at 100.
        _bench.TapAt(new(360 - 99, 640));
        slider.Value = 25.2f;
        slider.Value = 500;
        slider.SetSilently(40);
        _bench.Frame();
        Assert.Equal([25, 100], values);
        Assert.Equal(360 - 40, slider.Handle.Position.X, 0.01);
    }

    [Fact]
    public void A_list_wheels_to_its_end_springs_back_from_beyond_it_and_comes_to_rest()
    {
        var list = _bench.Show("""<Scroll name="list" size="400"><Node name="rows" h="1000"/></Scroll>""").Get<ScrollView>();
        var last = float.NaN;
        list.Scrolled = position => last = position.Y;
        Assert.Equal(1, list.VerticalPosition);

        _bench.Scroll("list", 50);
        Assert.Equal(0, last, 0.001);
        _bench.Drag("list", new(0, 150));
        Assert.True(last < 0);
        _bench.Wait(2);
        Assert.Equal(0, last, 0.001);

        _bench.Drag("list", new(0, -100));
        _bench.Wait(4);
        // The drag alone covers 100 of the 600 that can scroll, about 0.17, so reaching 0.3 needs
        // the list to glide on after its release.
        Assert.InRange(last, 0.3, 1);
        _bench.Screen.Render().Dispose();
        _bench.Frame();
        Assert.False(_bench.Stage.View.NeedsRedraw);

        list.Content.Find("rows").Height = 100;
        _bench.Frame();
        // Rows shorter than the viewport lie against its top, which is Max.Y because y grows
        // upwards.
        Assert.Equal(list.Viewport.ScreenBounds.Max.Y, list.Content.ScreenBounds.Max.Y, 0.01);
    }
}
