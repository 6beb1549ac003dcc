using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;

namespace Brondale.Engine.Assets;

/// <summary>What identifies a version of a package: the first 16 bytes of its SHA-256, as 32 hexadecimal digits.</summary>
public readonly record struct ContentHash(UInt128 Value)
{
    private const int Digits = 32;

    public static ContentHash Of(ReadOnlySpan<byte> content) =>
        new(BinaryPrimitives.ReadUInt128BigEndian(SHA256.HashData(content)));

    /// <summary>Reads exactly 32 hexadecimal digits in either letter case.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out ContentHash hash)
    {
        var value = UInt128.Zero;
        var parsed = text.Length == Digits
            && UInt128.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
        hash = new(value);
        return parsed;
    }

    public override string ToString() => Value.ToString("x32", CultureInfo.InvariantCulture);
}
