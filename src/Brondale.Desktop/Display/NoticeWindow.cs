using Brondale.Engine.Drawing;
using Brondale.Engine.Text;
using SkiaSharp;
using static SDL.SDL_EventType;

namespace Brondale.Desktop.Display;

/// <summary>
/// A box of the game's own that tells the player in Chinese why the game cannot go on, set in the system's Chinese face: the
/// system's message box draws with fonts of its own, which on Linux often have no Chinese. It needs no package of the game,
/// so it has the colours of the game's panels written out. Its button, Return, Escape or closing the window dismiss it.
/// </summary>
internal static unsafe class NoticeWindow
{
    private const int Width = 520;
    private const int Padding = 24;
    private const float TextSize = 16;
    private const float LineHeight = 24;
    private const int ButtonWidth = 112;
    private const int ButtonHeight = 36;
    private const string Button = "确定";

    /// <summary>The most lines that the box shows, so that it stays within a small screen whatever it is given to say.</summary>
    private const int MostLines = 24;

    private const uint PollMilliseconds = 16;

    private static readonly SKColor Panel = SKColor.Parse("#1a1511");
    private static readonly SKColor Edge = SKColor.Parse("#7a6440");
    private static readonly SKColor Text = SKColor.Parse("#efe4cc");
    private static readonly SKColor ButtonTop = SKColor.Parse("#f7dd94");
    private static readonly SKColor ButtonFoot = SKColor.Parse("#9a6a22");
    private static readonly SKColor Ink = SKColor.Parse("#2b1a06");

    /// <summary>Shows the text until the player dismisses it.</summary>
    /// <returns>Whether it was shown: not without a display, a window or a face that has Chinese.</returns>
    public static bool Show(string title, string text)
    {
        if (!Fonts.HasChinese || !VideoDriver.Choose() || !SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            return false;

        using var font = new SKFont(Fonts.Sans, TextSize) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var lines = Lines(text.TrimEnd(), font, Width - (2 * Padding));
        if (lines.Count > MostLines)
            lines = [.. lines[..(MostLines - 1)], "…"];
        var height = (int)((2 * Padding) + (lines.Count * LineHeight) + Padding + ButtonHeight);
        var window = SDL_CreateWindow(title, Width, height, 0);
        try
        {
            if (window is null)
                return false;

            using var surface = new SoftwareSurface(window);
            var button = SKRectI.Create((Width - ButtonWidth) / 2, height - Padding - ButtonHeight, ButtonWidth, ButtonHeight);
            // Polled rather than waited for: a wait has SDL wake itself through an event sent to the window, which may
            // arrive once the window is gone and then stops the process with an error of the display's.
            SDL_Event next;
            Draw(surface, window, height, font, lines, button);
            while (true)
            {
                var hadEvents = false;
                while (SDL_PollEvent(&next))
                {
                    if (Dismisses(next, button))
                        return true;
                    hadEvents = true;
                }

                if (hadEvents)
                    Draw(surface, window, height, font, lines, button);
                SDL_Delay(PollMilliseconds);
            }
        }
        finally
        {
            if (window is not null)
                SDL_DestroyWindow(window);
            SDL_Quit();
        }
    }

    /// <summary>The text broken into lines no wider than the width: at its line breaks, at spaces, or anywhere in a word.</summary>
    internal static List<string> Lines(string text, SKFont font, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var rest = paragraph.AsSpan().TrimEnd();
            if (rest.IsEmpty)
                lines.Add("");
            while (!rest.IsEmpty)
            {
                var fits = font.BreakText(rest, width);
                var end = Math.Max(fits, 1);
                if (end < rest.Length && rest[..end].LastIndexOf(' ') is > 0 and var space && IsLatin(rest[end]))
                    end = space + 1;
                lines.Add(rest[..end].TrimEnd().ToString());
                rest = rest[end..].TrimStart(' ');
            }
        }

        return lines;
    }

    private static bool IsLatin(char character) => character < 0x2E80;

    private static bool Dismisses(in SDL_Event next, SKRectI button) => next.Type switch
    {
        SDL_EVENT_QUIT or SDL_EVENT_WINDOW_CLOSE_REQUESTED => true,
        SDL_EVENT_KEY_DOWN => next.key.key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER or SDL_Keycode.SDLK_ESCAPE,
        SDL_EVENT_MOUSE_BUTTON_UP => next.button.Button == SDLButton.SDL_BUTTON_LEFT && button.Contains((int)next.button.x, (int)next.button.y),
        _ => false,
    };

    /// <summary>Draws the box at the window's own density: its layout is in the window's points.</summary>
    private static void Draw(SoftwareSurface surface, SDL_Window* window, int height, SKFont font, List<string> lines, SKRectI button)
    {
        int pixelWidth, pixelHeight;
        SDL_GetWindowSizeInPixels(window, &pixelWidth, &pixelHeight);
        var canvas = surface.Begin(new Viewport(Math.Max(pixelWidth, 1), Math.Max(pixelHeight, 1)));
        canvas.ResetMatrix();
        canvas.Scale(pixelWidth / (float)Width);
        canvas.Clear(Panel);
        using var paint = new SKPaint { IsAntialias = true, Color = Edge, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        canvas.DrawRect(1, 1, Width - 2, height - 2, paint);

        paint.Style = SKPaintStyle.Fill;
        paint.Color = Text;
        var baseline = Padding - font.Metrics.Ascent + ((LineHeight - TextSize) / 2);
        foreach (var line in lines)
        {
            canvas.DrawText(line, Padding, baseline, SKTextAlign.Left, font, paint);
            baseline += LineHeight;
        }

        using var gold = SKShader.CreateLinearGradient(new(0, button.Top), new(0, button.Bottom), [ButtonTop, ButtonFoot], SKShaderTileMode.Clamp);
        paint.Shader = gold;
        canvas.DrawRoundRect(button, 6, 6, paint);
        paint.Shader = null;
        paint.Color = Ink;
        canvas.DrawText(Button, button.MidX, button.MidY - ((font.Metrics.Ascent + font.Metrics.Descent) / 2), SKTextAlign.Center, font, paint);
        surface.Present();
    }
}
