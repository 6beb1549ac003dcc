using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Drawing;
using SkiaSharp;

namespace Brondale.Desktop.Display;

/// <summary>
/// The game's window. The system measures it in points from the upper left, which on a dense display are larger than the
/// pixels that it is drawn in; the game measures in UI units.
/// </summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private const string Title = "Brondale";

    /// <summary>The first size, as a share of the design area on a display of ordinary density.</summary>
    private const float PreferredScale = 0.75f;

    /// <summary>Below half the design size the smallest texts of the pages can no longer be read.</summary>
    private const float SmallestScale = 0.5f;

    /// <summary>The most of the desktop's height that the window takes at first, which leaves room for its title.</summary>
    private const float DesktopShare = 0.92f;

    private const SDL_WindowFlags Traits =
        (SDL_WindowFlags)(SDL_WINDOW_RESIZABLE | SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WINDOW_HIDDEN);

    private const SDL_WindowFlags Unseen = (SDL_WindowFlags)(SDL_WINDOW_HIDDEN | SDL_WINDOW_MINIMIZED | SDL_WINDOW_OCCLUDED);

    private readonly ISurface _surface;
    private bool _isShown;

    private GameWindow(SDL_Window* handle, ISurface surface)
    {
        Handle = handle;
        _surface = surface;
        SDL_SetWindowMinimumSize(handle, (int)(View.Screen.Width * SmallestScale), (int)(View.Screen.Height * SmallestScale));
        EngineLog.Info($"Drawing {Viewport.PixelWidth} x {Viewport.PixelHeight} pixels in {surface.Name}.");
    }

    public SDL_Window* Handle { get; }

    public Adapter Adapter => _surface.Adapter;

    /// <inheritdoc cref="ISurface.TextureBytes"/>
    public long? TextureBytes => _surface.TextureBytes;

    /// <summary>Whether drawing is of any use. The window appears with its first picture, so it never shows empty.</summary>
    public bool IsVisible => !_isShown || (SDL_GetWindowFlags(Handle) & Unseen) == 0;

    public bool KeepsScreenAwake
    {
        get;
        set
        {
            if (field != value)
                _ = value ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
            field = value;
        }
    }

    private Viewport Viewport
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return new(Math.Max(width, 1), Math.Max(height, 1));
        }
    }

    public static GameWindow Open(Renderer renderer)
    {
        if (renderer != Renderer.Software && TryOpenWithGl(acceptsEmulation: renderer == Renderer.Gl) is { } window)
            return window;

        var handle = Create(default);
        return handle is not null
            ? new GameWindow(handle, new SoftwareSurface(handle))
            : throw new StartException($"The window could not be opened ({SDL_GetError()}). Check the display and its driver.");
    }

    public Vector2 ToScreen(Vector2 point) => Viewport.ToScreen(point * SDL_GetWindowPixelDensity(Handle));

    public Vector2 ToPoint(Vector2 screen) => Viewport.ToPixels(screen) / SDL_GetWindowPixelDensity(Handle);

    public void SetIcon(Sprite icon)
    {
        var image = icon.Image;
        using var bitmap = new SKBitmap(image.Width, image.Height, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        image.ReadPixels(bitmap.Info, bitmap.GetPixels());
        var pixels = SDL_CreateSurfaceFrom(
            bitmap.Width, bitmap.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, bitmap.GetPixels(), bitmap.RowBytes);
        SDL_SetWindowIcon(Handle, pixels);
        SDL_DestroySurface(pixels);
    }

    /// <inheritdoc cref="View.IsReadyToDraw"/>
    public bool IsReadyToDraw(View view) => view.IsReadyToDraw(Viewport);

    public void Draw(View view)
    {
        var viewport = Viewport;
        view.Draw(_surface.Begin(viewport), viewport);
        if (!_isShown)
            SDL_ShowWindow(Handle);
        _isShown = true;
        _surface.Present();
    }

    public void Dispose()
    {
        _surface.Dispose();
        SDL_DestroyWindow(Handle);
    }

    private static GameWindow? TryOpenWithGl(bool acceptsEmulation)
    {
        GlSurface.RequestFramebuffer();
        var handle = Create(SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (handle is null)
            return null;
        if (GlSurface.TryCreate(handle, acceptsEmulation) is { } surface)
            return new GameWindow(handle, surface);

        SDL_DestroyWindow(handle);
        return null;
    }

    private static SDL_Window* Create(SDL_WindowFlags flags)
    {
        var display = SDL_GetPrimaryDisplay();
        var scale = PreferredScale * Math.Max(SDL_GetDisplayContentScale(display), 1);
        SDL_Rect desktop;
        if (SDL_GetDisplayUsableBounds(display, &desktop))
            scale = Math.Min(scale, Math.Min(desktop.w / View.Screen.Width, desktop.h * DesktopShare / View.Screen.Height));

        var size = Vector2.Round(View.Screen.Size * scale);
        return SDL_CreateWindow(Title, (int)size.X, (int)size.Y, flags | Traits);
    }
}
