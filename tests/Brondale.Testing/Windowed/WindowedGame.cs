using System.Globalization;
using System.Numerics;
using Brondale.Engine.Drawing;
using SkiaSharp;

namespace Brondale.Testing.Windowed;

/// <summary>
/// A real program in its real window, operated from outside with the system's mouse and keyboard. Places are in UI units of the
/// design area, from its lower left.
/// </summary>
public sealed class WindowedGame : IDisposable
{
    private const string WheelUp = "4";
    private const string WheelDown = "5";

    private readonly VirtualDisplay _display;
    private readonly string _window;

    /// <param name="program">The assembly name of a program that the test project refers to, or the path of its assembly.</param>
    /// <param name="environment">More variables for the program.</param>
    public WindowedGame(
        VirtualDisplay display, string program, string[]? args = null, Dictionary<string, string?>? environment = null)
    {
        _display = display;
        Process = Start(program, ["--data", Data.Path, .. args ?? []], display.Environment.Concat(environment ?? []));
        try
        {
            Process.WaitForLine("Drawing ");
            _window = Do("search", "--sync", "--onlyvisible", "--name", "^Brondale$")[0];
            Do("windowfocus", "--sync", _window);
            Area = ReadArea();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The program, whose output is its log.</summary>
    public ChildProcess Process { get; }

    /// <summary>The data folder, unless the arguments name another.</summary>
    public TemporaryFolder Data { get; } = new();

    /// <summary>The window's pixels on the display.</summary>
    public SKRectI Area { get; private set; }

    public IEnumerable<string> Errors => Process.Lines.Where(line => line.Contains("[Error]"));

    /// <summary>
    /// Starts a program without waiting for a window, from the <see cref="InstalledPackage"/> where there is one. It has no
    /// audio device unless the variables give it one.
    /// </summary>
    public static ChildProcess Start(string program, string[] args, IEnumerable<KeyValuePair<string, string?>> environment)
    {
        environment = environment.Prepend(new("SDL_AUDIO_DRIVER", "none"));
        return !Path.IsPathRooted(program) && InstalledPackage.Executable(program) is { } executable
            ? new(executable, args, InstalledPackage.WithoutDotnet.Concat(environment))
            : new(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                [Path.IsPathRooted(program) ? program : Path.Combine(AppContext.BaseDirectory, $"{program}.dll"), .. args],
                environment);
    }

    public void Click(float x, float y) => Do([.. MoveTo(x, y), "click", "1"]);

    /// <summary>Turns the wheel over a place; positive notches are away from the player.</summary>
    public void TurnWheel(float x, float y, int notches) =>
        Do([.. MoveTo(x, y), "click", "--repeat", Text(Math.Abs(notches)), notches > 0 ? WheelUp : WheelDown]);

    /// <summary>Types any text, Chinese included.</summary>
    public void Type(string text)
    {
        _display.SpareKeys.Assign(text);
        Do("type", "--", text);
    }

    /// <summary>Presses keys by their X names, such as "Return" or "ctrl+v".</summary>
    public void Press(params string[] keys) => Do(["key", .. keys]);

    public void Resize(int width, int height)
    {
        Do("windowmove", _window, "0", "0", "windowsize", "--sync", _window, Text(width), Text(height));
        Area = ReadArea();
    }

    /// <summary>Takes the window off the display, which is all that a window manager does to minimise it.</summary>
    public void Minimise() => Do("windowunmap", "--sync", _window);

    public void Restore() => Do("windowmap", "--sync", _window, "windowfocus", "--sync", _window);

    public SKBitmap Screenshot() => _display.Capture(Area);

    /// <summary>What the window shows in an area around a place, given by half its width and half its height.</summary>
    public SKBitmap ScreenshotAround(float x, float y, float halfWidth, float halfHeight)
    {
        var (topLeft, bottomRight) = (PixelAt(x - halfWidth, y + halfHeight), PixelAt(x + halfWidth, y - halfHeight));
        return _display.Capture(SKRectI.Create(topLeft, new(bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y)));
    }

    public void SaveScreenshot(string path)
    {
        using var picture = Screenshot();
        using var file = File.Create(path);
        picture.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>Keeps what the window shows as a picture in artifacts/screens/, under the name given.</summary>
    public void SavePicture(string name) => SaveScreenshot(Repository.PicturePath(name));

    public SKColor ColorAt(float x, float y)
    {
        using var pixel = _display.Capture(SKRectI.Create(PixelAt(x, y), new(1, 1)));
        return pixel.GetPixel(0, 0);
    }

    public void Dispose()
    {
        Process.Dispose();
        Data.Dispose();
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    private SKPointI PixelAt(float x, float y)
    {
        var pixel = new Viewport(Area.Width, Area.Height).ToPixels(new Vector2(x, y));
        return new(Area.Left + (int)pixel.X, Area.Top + (int)pixel.Y);
    }

    private string[] MoveTo(float x, float y) => ["mousemove", Text(PixelAt(x, y).X), Text(PixelAt(x, y).Y)];

    private SKRectI ReadArea()
    {
        var values = Do("getwindowgeometry", "--shell", _window).Select(line => line.Split('='))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return SKRectI.Create(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private IReadOnlyList<string> Do(params string[] commands) => _display.Run("xdotool", commands);
}
