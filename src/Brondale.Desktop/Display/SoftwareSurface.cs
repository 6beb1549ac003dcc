using Brondale.Engine.Drawing;
using SkiaSharp;

namespace Brondale.Desktop.Display;

/// <summary>Draws into memory and copies the picture to the window.</summary>
internal sealed unsafe class SoftwareSurface : ISurface
{
    private readonly SDL_Window* _window;
    private SKBitmap? _bitmap;
    private SKCanvas? _canvas;

    public SoftwareSurface(SDL_Window* window)
    {
        _window = window;

        // Where the system takes plain pixels, SDL must not send them through the GL that was just turned down.
        if (SDL_GetCurrentVideoDriver() is "x11" or "windows")
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
    }

    public string Name => "software";

    public Adapter Adapter => default;

    public long? TextureBytes => null;

    public SKCanvas Begin(Viewport viewport)
    {
        if (_canvas is not null && (_bitmap!.Width, _bitmap.Height) == (viewport.PixelWidth, viewport.PixelHeight))
            return _canvas;

        Dispose();
        _bitmap = new SKBitmap(viewport.PixelWidth, viewport.PixelHeight, SKColorType.Bgra8888, SKAlphaType.Premul);
        return _canvas = new SKCanvas(_bitmap);
    }

    public void Present()
    {
        // The window has no pixels for a moment while it is resized; it is exposed again afterwards.
        var target = SDL_GetWindowSurface(_window);
        if (target is null || _bitmap is null)
            return;

        SDL_ConvertPixels(
            Math.Min(_bitmap.Width, target->w), Math.Min(_bitmap.Height, target->h),
            SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888, _bitmap.GetPixels(), _bitmap.RowBytes,
            target->format, target->pixels, target->pitch);
        SDL_UpdateWindowSurface(_window);
    }

    public void Dispose()
    {
        _canvas?.Dispose();
        _bitmap?.Dispose();
    }
}
