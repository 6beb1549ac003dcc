/*
 * Translates SDL key codes in two separate tables: Plain looks at the key alone, Shortcut at the
 * key together with its modifiers. Both give null for a key that they do not know, which lets the
 * caller try Shortcut first and fall back to Plain.
 */
using Brondale.Engine.Input;

namespace Brondale.Desktop.Devices;

/// <summary>Which of the engine's keys a key of the keyboard stands for, with this platform's shortcuts.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The mask covers the left and the right key, so a test for a non-zero overlap accepts either.
    /// </summary>
    private static readonly SDL_Keymod Command = OperatingSystem.IsMacOS() ? SDL_Keymod.SDL_KMOD_GUI : SDL_Keymod.SDL_KMOD_CTRL;

    public static bool HasShift(SDL_Keymod modifiers) => (modifiers & SDL_Keymod.SDL_KMOD_SHIFT) != 0;

    public static Key? Plain(SDL_Keycode key) => key switch
    {
        SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => Key.Escape,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        _ => null,
    };

    public static Key? Shortcut(SDL_Keycode key, SDL_Keymod modifiers)
    {
        // Control with Alt is how some layouts type letters.
        var command = (modifiers & Command) != 0 && (modifiers & SDL_Keymod.SDL_KMOD_ALT) == 0;
        // The order matters for Insert: with both the command key and Shift held it copies,
        // because the copy case stands before the paste case.
        return key switch
        {
            SDL_Keycode.SDLK_A when command => Key.SelectAll,
            SDL_Keycode.SDLK_C or SDL_Keycode.SDLK_INSERT when command => Key.Copy,
            SDL_Keycode.SDLK_X when command => Key.Cut,
            SDL_Keycode.SDLK_V when command => Key.Paste,
            SDL_Keycode.SDLK_INSERT when HasShift(modifiers) => Key.Paste,
            _ => null,
        };
    }
}
