using Brondale.Engine.Drawing;
using SkiaSharp;

namespace Brondale.Desktop.Display;

/// <summary>Draws through the window's OpenGL context.</summary>
internal sealed unsafe class GlSurface : ISurface
{
    private const int StencilBits = 8;
    private const uint Rgba8 = 0x8058;
    private const int BytesPerPixel = 4;

    /// <summary>
    /// How many screens' worth of textures Skia keeps of the pictures drawn: a little more than the painter keeps at their shown
    /// size, so that those stay uploaded. Left to itself, Skia keeps a quarter of a gigabyte, which every page seen fills.
    /// </summary>
    private const long ScreenfulsOfTextures = 24;

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly GRContext _skia;
    private SKSurface? _surface;
    private Viewport _viewport;

    private GlSurface(SDL_Window* window, SDL_GLContextState* context, GRContext skia)
    {
        _window = window;
        _context = context;
        _skia = skia;
        SDL_GL_SetSwapInterval(1);
    }

    public string Name { get; } = $"GL ({GlDriver.Renderer})";

    public Adapter Adapter { get; } = GlDriver.Adapter;

    public long? TextureBytes
    {
        get
        {
            _skia.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

    /// <summary>Says what the framebuffer needs. Call it before the window is made.</summary>
    public static void RequestFramebuffer()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
    }

    /// <summary>Null if the window has no GL that Skia can use.</summary>
    public static GlSurface? TryCreate(SDL_Window* window, bool acceptsEmulation)
    {
        var context = SDL_GL_CreateContext(window);
        if (context is null)
            return null;

        // GLX answers every name, and Skia would call the EGL functions that it seems to have.
        using var functions = GRGlInterface.Create(
            name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        if (functions is not null && (acceptsEmulation || !GlDriver.IsEmulated) && GRContext.CreateGl(functions) is { } skia)
            return new GlSurface(window, context, skia);

        SDL_GL_DestroyContext(context);
        return null;
    }

    public SKCanvas Begin(Viewport viewport)
    {
        if (_surface is not null && viewport == _viewport)
            return _surface.Canvas;

        _surface?.Dispose();
        _skia.SetResourceCacheLimit(ScreenfulsOfTextures * BytesPerPixel * viewport.PixelWidth * viewport.PixelHeight);
        var framebuffer = new GRGlFramebufferInfo(0, Rgba8);
        using var target = new GRBackendRenderTarget(viewport.PixelWidth, viewport.PixelHeight, 0, StencilBits, framebuffer);
        (_viewport, _surface) = (viewport, SKSurface.Create(_skia, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888));
        return _surface.Canvas;
    }

    public void Present()
    {
        _skia.Flush();
        SDL_GL_SwapWindow(_window);
    }

    public void Dispose()
    {
        _surface?.Dispose();
        _skia.AbandonContext(releaseResources: true);
        _skia.Dispose();
        SDL_GL_DestroyContext(_context);
    }
}
