/*
 * Checks the helpers that bind actions to a button, slide a panel, mark a node with a red dot or a
 * lock, and size a grid. Each test gets a fresh button on the player's screen, acts on it through
 * taps and waits, and then reads what the actions noted in Seen. Time passes through Player.Wait,
 * so the order of taps and waits decides whether a tween is still running.
 */
using System.Numerics;
using Brondale.Engine.Arrangement;
using Brondale.Engine.Audio;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Engine.Tweening;
using Brondale.Engine.Widgets;
using Brondale.Game.Core;
using Brondale.Testing;

namespace Brondale.Game.Tests.Core;

public sealed class ControlTests : WidgetTest
{
    private readonly Node _button;

    public ControlTests() => _button = Player.Show("""<Button name="button" text="出售" at="center"/>""");

    [IsolatedTheory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Only_the_last_binding_runs_and_a_second_tap_within_the_punch_is_ignored(bool animated, int runs)
    {
        _button.Btn(Note("old"), animated);
        _button.Btn(Note("new"), animated);

        Click();
        // An animated button holds its action back until the punch is over, while a plain one runs
        // it at once.
        Assert.Equal(animated ? 0 : 1, Seen.Count);
        Click();
        Player.Wait(0.2);

        Assert.Equal(Enumerable.Repeat("new", runs), Seen);
        // The tap that is ignored makes no sound either: there are as many sources as runs.
        Assert.Equal(runs, Screen.Find("BtnClickSoundObj").GetAllInSubtree<AudioSource>().Count());
        Assert.Equal(Vector2.One, _button.Scale);
    }

    [IsolatedFact]
    public void A_button_survives_losing_its_punch_and_is_off_while_it_has_no_action()
    {
        _button.Btn(Note("run"));
        Click();
        // The tween dies halfway. The action must still have run once, and the button must take
        // later taps.
        _button.KillTweens();
        Player.Wait(0.1);

        // The cast chooses the overload whose action receives the button. The tap that follows
        // adds nothing to Seen.
        _button.Btn((Action<Button>?)null);
        Player.Tap(_button);
        _button.Btn(button => Seen.Add(button.Node.Name));
        Player.Tap(_button);

        Assert.Equal(["run", "button"], Seen);
    }

    [IsolatedFact]
    public void A_sliding_panel_holds_taps_back_and_always_returns_to_its_first_place()
    {
        var home = _button.LocalPosition = new(0, 100);
        _button.UIAnimation(0.5f, back: true, Note("out"));
        // Tapped during the slide, so it must not reach the page: "page" is in Seen only once,
        // from the tap after the second slide.
        TapCorner();
        Player.Wait(0.3);
        Assert.InRange(_button.LocalPosition.Y, -1180, -1000);
        Player.Wait(0.1);

        // A place set between two slides must not become the home. The way in starts at 1380, as
        // far above the home at 100 as -1180 is below it, and ends at the home.
        _button.LocalPosition = new(50, 50);
        _button.UIAnimation(0.5f);
        Assert.Equal(new(0, 1380), _button.LocalPosition);
        Player.Wait(0.6);
        TapCorner();

        Assert.Equal(home, _button.LocalPosition);
        Assert.Equal(["out", "page"], Seen);
    }

    [IsolatedFact]
    public void Marks_are_made_once_keep_out_of_the_flow_and_only_locks_go_on_hidden_nodes()
    {
        var caption = _button.Find("Text").ScreenBounds;
        // Both marks are set while the button is hidden: the lock is there once it shows again,
        // the dot is not.
        _button.Active = false;
        _button.SetOnRedDot();
        _button.SetOnLock();
        _button.Active = true;
        Assert.Equal((false, true), (Screen.Shows(Extend.redDotName), Screen.Shows(Extend.lockofParentName)));

        _button.SetLockOff();
        _button.SetOnRedDot();
        _button.SetRedDotOff();
        _button.SetOnRedDot();

        // Switching the dot on, off and on again must reuse one child.
        var dot = Assert.Single(_button.Children, child => child.Name == Extend.redDotName);
        Assert.Equal((true, false), (dot.Active, Screen.Shows(Extend.lockofParentName)));
        Assert.Equal(0, Vector2.Distance(_button.Size / 2 - new Vector2(50f / 3), dot.LocalPosition), 0.01);
        Assert.Equal(caption, _button.Find("Text").ScreenBounds);
    }

    /// <summary>
    /// Three cells and two gaps need 320, so 330 holds three columns, and seven cells take three
    /// rows of 50 + 10. A width of 80 still gets one column, and 700 is held to three by the
    /// columns attribute.
    /// </summary>
    [IsolatedTheory]
    [InlineData(330, 3 * 60)]
    [InlineData(80, 7 * 60)]
    [InlineData(700, 3 * 60)]
    public void A_grid_gets_the_height_of_its_rows(int width, int height)
    {
        var grid = Player.Show($"""<Grid w="{width}" at="top" columns="3" cell="100 50" gap="10"/>""");
        grid.Get<GridLayout>().SetContentHeight(7);
        Assert.Equal(height, grid.Height);
    }

    /// <summary>
    /// Presses and releases at one point without a wait, so two calls in a row fall within the same
    /// punch.
    /// </summary>
    private void Click()
    {
        var point = Screen.PointOf(_button);
        Player.Stage.Input.Post(new InputEvent.PointerPressed(point));
        Player.Send(new InputEvent.PointerReleased(point));
    }
}
