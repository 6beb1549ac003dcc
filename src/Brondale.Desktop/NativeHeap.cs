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

    /// <summary>glibc; another C library has no such settings, and needs none of them.</summary>
    private static readonly nint Library = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var library) ? library : 0;

    private static readonly nint MallInfo2 = Export("mallinfo2"), MallOpt = Export("mallopt"), MallocTrim = Export("malloc_trim");

    /// <summary>
    /// What the C library's heap holds from the system and what of it is in use, both without the blocks that have mappings
    /// of their own, and the bytes of those blocks; null where the library can't tell.
    /// </summary>
    public static (long Held, long InUse, long Mapped)? Use()
    {
        if (MallInfo2 == 0)
            return null;

        var info = ((delegate* unmanaged<MallInfo>)MallInfo2)();
        return ((long)info.Arena, (long)info.InUse, (long)info.MappedBytes);
    }

    /// <summary>Before the threads start: large blocks are mapped and given back when freed, and the threads share two arenas.</summary>
    public static void Tune()
    {
        if (MallOpt == 0)
            return;

        var mallopt = (delegate* unmanaged<int, int, int>)MallOpt;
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
        if (MallocTrim != 0)
            ((delegate* unmanaged<nuint, int>)MallocTrim)(0);
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;

    /// <summary>glibc's <c>struct mallinfo2</c>, whose fields are all <c>size_t</c>.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint Arena, FreeChunks, FastChunks, MappedChunks, MappedBytes, MostUsed, FastFree, InUse, Free, TopFree;
    }
}
