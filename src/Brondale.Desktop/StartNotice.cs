using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brondale.Desktop.Display;
using Brondale.Engine.Diagnostics;

namespace Brondale.Desktop;

/// <summary>
/// Tells the player why the game did not start: on its error output, in its log, and in a message box, which needs no window
/// and is seen where the output is not, as in a game opened from its icon.
/// </summary>
internal static partial class StartNotice
{
    private const string Title = "Brondale";
    private const uint ErrorIcon = 0x10;
    private const int LineLength = 64;

    /// <param name="log">The log that the message names, or none where no folder could be written to.</param>
    public static void Show(string reason, LogFile? log)
    {
        log?.Record(new(LogLevel.Error, reason));
        var where = log is null ? "" : $"The log is {log.Path}.";
        Console.Error.WriteLine(log is null ? reason : $"{reason} {where}");
        ShowBox(log is null ? Wrap(reason) : $"{Wrap(reason)}\n\n{Wrap(where)}");
    }

    /// <summary>A log for a start that has no data folder of its own, or none that can be written to.</summary>
    public static LogFile? SpareLog()
    {
        try
        {
            return SpareLogFolder.Make() is { } folder ? new LogFile(folder) : null;
        }
        catch (StartException)
        {
            return null;
        }
    }

    // The box does not wrap its text, so a long line would make it wider than the screen.
    private static string Wrap(string text)
    {
        var lines = new List<string>();
        foreach (var word in text.Split(' '))
        {
            if (lines.Count > 0 && lines[^1].Length + 1 + word.Length <= LineLength)
                lines[^1] += $" {word}";
            else
                lines.Add(word);
        }

        return string.Join('\n', lines);
    }

    // SDL, its library or its assembly, may be what kept the game from starting: even the first call to it is guarded.
    private static void ShowBox(string message)
    {
        try
        {
            if (!ShowSdlBox(message) && OperatingSystem.IsWindows())
                _ = MessageBoxW(0, message, Title, ErrorIcon);
        }
        catch (Exception exception) when (MissingLibrary.IsLoadFault(exception) && OperatingSystem.IsWindows())
        {
            _ = MessageBoxW(0, message, Title, ErrorIcon);
        }
        catch (Exception exception) when (MissingLibrary.IsLoadFault(exception))
        {
            // Without SDL there is no box to show; the output and the log tell it.
        }
    }

    // Whether SDL showed the box. Compiled apart, so that an assembly of SDL's that is missing fails inside the guard.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe bool ShowSdlBox(string message) =>
        VideoDriver.Choose() && SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, Title, message, null);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
