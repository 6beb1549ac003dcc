/*
 * Asks the driver through function pointers that SDL looks up at each call, so a GL context must
 * be current before a member that queries it is used. GlSurface reads the renderer's name to turn
 * down emulated drivers, and keeps the adapter's details.
 */
using System.Runtime.InteropServices;

namespace Brondale.Desktop.Display;

/// <summary>What the current GL context says about itself.</summary>
internal static unsafe class GlDriver
{
    private const uint VendorName = 0x1F00;
    private const uint RendererName = 0x1F01;
    private const uint DedicatedKilobytes = 0x9047;

    private static readonly string[] Emulators = ["llvmpipe", "softpipe", "SwiftShader", "GDI Generic", "Basic Render"];

    /// <summary>
    /// Searched in order for a name within the driver's vendor text, case included.
    /// </summary>
    private static readonly (string Name, int PciId)[] Vendors =
        [("Intel", 0x8086), ("NVIDIA", 0x10de), ("AMD", 0x1002), ("ATI ", 0x1002), ("Apple", 0x106b)];

    public static string Renderer => Text(RendererName);

    /// <summary>Whether the processor stands in for a graphics device, which is slower than drawing in software.</summary>
    public static bool IsEmulated => Emulators.Any(Renderer.Contains);

    /// <summary>
    /// A vendor that is not listed yields the default entry, and so the id 0. Memory is turned from
    /// kilobytes to megabytes, 8388608 to 8192, and is 0 without the extension.
    /// </summary>
    public static Adapter Adapter => new(
        Array.Find(Vendors, vendor => Text(VendorName).Contains(vendor.Name)).PciId,
        SDL_GL_ExtensionSupported("GL_NVX_gpu_memory_info") ? Number(DedicatedKilobytes) / 1024 : 0);

    private static string Text(uint name) =>
        Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, nint>)SDL_GL_GetProcAddress("glGetString"))(name)) ?? "";

    private static int Number(uint name)
    {
        // Remains 0 if the driver writes nothing.
        var value = 0;
        ((delegate* unmanaged<uint, int*, void>)SDL_GL_GetProcAddress("glGetIntegerv"))(name, &value);
        return value;
    }
}
