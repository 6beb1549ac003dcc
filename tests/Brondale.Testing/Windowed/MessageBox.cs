using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Brondale.Testing.Windowed;

/// <summary>
/// The box with which a program that cannot start tells why, the game's own or the system's message box: a window of its own,
/// besides any game's, which Return dismisses. The system box's title is of a kind that xdotool cannot read, so the windows are
/// listed by xwininfo.
/// </summary>
public sealed partial class MessageBox
{
    private readonly VirtualDisplay _display;
    private readonly HashSet<string> _before;

    /// <summary>Takes note of the windows that are shown before the program starts.</summary>
    public MessageBox(VirtualDisplay display)
    {
        _display = display;
        _before = [.. Windows().Select(window => window.Id)];
    }

    /// <summary>Waits until the program shows its box, keeps a picture of it, and presses its button with the Return key.</summary>
    public void Dismiss(ChildProcess program, string picture)
    {
        (string Id, SKRectI Area) box = ("", default);
        program.WaitUntil("a message box is shown", () =>
            (box = Windows().FirstOrDefault(window => !_before.Contains(window.Id), box)).Id.Length > 0);
        using (var shown = _display.Capture(SKRectI.Intersect(box.Area, _display.Area)))
        using (var file = File.Create(Repository.PicturePath(picture)))
            shown.Encode(file, SKEncodedImageFormat.Png, 100);
        _display.Run("xdotool", "windowfocus", "--sync", box.Id, "key", "Return");
    }

    private IEnumerable<(string Id, SKRectI Area)> Windows() => _display.Run("xwininfo", "-root", "-children")
        .Select(line => WindowLine().Match(line)).Where(match => match.Success)
        .Select(match => (match.Groups["id"].Value, SKRectI.Create(Number(match, "x"), Number(match, "y"),
            Number(match, "width"), Number(match, "height"))));

    private static int Number(Match match, string group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex("""^\s*(?<id>0x[0-9a-f]+) "Brondale": \(.*\)\s+(?<width>\d+)x(?<height>\d+)\+(?<x>-?\d+)\+(?<y>-?\d+)""")]
    private static partial Regex WindowLine();
}
