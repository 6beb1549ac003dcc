using System.Runtime.InteropServices;
using System.Text;

namespace Brondale.Testing.Windowed;

/// <summary>
/// Puts characters that a display's keyboard lacks on keys that nothing uses. Left to itself, xdotool would do so only for a
/// moment, and a program on a busy machine would miss it.
/// </summary>
internal sealed class SpareKeys(string displayName)
{
    private const int FirstKey = 208;
    private const int KeyCount = 48;
    private const int UnicodeSymbols = 0x1000000;

    private int _used;

    public void Assign(string text)
    {
        var display = XOpenDisplay(Encoding.ASCII.GetBytes($"{displayName}\0"));
        if (display == 0)
            throw new InvalidOperationException($"The display {displayName} cannot be opened.");
        foreach (var rune in text.EnumerateRunes().Where(rune => !rune.IsAscii).Distinct())
            _ = XChangeKeyboardMapping(display, FirstKey + _used++ % KeyCount, 1, [UnicodeSymbols + rune.Value], 1);
        _ = XCloseDisplay(display);
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(byte[] name);

    [DllImport("libX11.so.6")]
    private static extern int XChangeKeyboardMapping(nint display, int firstKey, int symbolsPerKey, nint[] symbols, int keyCount);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
