using System.Runtime.CompilerServices;

namespace Serializer;

/// <summary>The form of counts and record headers: seven bits a byte, lowest first, in at most eight bytes.</summary>
internal static class Varint
{
    public const int MaxBytes = 8;

    private const int BitsPerByte = 7;

    /// <summary>Set in every byte that is not the last.</summary>
    private const byte More = 0x80;

    /// <summary>Writes the low 56 bits of a value, and gives the number of bytes that took.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Write(Span<byte> room, ulong value)
    {
        for (var i = 0; i < MaxBytes; i++, value >>= BitsPerByte)
        {
            if (value < More)
            {
                room[i] = (byte)value;
                return i + 1;
            }

            room[i] = (byte)(value | More);
        }

        return MaxBytes;
    }

    /// <summary>Reads a value, and gives the number of bytes that it took: more than there are if it is cut off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Read(ReadOnlySpan<byte> bytes, out ulong value)
    {
        value = 0;
        for (var i = 0; i < bytes.Length; i++)
        {
            value |= (ulong)(bytes[i] & ~More) << i * BitsPerByte;
            if (bytes[i] < More || i == MaxBytes - 1)
                return i + 1;
        }

        return bytes.Length + 1;
    }
}
