using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.IO.MemoryMappedFiles;

namespace Brondale.Engine.Assets;

/// <summary>
/// A whole file as read-only memory. Only the pages that are read become resident, and the system may drop them again, as
/// they are the file's. The mapping lasts for as long as anything refers to its memory, so slices of it may be handed out
/// and kept freely. The file must not change while it is mapped: replace it with a new file instead (see <see cref="AtomicFile"/>).
/// </summary>
[SuppressMessage("Reliability", "CA2015", Justification =
    "The mapping must outlive the package that made it, for its sprites; whoever reads a span keeps its memory alive.")]
internal sealed unsafe class MappedFile : MemoryManager<byte>
{
    private readonly MemoryMappedViewAccessor _view;
    private readonly byte* _start;
    private readonly int _length;
    private int _isReleased;

    /// <summary>Maps the file as it is now, which may be closed afterwards; it must not be empty.</summary>
    public MappedFile(FileStream file)
    {
        _length = checked((int)file.Length);
        using (var mapping = MemoryMappedFile.CreateFromFile(
            file, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true))
        {
            _view = mapping.CreateViewAccessor(0, _length, MemoryMappedFileAccess.Read);
        }

        byte* start = null;
        _view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        _start = start + _view.PointerOffset;
    }

    ~MappedFile() => Dispose(false);

    public override Span<byte> GetSpan() => new(_start, _length);

    /// <summary>The memory does not move, so it needs no pinning.</summary>
    public override MemoryHandle Pin(int elementIndex = 0)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)elementIndex, (uint)_length, nameof(elementIndex));
        return new(_start + elementIndex, default, this);
    }

    public override void Unpin() { }

    /// <summary>Called once nothing refers to the memory any more, or when nothing has been handed out yet.</summary>
    protected override void Dispose(bool disposing)
    {
        if (Interlocked.Exchange(ref _isReleased, 1) != 0)
            return;
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
    }
}
