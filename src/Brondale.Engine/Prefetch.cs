using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Brondale.Engine;

/// <summary>
/// Asks the processor to bring an object into its caches ahead of its use. Drawing a frame streams megabytes of pixels
/// through the caches and leaves the objects that the next frame walks, its tweens, nodes and graphics, out in memory, where
/// a walk that reaches each one in turn waits for each in turn. Named a few steps ahead, they are fetched side by side. A
/// hint only: it changes nothing that the program does, and does nothing on a processor without such an instruction.
/// </summary>
internal static class Prefetch
{
    /// <summary>How many steps ahead of its use a walk names an object: far enough for memory to answer in time.</summary>
    public const int Distance = 8;

    /// <summary>Starts fetching the first two cache lines of an object, which hold its header and first fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? target)
    {
        if (!Sse.IsSupported || target is null)
            return;

        var start = (byte*)Unsafe.As<object, nint>(ref target);
        Sse.Prefetch0(start);
        Sse.Prefetch0(start + 64);
    }
}
