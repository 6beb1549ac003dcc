using System.Runtime.InteropServices;

namespace Brondale.Desktop.Tests;

public sealed class NativeHeapTests
{
    private const int Blocks = 64;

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

    private sealed class GlibcFactAttribute : FactAttribute
    {
        public GlibcFactAttribute()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out _))
                Skip = "Only the GNU C library has these settings and figures.";
        }
    }
}
