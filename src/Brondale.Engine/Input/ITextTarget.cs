using Brondale.Engine.Scenes;

namespace Brondale.Engine.Input;

/// <summary>What receives keys and typed text while it has the focus.</summary>
public interface ITextTarget
{
    Node Node { get; }

    /// <summary>The caret on the screen, in UI units: the input method shows its candidates there.</summary>
    Rect CaretBounds { get; }

    /// <summary>Whether the text is a password, which an input method must not see.</summary>
    bool IsMasked { get; }

    void OnFocusChanged(bool focused);

    void OnKey(Key key, bool shift);

    void OnTyped(string text);

    void OnComposed(string text, int caret);
}
