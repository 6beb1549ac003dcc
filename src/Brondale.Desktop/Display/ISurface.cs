using Brondale.Engine.Drawing;
using SkiaSharp;

namespace Brondale.Desktop.Display;

public enum Renderer
{
    /// <summary>GL where a graphics device stands behind it, otherwise software.</summary>
    Best,

    /// <summary>Any GL, even an emulated one; software only when there is none.</summary>
    Gl,
    Software,
}

/// <summary>What is known of the graphics device; 0 stands for unknown.</summary>
internal readonly record struct Adapter(int VendorId, int MemoryMegabytes);

/// <summary>A way to get pictures into a window.</summary>
internal interface ISurface : IDisposable
{
    /// <summary>For the log.</summary>
    string Name { get; }

    Adapter Adapter { get; }

    /// <summary>The bytes of textures that a GPU context keeps, or null for a surface without one.</summary>
    long? TextureBytes { get; }

    /// <summary>The canvas for the next picture, which must cover it wholly.</summary>
    SKCanvas Begin(Viewport viewport);

    void Present();
}
