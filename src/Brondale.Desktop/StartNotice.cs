using System.Runtime.InteropServices;

namespace Brondale.Desktop;

/// <summary>
/// Tells the player why the game did not start: on its error output, and on Windows also in a message box when there is no
/// error output, as a game opened from its icon has none.
/// </summary>
internal static partial class StartNotice
{
    private const int StandardErrorHandle = -12;
    private const nint InvalidHandle = -1;
    private const uint ErrorIcon = 0x10;

    public static void Show(string message)
    {
        Console.Error.WriteLine(message);
        if (OperatingSystem.IsWindows() && GetStdHandle(StandardErrorHandle) is 0 or InvalidHandle)
            _ = MessageBoxW(0, message, "Brondale", ErrorIcon);
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int kind);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
