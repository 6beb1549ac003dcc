namespace Brondale.Engine.Input;

/// <summary>The keys that mean something to the engine. The window maps its platform's shortcuts to the editing ones.</summary>
public enum Key
{
    /// <summary>The back key.</summary>
    Escape,
    Enter,
    Tab,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    SelectAll,
    Copy,
    Cut,
    Paste,
}
