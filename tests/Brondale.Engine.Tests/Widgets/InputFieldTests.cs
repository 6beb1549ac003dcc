/*
 * Types, composes, pastes and moves the caret in a text field through simulated input events, then
 * checks its text, its label, its callbacks, the clipboard and the focus. The field's own text and
 * what its label shows are compared separately, since composition, passwords and very long texts
 * make them differ. Show builds the layout that the tests share, and HasInk reads the rendered
 * pixels where a caret position alone would not prove that text is drawn.
 */
using System.Numerics;
using Brondale.Engine.Input;
using Brondale.Engine.Widgets;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Widgets;

public sealed class InputFieldTests : IDisposable
{
    private readonly Workbench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void Keys_belong_to_the_input_method_while_it_composes()
    {
        var field = Show("");
        var events = new List<string>();
        (field.Changed, field.EditEnded) = (text => events.Add(text), text => events.Add($"ended {text}"));
        _bench.Type("field", "a");

        // Composed text is shown after the typed "a" but is not yet part of the field's text, so
        // no change is reported until TextTyped commits it.
        _bench.Send(new InputEvent.TextComposed("ni", 2));
        foreach (var key in new[] { Key.Backspace, Key.Enter, Key.Escape })
            _bench.Press(key);
        Assert.Equal(("a", "ani"), (field.Text, field.Label.Text));

        _bench.Send(new InputEvent.TextTyped("你"));
        // With the composition over, Escape reaches the field and ends the edit. No release is
        // sent, yet the key does not read as held.
        _bench.Send(new InputEvent.KeyPressed(Key.Escape));
        Assert.False(_bench.Stage.Input.IsKeyHeld(Key.Escape));
        field.Text = "code";
        Assert.Equal(["a", "a你", "ended a你", "code"], events);
    }

    [Fact]
    public void Editing_moves_over_whole_characters_and_goes_through_the_clipboard()
    {
        var field = Show("");
        _bench.Type("field", "甲😀乙😀");
        // Backspace takes both UTF-16 units of the last emoji, leaving 甲😀乙. Two steps left with
        // shift then select 😀乙, which is cut and pasted in front of 甲.
        _bench.Press(Key.Backspace);
        _bench.Press(Key.Left, shift: true);
        _bench.Press(Key.Left, shift: true);
        _bench.Press(Key.Cut);
        _bench.Press(Key.Home);
        _bench.Press(Key.Paste);

        Assert.Equal("😀乙甲", field.Text);
    }

    [Theory]
    [InlineData("""limit="3" """, "ab😀", "ab")]
    [InlineData("""kind="integer" """, "-12", "-12")]
    [InlineData("""kind="integer" """, "1a", "")]
    [InlineData("", "a\r\n<b>", "a<b>")]
    [InlineData("""kind="lines" """, "a\r\nb", "a\nb")]
    public void A_field_takes_only_what_its_kind_and_limit_allow(string attributes, string typed, string expected)
    {
        var field = Show(attributes);
        // The limit counts UTF-16 units: ab😀 has four, and the emoji is dropped whole rather than
        // split. A typed piece that would not make an integer is refused entirely, so "1a" leaves
        // nothing, not "1".
        _bench.Type("field", typed);

        Assert.Equal((expected, expected), (field.Text, field.Label.PlainText));
    }

    [Theory]
    [InlineData("lines")]
    [InlineData("line")]
    public void A_text_longer_than_the_field_takes_is_kept_whole_and_laid_out_only_to_twice_its_limit(string kind)
    {
        const string Ten = "一二三四五六七八九十";
        var field = Show($"""kind="{kind}" limit="6" """);
        // Text set by code is not cut to the limit of 6. These 12 characters are exactly twice the
        // limit, so they are still laid out in full.
        field.Text = Ten + "壹贰";
        Assert.Equal(Ten + "壹贰", field.Label.PlainText);

        field.Text = string.Concat(Enumerable.Repeat(Ten, 100_000));
        Assert.Equal(1_000_000, field.Text.Length);
        Assert.StartsWith(Ten, field.Label.PlainText, StringComparison.Ordinal);
        // Twelve characters, with room for one more that marks the cut.
        Assert.InRange(field.Label.PlainText.Length, 12, 13);
    }

    [Fact]
    public void A_password_is_neither_shown_nor_copied()
    {
        Show("""kind="password" """);
        _bench.Type("field", "secret");
        _bench.Press(Key.SelectAll);
        _bench.Press(Key.Copy);

        Assert.Equal(["••••••"], _bench.Screen.Texts);
        Assert.Empty(_bench.Stage.Input.Clipboard.Text);
    }

    [Fact]
    public void The_caret_of_a_long_text_stays_in_the_field_and_tab_moves_on()
    {
        var field = Show("");
        _bench.Type("field", new string('长', 60));
        Assert.True(field.Node.ScreenBounds.Contains(field.CaretBounds.Center));

        _bench.Press(Key.Tab);
        Assert.Equal("next", _bench.Stage.Input.Focus?.Node.Name);
        _bench.TapAt(new(10, 10));
        Assert.Null(_bench.Stage.Input.Focus);
    }

    [Fact]
    public void A_pasted_book_is_drawn_beside_the_caret_at_either_end()
    {
        var field = Show("");
        _bench.Stage.Input.Clipboard.Text = string.Concat(Enumerable.Repeat("abcdefghij", 10_000));
        field.Focus();
        _bench.Press(Key.Paste);
        Assert.Equal(100_000, field.Text.Length);

        // Home and the second End each jump across the whole text, so what is drawn has to follow
        // the caret from one end to the other.
        foreach (var key in new[] { Key.End, Key.Home, Key.End })
        {
            _bench.Press(key);
            var caret = field.CaretBounds;
            Assert.True(field.Node.ScreenBounds.Contains(caret.Center), $"After {key} the caret is at {caret}.");
            // After Home the text lies to the right of the caret, otherwise to its left. The gap
            // of 2 keeps the caret's own pixels out of the area, as they would count as ink.
            var beside = key == Key.Home ? new Rect(caret.Max + new Vector2(2, -caret.Height), caret.Max + new Vector2(60, 0))
                : new Rect(caret.Min - new Vector2(60, 0), caret.Min + new Vector2(-2, caret.Height));
            Assert.True(HasInk(beside), $"After {key} nothing is drawn beside the caret.");
        }
    }

    private bool HasInk(Rect area) => _bench.Screen.PixelsIn(area).Any(pixel => pixel.Red > 128);

    /// <summary>
    /// The second input gives Tab somewhere to go; it stays empty and so adds nothing to the texts
    /// on the screen.
    /// </summary>
    private InputField Show(string attributes) =>
        _bench.Show($"""<Column><Input name="field" {attributes}/><Input name="next"/></Column>""").Find<InputField>("field");
}
