using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Brondale.Engine.Buffers;

/// <summary>
/// A block of memory mapped straight from the system's pages, outside the collected heap, and unmapped whole when it is
/// disposed. For a buffer of megabytes that lives for one long message: an array that long would leave a gap among the
/// large objects that stay, which the collector frees but cannot give back, and the C library may keep a freed block for
/// its next allocations. One thread uses a block at a time.
/// </summary>
public sealed unsafe partial class SystemMemory : MemoryManager<byte>
{
    private const int ProtectRead = 1, ProtectWrite = 2, MapPrivate = 2;
    private const int LinuxMapAnonymous = 0x20, BsdMapAnonymous = 0x1000;
    private const uint Commit = 0x1000, Reserve = 0x2000, Release = 0x8000, PageReadWrite = 4;

    private byte* _start;

    /// <exception cref="InsufficientMemoryException">The system has no room for the block.</exception>
    public SystemMemory(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Length = length;
        _start = Map((nuint)length);
        if (_start is null)
            throw new InsufficientMemoryException($"The system could not map {length:N0} bytes.");
    }

    [SuppressMessage("Reliability", "CA2015", Justification = "The owner of a block holds it while it uses a span of it; "
        + "only a block dropped with its owner is given back here.")]
    ~SystemMemory() => Dispose(false);

    /// <summary>The block's bytes, which start as zeros.</summary>
    public int Length { get; }

    /// <exception cref="ObjectDisposedException">The block has been given back.</exception>
    public override Span<byte> GetSpan()
    {
        ObjectDisposedException.ThrowIf(_start is null, this);
        return new(_start, Length);
    }

    /// <summary>The block never moves, so pinning it only hands out its place.</summary>
    public override MemoryHandle Pin(int elementIndex = 0)
    {
        ObjectDisposedException.ThrowIf(_start is null, this);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)elementIndex, (uint)Length, nameof(elementIndex));
        return new(_start + elementIndex);
    }

    public override void Unpin()
    {
    }

    /// <summary>Gives the block back to the system. Every span and memory of it is void from then on.</summary>
    public void Dispose() => ((IDisposable)this).Dispose();

    protected override void Dispose(bool disposing)
    {
        if (_start is null)
            return;
        Unmap(_start, (nuint)Length);
        _start = null;
    }

    private static byte* Map(nuint length)
    {
        if (OperatingSystem.IsWindows())
            return (byte*)VirtualAlloc(null, length, Commit | Reserve, PageReadWrite);

        var anonymous = OperatingSystem.IsLinux() ? LinuxMapAnonymous : BsdMapAnonymous;
        var start = MapPages(null, length, ProtectRead | ProtectWrite, MapPrivate | anonymous, -1, 0);
        return start == (void*)-1 ? null : (byte*)start;
    }

    private static void Unmap(byte* start, nuint length)
    {
        if (OperatingSystem.IsWindows())
            _ = VirtualFree(start, 0, Release);
        else
            _ = UnmapPages(start, length);
    }

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial void* MapPages(void* start, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int UnmapPages(void* start, nuint length);

    [LibraryImport("kernel32")]
    private static partial void* VirtualAlloc(void* start, nuint length, uint type, uint protection);

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool VirtualFree(void* start, nuint length, uint type);
}
