using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Serializer;

/// <summary>
/// The fast way through neighbouring number fields of a generated message. It gives the same bytes and values as the
/// flagged operations, but keeps the cursor and the presence bits in registers and checks the bounds once.
/// </summary>
/// <remarks>
/// Only for generated code: it must be given <see cref="MaxFieldSize"/> bytes for each field, and visit each field once,
/// naming it by its place in the run. Values are in the machine's byte order.
/// </remarks>
internal ref struct NumberRun(Span<byte> bytes, ulong present)
{
    public const int MaxFieldSize = sizeof(long);

    private readonly ref byte _first = ref MemoryMarshal.GetReference(bytes);
    private nuint _length;

    /// <summary>How many bytes have been written or read.</summary>
    public readonly int Length => (int)_length;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Write<T>(int field, T value) where T : unmanaged
    {
        if ((present & 1UL << field) == 0)
            return;

        Unsafe.WriteUnaligned(ref Unsafe.Add(ref _first, _length), value);
        _length += (nuint)Unsafe.SizeOf<T>();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Read<T>(int field) where T : unmanaged
    {
        if ((present & 1UL << field) == 0)
            return default;

        var value = Unsafe.ReadUnaligned<T>(ref Unsafe.Add(ref _first, _length));
        _length += (nuint)Unsafe.SizeOf<T>();
        return value;
    }
}
