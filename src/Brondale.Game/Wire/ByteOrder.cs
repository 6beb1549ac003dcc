namespace Serializer;

/// <summary>The order of the bytes of a multi-byte value. Every message is little-endian.</summary>
public enum ByteOrder
{
    LittleEndian = 0,
    BigEndian = 1,
}
