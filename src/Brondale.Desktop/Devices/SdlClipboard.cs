/*
 * Passes text to and from SDL's clipboard, reading an empty string where SDL gives null.
 */
using Brondale.Engine.Input;

namespace Brondale.Desktop.Devices;

/// <summary>The system's clipboard.</summary>
internal sealed class SdlClipboard : IClipboard
{
    public string Text
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }
}
