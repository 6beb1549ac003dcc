using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Brondale.Testing.Windowed;

/// <summary>An X server of one test's own, with no window manager.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly ChildProcess _server;
    private readonly SKSizeI _size;

    public VirtualDisplay(int width = 1600, int height = 2200)
    {
        _size = new(width, height);

        // The server picks a free number and prints it when it is ready.
        _server = new("Xvfb",
            ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-fbdir", _folder.Path, "-noreset", "-nolisten", "tcp"]);
        string? number = null;
        _server.WaitUntil("the display is ready",
            () => (number = _server.Lines.FirstOrDefault(line => ushort.TryParse(line, out _))) is not null);
        SpareKeys = new($":{number}");
        Environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = $":{number}",
            ["WAYLAND_DISPLAY"] = null,
            ["XMODIFIERS"] = null,
            ["SDL_VIDEO_DRIVER"] = "x11",
        };
    }

    /// <summary>All of the display, in pixels.</summary>
    public SKRectI Area => SKRectI.Create(_size);

    /// <summary>The variables that make a program use this display.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; }

    public string Clipboard => string.Join('\n', Run("xclip", "-selection", "clipboard", "-out"));

    internal SpareKeys SpareKeys { get; }

    /// <summary>Puts text on the clipboard from another program, which offers it until it is disposed.</summary>
    public IDisposable OfferOnClipboard(string text)
    {
        _folder.Write("clipboard", text);
        var owner = new ChildProcess("xclip", ["-selection", "clipboard", "-quiet", _folder["clipboard"]], Environment);
        owner.WaitForLine("Waiting for selection request");
        return owner;
    }

    /// <summary>Runs a tool on this display to its end and gives its output.</summary>
    public IReadOnlyList<string> Run(string tool, params string[] args)
    {
        using var process = new ChildProcess(tool, args, Environment);
        return process.WaitForExit() == 0
            ? process.Lines
            : throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed: {string.Join('\n', process.Lines)}");
    }

    /// <summary>What a part of the display shows now.</summary>
    public SKBitmap Capture(SKRectI area)
    {
        // The server keeps its pixels in a window dump: a header that begins with its own length, a palette, then the rows.
        const int PaletteCountOffset = 76, PaletteEntrySize = 12, PixelSize = 4;
        var dump = File.ReadAllBytes(_folder["Xvfb_screen0"]);
        var start = BinaryPrimitives.ReadInt32BigEndian(dump)
            + BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(PaletteCountOffset)) * PaletteEntrySize;

        var picture = new SKBitmap(area.Width, area.Height, SKColorType.Bgra8888, SKAlphaType.Opaque);
        var pixels = MemoryMarshal.Cast<byte, uint>(picture.GetPixelSpan());
        for (var y = 0; y < area.Height; y++)
        {
            var row = dump.AsSpan(start + ((area.Top + y) * _size.Width + area.Left) * PixelSize, area.Width * PixelSize);
            MemoryMarshal.Cast<byte, uint>(row).CopyTo(pixels[(y * area.Width)..]);
        }

        foreach (ref var pixel in pixels)
            pixel |= 0xff000000;
        return picture;
    }

    public void Dispose()
    {
        _server.Terminate();
        _server.Dispose();
        _folder.Dispose();
    }
}
