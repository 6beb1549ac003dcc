using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Serializer;

/// <summary>
/// Appends values to a growing buffer. Operations named <c>write…</c> always write; the generated ones named
/// <c>Write…</c> take the next presence bit of the current record and write only when it is set.
/// </summary>
public sealed partial class BinaryWriter(ByteOrder byteOrder) : RecordCursor
{
    private const int InitialSize = 256;

    private readonly bool _swapsBytes = (byteOrder == ByteOrder.LittleEndian) != BitConverter.IsLittleEndian;
    private byte[] mBuffer = new byte[InitialSize];
    private int mPosition;

    /// <summary>Starts again on a new buffer of the given size.</summary>
    public void Reset(uint size)
    {
        mBuffer = new byte[size];
        Rewind();
    }

    /// <summary>A copy of what has been written.</summary>
    public byte[] ToBytes()
    {
        var bytes = GC.AllocateUninitializedArray<byte>(mPosition);
        mBuffer.AsSpan(0, mPosition).CopyTo(bytes);
        return bytes;
    }

    public void putByte(byte value) => Put(value);

    public void PutUint8(byte value) => Put(value);

    public void PutUint16(ushort value) => Put(Ordered(value));

    public void PutUint32(uint value) => Put(Ordered(value));

    public void PutUint64(ulong value) => Put(Ordered(value));

    public void SetUint8(long offset, byte value) => Set(offset, value);

    public void SetUint16(long offset, ushort value) => Set(offset, Ordered(value));

    public void SetUint32(long offset, uint value) => Set(offset, Ordered(value));

    public void SetUint64(long offset, uint value) => Set(offset, Ordered((ulong)value));

    public static int SingleToInt32Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>Writes a varint, which keeps the low 56 bits.</summary>
    public void writeLength(ulong length) => mPosition += Varint.Write(Reserve(mPosition, Varint.MaxBytes), length);

    public void LuaWriteLength(ulong length) => writeLength(length);

    public void writeByte(byte value) => putByte(value);

    public void writeBool(bool value) => putByte(value ? (byte)1 : (byte)0);

    public void writeInt16(short value) => PutUint16((ushort)value);

    public void writeUInt16(ushort value) => PutUint16(value);

    public void writeInt32(int value) => PutUint32((uint)value);

    public void writeUInt32(uint value) => PutUint32(value);

    public void writeInt64(long value) => PutUint64((ulong)value);

    public void writeUInt64(ulong value) => PutUint64(value);

    public void writeFloat32(float value) => writeInt32(SingleToInt32Bits(value));

    public void writeFloat64(double value) => PutUint64(BitConverter.DoubleToUInt64Bits(value));

    public void writeEnum<T>(T value) where T : struct, Enum => PutUint32(Unsafe.BitCast<T, uint>(value));

    /// <summary>Writes the count of UTF-8 bytes and the bytes. Null is written as the empty text.</summary>
    public void writeString(string? value)
    {
        var count = Encoding.UTF8.GetByteCount(value.AsSpan());
        writeLength((ulong)count);
        mPosition += Encoding.UTF8.GetBytes(value.AsSpan(), Reserve(mPosition, count));
    }

    /// <summary>Starts again on the same buffer.</summary>
    internal void Rewind() => mPosition = 0;

    private ushort Ordered(ushort value) => _swapsBytes ? BinaryPrimitives.ReverseEndianness(value) : value;

    private uint Ordered(uint value) => _swapsBytes ? BinaryPrimitives.ReverseEndianness(value) : value;

    private ulong Ordered(ulong value) => _swapsBytes ? BinaryPrimitives.ReverseEndianness(value) : value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Put<T>(T value) where T : unmanaged
    {
        var position = mPosition;
        MemoryMarshal.Write(Reserve(position, Unsafe.SizeOf<T>()), value);
        mPosition = position + Unsafe.SizeOf<T>();
    }

    private void Set<T>(long offset, T value) where T : unmanaged
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((ulong)offset, (ulong)mBuffer.Length, nameof(offset));
        MemoryMarshal.Write(Reserve((int)offset, Unsafe.SizeOf<T>()), value);
    }

    /// <summary>The bytes at an offset, for which the buffer grows if it must.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> Reserve(int offset, int count)
    {
        var buffer = mBuffer;
        return (ulong)(uint)offset + (uint)count <= (uint)buffer.Length ? buffer.AsSpan(offset, count) : Grow(offset, count);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Span<byte> Grow(int offset, int count)
    {
        Array.Resize(ref mBuffer, Math.Max(mBuffer.Length * 2, checked(offset + count)));
        return mBuffer.AsSpan(offset, count);
    }
}
