using System.Runtime.InteropServices;
using Brondale.Engine.Diagnostics;

namespace Brondale.Desktop;

/// <summary>
/// How the C library's allocator, which Skia and SDL draw on, keeps memory. Left to itself, glibc raises the size from which a
/// block gets a mapping of its own each time such a block is freed, until the pictures of a long session all come from its
/// heap, which it seldom gives back; and it opens an arena for each thread that draws, decodes or mixes at the same time.
/// What it frees below the top of its heap it keeps, until it is asked to give it back (<see cref="HeapKeeper"/>).
/// </summary>
/// <remarks>
/// A block of 32 KiB or more gets its own mapping: a small picture's pixels, such as a text's or a figure's pose, are kept
/// while they are drawn and freed in the order in which they were last drawn, between the long-lived blocks of the fonts and
/// of Skia, and in the heap they left gaps that only blocks of their size could fill. From 128 KiB on, a second walk through
/// every page grew the heap by some 6 MiB of free space while what it held in use stayed the same.
/// </remarks>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;
    private const int MostArenas = -8;

    private static readonly (int Setting, int Value)[] Settings =
        [(MapThreshold, 32 << 10), (TrimThreshold, 1 << 20), (MostArenas, 2)];

    /// <summary>
    /// What the C library's heap holds from the system and what of it is in use, both without the blocks that have mappings
    /// of their own, and the bytes of those blocks; null where the library can't tell.
    /// </summary>
    public static (long Held, long InUse, long Mapped)? Use()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "mallinfo2", out var address))
            return null;

        var info = ((delegate* unmanaged<MallInfo>)address)();
        return ((long)info.Arena, (long)info.InUse, (long)info.MappedBytes);
    }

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

    /// <summary>
    /// Gives the system back the free pages within the heap, below blocks still in use; the heap keeps its size and takes
    /// pages again as it needs them.
    /// </summary>
    public static void GiveBack()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var library)
            && NativeLibrary.TryGetExport(library, "malloc_trim", out var address))
            ((delegate* unmanaged<nuint, int>)address)(0);
    }

    /// <summary>glibc's <c>struct mallinfo2</c>, whose fields are all <c>size_t</c>.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint Arena, FreeChunks, FastChunks, MappedChunks, MappedBytes, MostUsed, FastFree, InUse, Free, TopFree;
    }
}
