using System.Diagnostics.CodeAnalysis;
using Brondale.Engine.Input;
using Brondale.Engine.Text;

namespace Brondale.Engine.Widgets;

/// <summary>What the player may type into an input field.</summary>
public enum InputKind
{
    Line,
    Lines,
    Password,

    /// <summary>Digits, with a minus sign allowed in front.</summary>
    Integer,
}

/// <summary>
/// A text that the player edits. It is shown by a label, whose node also carries a <see cref="TextCursor"/>. Of a long line the
/// label holds only the stretch around the caret: laying out a pasted book at every key would cost dearly, and so far from
/// its start the glyphs would no longer line up with the caret.
/// </summary>
public sealed class InputField : Control, ITextTarget
{
    private const char MaskCharacter = '•';
    private const double BlinkSeconds = 0.53;

    /// <summary>Characters shown on each side of the caret in a line: more than the widest field holds of the narrowest.</summary>
    private const int ShownAroundCaret = 256;

    /// <summary>
    /// A field with a limit lays out at most so many times the characters that the player may enter, with what is being
    /// composed: a longer text that code sets, such as a server's, is cut with an ellipsis, and costs no more to show.
    /// </summary>
    private const int ShownPerLimit = 2;

    private TextBuffer _buffer = new("");
    private (string Text, int Caret) _composition = ("", 0);
    private double _lastEditTime;

    /// <summary>Where in the shown text, with any composition, the label's text begins.</summary>
    private int _shownFrom;

    /// <summary>Runs on every change of the text, also one made by code.</summary>
    public Action<string>? Changed { get; set; }

    /// <summary>Runs when the field loses the focus: on Enter, Escape, Tab or a press elsewhere.</summary>
    public Action<string>? EditEnded { get; set; }

    public Label Label { get; set; } = null!;

    /// <summary>Shown while the field is empty.</summary>
    public Label Placeholder { get; set; } = null!;

    public InputKind Kind { get; set; }

    /// <summary>The most UTF-16 units that the player can enter; 0 sets no limit.</summary>
    public int Limit { get; set; }

    [AllowNull]
    public string Text
    {
        get => _buffer.Text;
        set => Apply((value ?? "") == Text ? _buffer : new(value ?? ""));
    }

    public bool IsFocused => IsRunning && Stage.Input.Focus == this;

    public bool IsMasked => Kind == InputKind.Password;

    public Rect CaretBounds => Label.BoxAt(CaretInLabel, Label.Node.Rect).Transform(Label.Node.LocalToWorld);

    private protected override bool? ShowsOn => IsFocused;

    private bool IsComposing => _composition.Text.Length > 0;

    private int ShownCaret => IsComposing ? _buffer.Start + _composition.Caret : _buffer.Caret;

    private int CaretInLabel => ShownCaret - _shownFrom;

    public void Focus() => Stage.Input.Focus = this;

    public override bool Handles(PointerAction action) => action is PointerAction.Down or PointerAction.Drag or PointerAction.Click;

    void ITextTarget.OnFocusChanged(bool focused)
    {
        _composition = ("", 0);
        Apply(new(Text));
        Node.Redraw();
        if (!focused)
            EditEnded?.Invoke(Text);
    }

    void ITextTarget.OnTyped(string text)
    {
        _composition = ("", 0);
        Insert(text);
    }

    void ITextTarget.OnComposed(string text, int caret)
    {
        _composition = (text, Math.Clamp(caret, 0, text.Length));
        Apply(_buffer);
    }

    void ITextTarget.OnKey(Key key, bool shift)
    {
        if (IsComposing)
            return;

        switch (key)
        {
            case Key.Enter when Kind == InputKind.Lines:
                Insert("\n");
                break;
            case Key.Enter or Key.Escape:
                Stage.Input.Focus = null;
                break;
            case Key.Tab:
                Stage.Input.Focus = Neighbour(backwards: shift);
                break;
            case Key.Paste:
                Insert(Stage.Input.Clipboard.Text);
                break;
            case Key.Copy or Key.Cut when _buffer.HasSelection && !IsMasked:
                Stage.Input.Clipboard.Text = _buffer.Selected;
                Apply(key == Key.Cut ? _buffer.Insert("") : _buffer);
                break;
            default:
                Apply(Edited(key, shift));
                break;
        }
    }

    protected override void OnEnabled() => Show();

    protected override void OnDisabled()
    {
        if (Stage.Input.Focus == this)
            Stage.Input.Focus = null;
    }

    protected internal override void OnLateUpdate()
    {
        var isLit = IsFocused && (int)((Stage.Clock.FrameTime - _lastEditTime) / BlinkSeconds) % 2 == 0;
        Label.Node.Get<TextCursor>().Caret = isLit ? CaretInLabel : null;
    }

    private protected override void Operate(PointerEvent pointer)
    {
        if (pointer.Action == PointerAction.Click || IsComposing)
            return;
        var index = _shownFrom + Label.IndexAt(Label.Node.ScreenToLocal(pointer.Position));
        Focus();
        Apply(_buffer.MoveTo(Math.Min(index, Text.Length), selects: pointer.Action == PointerAction.Drag));
    }

    private TextBuffer Edited(Key key, bool shift) => key switch
    {
        Key.Backspace => _buffer.DeleteTo(_buffer.Previous),
        Key.Delete => _buffer.DeleteTo(_buffer.Next),
        Key.Left => _buffer.MoveTo(_buffer.HasSelection && !shift ? _buffer.Start : _buffer.Previous, shift),
        Key.Right => _buffer.MoveTo(_buffer.HasSelection && !shift ? _buffer.End : _buffer.Next, shift),
        Key.Up => _buffer.MoveTo(IndexOnLine(above: true), shift),
        Key.Down => _buffer.MoveTo(IndexOnLine(above: false), shift),
        Key.Home => _buffer.MoveTo(0, shift),
        Key.End => _buffer.MoveTo(Text.Length, shift),
        Key.SelectAll => _buffer with { Anchor = 0, Caret = Text.Length },
        _ => _buffer,
    };

    private int IndexOnLine(bool above)
    {
        var box = Label.BoxAt(_buffer.Caret - _shownFrom, Label.Node.Rect);
        return _shownFrom + Label.IndexAt(new(box.Min.X, box.Center.Y + (above ? box.Height : -box.Height)));
    }

    /// <summary>The next field that the player could click on, going round the screen.</summary>
    private InputField Neighbour(bool backwards)
    {
        var fields = Node.Root.GetAllInSubtree<InputField>()
            .Where(field => field == this || (field.Interactable && Stage.View.HitTest(field.Node.ScreenBounds.Center) == field.Node))
            .ToList();
        return fields[(fields.IndexOf(this) + (backwards ? fields.Count - 1 : 1)) % fields.Count];
    }

    private void Insert(string text)
    {
        var allowed = string.Concat(text.Where(character => !char.IsControl(character) || (character == '\n' && Kind == InputKind.Lines)));
        var edited = _buffer.Insert(allowed, Limit);
        var digits = edited.Text.AsSpan(edited.Text.StartsWith('-') ? 1 : 0);
        Apply(Kind == InputKind.Integer && digits.ContainsAnyExceptInRange('0', '9') ? _buffer : edited);
    }

    private void Apply(TextBuffer buffer)
    {
        var changed = buffer.Text != Text;
        _buffer = buffer;
        if (IsRunning)
            Show();
        if (changed)
            Changed?.Invoke(Text);
    }

    private void Show()
    {
        var shown = IsComposing ? _buffer.Insert(_composition.Text) : _buffer;
        (Label.IsRich, Label.Overflow) = (false, Kind == InputKind.Lines ? TextOverflow.Wrap : TextOverflow.Visible);
        Label.MostCharacters = Limit > 0 ? (ShownPerLimit * Limit) + _composition.Text.Length : 0;
        var (from, to) = Kind == InputKind.Lines ? (0, shown.Text.Length) : AroundCaret(shown.Text);
        _shownFrom = from;
        Label.Text = IsMasked ? new string(MaskCharacter, to - from) : shown.Text[from..to];
        Placeholder.Enabled = shown.Text.Length == 0;

        var cursor = Label.Node.Get<TextCursor>();
        cursor.Selection = InLabel(shown.Start, shown.End);
        cursor.Composition = InLabel(_buffer.Start, _buffer.Start + _composition.Text.Length);
        _lastEditTime = Stage.Clock.FrameTime;
        KeepCaretInView();
    }

    /// <summary>The stretch of a line around the caret, or at its start without the focus. It splits no character.</summary>
    private (int From, int To) AroundCaret(string text)
    {
        var middle = IsFocused ? ShownCaret : 0;
        var from = Math.Max(middle - ShownAroundCaret, 0);
        var to = Math.Min(middle + ShownAroundCaret, text.Length);
        if (from > 0 && char.IsLowSurrogate(text[from]))
            from--;
        if (to < text.Length && char.IsLowSurrogate(text[to]))
            to++;
        return (from, to);
    }

    private (int Start, int End) InLabel(int start, int end)
    {
        var length = Label.Text.Length;
        return (Math.Clamp(start - _shownFrom, 0, length), Math.Clamp(end - _shownFrom, 0, length));
    }

    private void KeepCaretInView()
    {
        Label.Shift = Vector2.Zero;
        if (!IsFocused)
            return;

        var room = Label.Node.Rect;
        var caret = Label.BoxAt(CaretInLabel, room);
        Label.Shift = new(Math.Min(room.Max.X - caret.Min.X, 0), Kind == InputKind.Lines ? Math.Max(room.Min.Y - caret.Min.Y, 0) : 0);
    }
}
