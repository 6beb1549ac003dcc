using System.Runtime.InteropServices;

namespace Brondale.Desktop.Tests;

public sealed partial class NativeHeapTests
{
    private const int Blocks = 64;
    private const int PageSize = 4096;

    /// <summary>
    /// A small picture's pixels get a mapping of their own, so that freeing them leaves no gap in the heap; and the account of
    /// the heap reads the C library's figures where they are, which a wrong layout of them would scramble.
    /// </summary>
    [GlibcFact]
    public void Small_pictures_are_mapped_apart_and_counted_so()
    {
        NativeHeap.Tune();
        var before = NativeHeap.Use()!.Value;
        var blocks = new nint[Blocks];
        try
        {
            for (var index = 0; index < Blocks; index++)
                blocks[index] = Marshal.AllocHGlobal(40 << 10);
            var after = NativeHeap.Use()!.Value;

            Assert.InRange(after.Mapped - before.Mapped, Blocks * (40L << 10), Blocks * (48L << 10));
            Assert.InRange(after.InUse, 1, after.Held);
        }
        finally
        {
            foreach (var block in blocks)
                Marshal.FreeHGlobal(block);
        }
    }

    /// <summary>
    /// The free pages that blocks let go of below one still in use stay with the heap until it gives them back, and then
    /// leave the process; the heap hands them out again as before.
    /// </summary>
    [GlibcFact]
    public unsafe void Free_pages_below_a_block_in_use_are_given_back()
    {
        const int Count = 2_000, Size = 8 << 10;
        NativeHeap.Tune();
        var blocks = new nint[Count];
        for (var index = 0; index < Count; index++)
        {
            blocks[index] = Marshal.AllocHGlobal(Size);
            new Span<byte>((void*)blocks[index], Size).Fill(1);
        }

        var kept = Marshal.AllocHGlobal(Size);
        try
        {
            foreach (var block in blocks)
                Marshal.FreeHGlobal(block);
            // Other tests' threads may take some of the freed blocks meanwhile, so most pages count, not all.
            Assert.InRange(ResidentShare(blocks, Size), 0.8, 1);

            NativeHeap.GiveBack();

            Assert.InRange(ResidentShare(blocks, Size), 0, 0.2);
            var again = Marshal.AllocHGlobal(Size);
            new Span<byte>((void*)again, Size).Fill(2);
            Marshal.FreeHGlobal(again);
        }
        finally
        {
            Marshal.FreeHGlobal(kept);
        }
    }

    /// <summary>The share of the whole pages within the blocks that are in memory.</summary>
    private static unsafe double ResidentShare(nint[] blocks, int size)
    {
        var (resident, pages) = (0, 0);
        var vector = stackalloc byte[size / PageSize];
        foreach (var block in blocks)
        {
            var first = (block + PageSize - 1) & ~(nint)(PageSize - 1);
            var whole = (int)((block + size - first) / PageSize);
            Assert.Equal(0, MinCore(first, (nuint)(whole * PageSize), vector));
            for (var page = 0; page < whole; page++)
                resident += vector[page] & 1;
            pages += whole;
        }

        return (double)resident / pages;
    }

    [LibraryImport("libc.so.6", EntryPoint = "mincore", SetLastError = true)]
    private static unsafe partial int MinCore(nint start, nuint length, byte* vector);

    private sealed class GlibcFactAttribute : FactAttribute
    {
        public GlibcFactAttribute()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out _))
                Skip = "Only the GNU C library has these settings and figures.";
        }
    }
}
