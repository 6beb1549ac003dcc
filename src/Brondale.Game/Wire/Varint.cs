namespace Serializer;

/// <summary>The shape of counts and record headers: seven bits a byte, lowest first, in at most eight bytes.</summary>
internal static class Varint
{
    public const int MaxBytes = 8;
    public const int BitsPerByte = 7;

    /// <summary>Set in every byte that is not the last.</summary>
    public const byte More = 0x80;
}
