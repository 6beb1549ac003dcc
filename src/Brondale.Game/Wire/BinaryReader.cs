using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Serializer;

/// <summary>
/// Reads values from a payload that it neither copies nor trusts. Operations named <c>read…</c> always read; the generated
/// ones named <c>Read…</c> take the next presence bit of the current record and give the absent value when it is clear.
/// Whatever would reach outside the payload throws <see cref="ArgumentOutOfRangeException"/>.
/// </summary>
public sealed partial class BinaryReader : RecordCursor
{
    private readonly bool _swapsBytes;

    /// <summary>The payload's array, when it lies in one: the quick way to its bytes, taken for every value.</summary>
    private readonly byte[]? _array;
    private readonly int _offset;

    /// <summary>Written never: the type is the one that the shared number runs take.</summary>
    private readonly Memory<byte> mBuffer;
    private long mPosition;

    public BinaryReader(ReadOnlyMemory<byte> buffer, ByteOrder byteOrder)
    {
        _swapsBytes = (byteOrder == ByteOrder.LittleEndian) != BitConverter.IsLittleEndian;
        mBuffer = MemoryMarshal.AsMemory(buffer);
        if (MemoryMarshal.TryGetArray(buffer, out var segment))
            (_array, _offset) = (segment.Array, segment.Offset);
    }

    /// <summary>The bytes from the cursor on; none when it stands outside the payload.</summary>
    private Span<byte> Rest => (ulong)mPosition < (ulong)mBuffer.Length ? Slice((int)mPosition, mBuffer.Length - (int)mPosition) : [];

    /// <summary>A second reader in the same state, which moves on by itself.</summary>
    public BinaryReader Backup() => (BinaryReader)MemberwiseClone();

    /// <summary>Moves the cursor either way. A place outside the payload fails only when it is read.</summary>
    public void SkipByte(long length) => mPosition += length;

    /// <summary>Copies bytes to the start of the caller's array.</summary>
    public void GetArray(ref byte[] buffer, ulong length) => Take(Available(length)).CopyTo(buffer);

    public byte GetUint8() => Get<byte>();

    public ushort GetUint16() => Ordered(Get<ushort>());

    public uint GetUint32() => Ordered(Get<uint>());

    public ulong GetUint64() => Ordered(Get<ulong>());

    /// <summary>The float whose bit pattern is up to four bytes, lowest first.</summary>
    public static float ToFloat(byte[] data)
    {
        Span<byte> pattern = stackalloc byte[sizeof(float)];
        data.CopyTo(pattern);
        return BinaryPrimitives.ReadSingleLittleEndian(pattern);
    }

    /// <summary>Reads a varint, which ends after eight bytes at the latest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong readLength()
    {
        Take(Varint.Read(Rest, out var length));
        return length;
    }

    public ulong LuaReadLength() => readLength();

    public byte readByte() => GetUint8();

    public bool readBool() => GetUint8() != 0;

    public short readInt16() => (short)GetUint16();

    public ushort readUInt16() => GetUint16();

    public int readInt32() => (int)GetUint32();

    public uint readUInt32() => GetUint32();

    public long readInt64() => (long)GetUint64();

    public ulong readUInt64() => GetUint64();

    public float readFloat32() => BitConverter.UInt32BitsToSingle(GetUint32());

    public double readFloat64() => BitConverter.UInt64BitsToDouble(GetUint64());

    /// <summary>Reads any 32-bit value, whether or not the enumeration names it.</summary>
    public T readEnum<T>() where T : struct, Enum => Unsafe.BitCast<uint, T>(GetUint32());

    public string readString() => Encoding.UTF8.GetString(Take(ReadCount()));

    /// <summary>Reads a count of things of a byte or more each, so that a false one fails before any allocation.</summary>
    private int ReadCount() => Available(readLength());

    private int Available(ulong count)
    {
        if (count > (ulong)Rest.Length)
            ThrowEndsEarly(mPosition);
        return (int)count;
    }

    private ushort Ordered(ushort value) => _swapsBytes ? BinaryPrimitives.ReverseEndianness(value) : value;

    private uint Ordered(uint value) => _swapsBytes ? BinaryPrimitives.ReverseEndianness(value) : value;

    private ulong Ordered(ulong value) => _swapsBytes ? BinaryPrimitives.ReverseEndianness(value) : value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private T Get<T>() where T : unmanaged => MemoryMarshal.Read<T>(Take(Unsafe.SizeOf<T>()));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ReadOnlySpan<byte> Take(int count)
    {
        var position = mPosition;
        if (position < 0 || position > mBuffer.Length - count)
            ThrowEndsEarly(position);
        mPosition = position + count;
        return Slice((int)position, count);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> Slice(int start, int length) =>
        _array is { } array ? array.AsSpan(_offset + start, length) : SliceElsewhere(start, length);

    // Kept out of line, so that the reads of an array stay small enough to be inlined where they are taken.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Span<byte> SliceElsewhere(int start, int length) => mBuffer.Span.Slice(start, length);

    [DoesNotReturn]
    private static void ThrowEndsEarly(long position) =>
        throw new ArgumentOutOfRangeException(nameof(position), position, "The payload ends before the value at this position.");
}
