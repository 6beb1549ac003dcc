using System.Runtime.InteropServices;
using Brondale.Engine.Diagnostics;

namespace Brondale.Desktop;

/// <summary>
/// How the C library's allocator, which Skia and SDL draw on, keeps memory. Left to itself, glibc raises the size from which a
/// block gets a mapping of its own each time such a block is freed, until the pictures of a long session all come from its
/// heap, which it seldom gives back; and it opens an arena for each thread that draws, decodes or mixes at the same time.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;
    private const int MostArenas = -8;

    private static readonly (int Setting, int Value)[] Settings =
        [(MapThreshold, 128 << 10), (TrimThreshold, 1 << 20), (MostArenas, 2)];

    /// <summary>Before the threads start: large blocks are mapped and given back when freed, and the threads share two arenas.</summary>
    public static void Tune()
    {
        // Another C library has no such settings, and needs none of them.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var library))
            return;
        if (!NativeLibrary.TryGetExport(library, "mallopt", out var address))
            return;

        var mallopt = (delegate* unmanaged<int, int, int>)address;
        foreach (var (setting, value) in Settings)
        {
            if (mallopt(setting, value) == 0)
                EngineLog.Warning($"The C library refused the allocator setting {setting} = {value}.");
        }
    }
}
