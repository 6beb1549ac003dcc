using System.Buffers.Binary;

namespace Brondale.Host.Toolkit;

/// <summary>The general helpers of the client, a file to each subject.</summary>
public static partial class UtilsExtend
{
    /// <summary>Least significant byte first, despite the name. This is the order of a frame's head.</summary>
    public static byte[] IntoBytesBigEnd(this int num)
    {
        var bytes = new byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, num);
        return bytes;
    }

    /// <summary>Reads the first four bytes, least significant first, despite the name.</summary>
    public static int BytesToIntBigEnd(this byte[] data) => BinaryPrimitives.ReadInt32LittleEndian(data);

    /// <summary>Most significant byte first.</summary>
    public static byte[] IntToBytes(this int value) => BinaryPrimitives.ReverseEndianness(value).IntoBytesBigEnd();

    /// <summary>Most significant byte first, despite the name.</summary>
    public static byte[] IntToBytesLittEnd(this int value) => value.IntToBytes();

    /// <summary>Reads exactly four bytes, most significant first. Any other length gives 0.</summary>
    public static int BytesToInt(this byte[] src) => src.Length == sizeof(int) ? BinaryPrimitives.ReadInt32BigEndian(src) : 0;

    /// <summary>The same as <see cref="BytesToInt"/>, despite the name.</summary>
    public static int BytesToIntLittEnd(this byte[] src) => src.BytesToInt();

    public static int SingleToInt32Bits(this float value) => BitConverter.SingleToInt32Bits(value);

    public static float Int32BitsToSingle(this int value) => BitConverter.Int32BitsToSingle(value);

    /// <summary>Two lower-case digits a byte.</summary>
    public static string ByesToHex(this byte[]? by) => Convert.ToHexStringLower(by ?? []);

    public static string ToBase64(this byte[] bys) => Convert.ToBase64String(bys);

    public static byte[] Base64ToBytes(this string base64String) => Convert.FromBase64String(base64String);
}
