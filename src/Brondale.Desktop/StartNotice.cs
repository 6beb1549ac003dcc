using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brondale.Desktop.Display;
using Brondale.Engine.Diagnostics;

namespace Brondale.Desktop;

/// <summary>
/// Tells the player why the game did not start: on its error output and in its log in English, and in a box that is seen where
/// the output is not, as in a game opened from its icon. The box is the game's own, in Chinese, where it can be drawn; else it
/// is the system's message box, which needs no window and no font of ours, with the English words.
/// </summary>
internal static partial class StartNotice
{
    private const string Title = "Brondale";
    private const uint ErrorIcon = 0x10;
    private const int LineLength = 64;

    /// <param name="forPlayer">The reason in Chinese, for the game's own box; none where only the system's box is to be tried.</param>
    /// <param name="log">The log that the message names, or none where no folder could be written to.</param>
    public static void Show(string reason, string? forPlayer, LogFile? log)
    {
        log?.Record(new(LogLevel.Error, reason));
        var where = log is null ? "" : $"The log is {log.Path}.";
        Console.Error.WriteLine(log is null ? reason : $"{reason} {where}");
        if (forPlayer is not null && ShowOwnBox(log is null ? forPlayer : $"{forPlayer}\n\n游戏的记录在 {log.Path}。"))
            return;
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

    // Whether the game's own box was shown; it needs SDL and Skia, either of which may be what kept the game from starting.
    private static bool ShowOwnBox(string message)
    {
        try
        {
            return ShowNoticeWindow(message);
        }
        catch (Exception exception) when (MissingLibrary.IsLoadFault(exception))
        {
            return false;
        }
        catch (Exception exception)
        {
            // The system's box tells the reason instead; the fault of our own is told beside it.
            Console.Error.WriteLine($"The game's own message box failed: {exception}");
            return false;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool ShowNoticeWindow(string message) => NoticeWindow.Show(Title, message);

    // Whether SDL showed the box. Compiled apart, so that an assembly of SDL's that is missing fails inside the guard.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe bool ShowSdlBox(string message) =>
        VideoDriver.Choose() && SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, Title, message, null);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
