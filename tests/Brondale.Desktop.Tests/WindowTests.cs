/*
 * Runs the probe program in a window on a virtual display and checks drawing, input, pausing,
 * quitting and sound from outside. Each test starts its own WindowedGame, acts on it, and then
 * waits for the lines that the probe prints or reads colours off the screen. AssertInLine ties the
 * two together: a spot must show the right colour and also report the right target when it is
 * clicked.
 */
using SkiaSharp;

namespace Brondale.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private const string Probe = "Brondale.Desktop.Probe";

    private readonly VirtualDisplay _display = new();

    public void Dispose() => _display.Dispose();

    [Theory]
    [InlineData("gl", "1", 540, 960)]
    [InlineData("gl", "1.5", 810, 1440)]
    [InlineData("gl", "2", 1080, 1920)]
    [InlineData("software", "1", 540, 960)]
    [InlineData("software", "1.5", 810, 1440)]
    [InlineData("software", "2", 1080, 1920)]
    public void Picture_clipping_and_clicks_agree_at_any_density_and_size(string renderer, string density, int width, int height)
    {
        // The window's size in pixels follows the density: 540 by 960 at 1, and 1.5 times that,
        // 810 by 1440, at 1.5.
        using var game = new WindowedGame(
            _display, Probe, ["--renderer", renderer], new() { ["SDL_VIDEO_X11_SCALING_FACTOR"] = density });

        Assert.Contains(game.Process.Lines, line => line.Contains($"pixels in {renderer}", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(new SKSizeI(width, height), game.Area.Size);
        AssertInLine(game);

        game.Resize(1500, 1000);
        AssertInLine(game);
        // The resized window is wider than the scene's 9:16 shape, so there is room beside the
        // scene. An x of -50 falls there, where the blue ground must not reach.
        Assert.NotEqual(SKColors.Blue, game.ColorAt(-50, 640));
        Assert.Equal(0, game.Process.Terminate());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Without_GL_it_draws_in_software_and_on_a_small_display_it_fits()
    {
        using var laptop = new VirtualDisplay(1366, 768);
        // GL is asked for, but its library is named as a file that does not exist, which forces
        // the fallback.
        using var game = new WindowedGame(laptop, Probe, ["--renderer", "gl"], new() { ["SDL_OPENGL_LIBRARY"] = "missing.so" });

        Assert.Contains(game.Process.Lines, line => line.Contains("pixels in software"));
        // At its usual height of 960 the window would not fit on a display 768 high.
        Assert.True(SKRectI.Create(1366, 768).Contains(game.Area));
        AssertInLine(game);
    }

    [Fact]
    public void The_wheel_the_keys_typed_Chinese_and_the_clipboard_reach_the_scene()
    {
        using var game = new WindowedGame(_display, Probe);

        game.TurnWheel(500, 300, -1);
        game.Process.WaitForLine("wheel -1");
        game.Press("Escape");
        game.Process.WaitForLine("back key");

        game.Click(360, 640);
        game.Process.WaitForLine("editing");
        game.Type("Ab勇士x");
        // BackSpace takes the x, two steps with shift select 勇士, and the cut leaves Ab.
        game.Press("BackSpace", "shift+Left", "shift+Left", "ctrl+x");
        game.Process.WaitForLine("text [Ab勇士x]");
        game.Process.WaitForLine("text [Ab]");
        Assert.Equal("勇士", _display.Clipboard);

        // The offer stays open until the probe has printed the pasted text, since the paste reads
        // the clipboard from its owner.
        using (_display.OfferOnClipboard("屠龙"))
        {
            // Home puts the caret before Ab, so the pasted text lands in front.
            game.Press("Home", "ctrl+v", "Return");
            game.Process.WaitForLine("entered [屠龙Ab]");
        }

        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Frames_go_on_while_minimised_and_quitting_tells_the_scene_and_leaves_a_log()
    {
        using var game = new WindowedGame(_display, Probe);

        game.Minimise();
        game.Process.WaitForLine("running while paused");
        game.Restore();
        game.Process.WaitForLine("resumed");
        AssertInLine(game);

        Assert.Equal(0, game.Process.Terminate());
        var log = File.ReadAllText(game.Data["client.log"]);
        Assert.Contains("Running without sound", log);
        Assert.Contains("told to quit", log);
    }

    [Fact]
    public void A_sound_reaches_the_audio_device()
    {
        using var folder = new TemporaryFolder();
        using var game = new WindowedGame(
            _display, Probe, [], new() { ["SDL_AUDIO_DRIVER"] = "disk", ["SDL_AUDIO_DISK_OUTPUT_FILE"] = folder["sound"] });
        // The disk driver writes the samples to a file, in which silence is all zeros; a single
        // other byte shows that something was played.
        bool HasSounded() => File.ReadAllBytes(folder["sound"]).AsSpan().ContainsAnyExcept<byte>(0);

        Assert.False(HasSounded());
        game.Click(200, 1000);
        game.Process.WaitUntil("the beep is played", HasSounded);
        Assert.Equal(0, game.Process.Terminate());
    }

    /// <summary>Looks and clicks just inside and just outside two corners of the clipped plate.</summary>
    private static void AssertInLine(WindowedGame game)
    {
        (float X, float Y, bool IsPlate)[] places = [(103, 903, true), (97, 903, false), (297, 1097, true), (297, 1103, false)];
        // The picture follows a start or a resize only after some frames, so the colours are
        // waited for before anything is clicked. The spots lie 3 units to either side of the edges
        // at x 100 and y 1100, which leaves little room for a shift.
        game.Process.WaitUntil("the plate is drawn in its place",
            () => places.All(place => game.ColorAt(place.X, place.Y) == (place.IsPlate ? SKColors.Red : SKColors.Blue)));
        foreach (var (x, y, isPlate) in places)
        {
            game.Click(x, y);
            Assert.EndsWith(isPlate ? "plate" : "ground", game.Process.WaitForLine("clicked"));
        }
    }
}
