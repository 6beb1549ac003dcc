/*
 * Identifies content by a shortened SHA-256 digest, held as one number. Of and OfFile both read
 * the digest's leading bytes as big-endian, so the same bytes give the same value either way and
 * the text shows the digest's digits in their usual order. TryParse reads back what ToString
 * writes.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;

namespace Brondale.Engine.Assets;

/// <summary>What identifies a version of a package: the first 16 bytes of its SHA-256, as 32 hexadecimal digits.</summary>
public readonly record struct ContentHash(UInt128 Value)
{
    private const int Digits = 32;
    private const int ChunkSize = 64 * 1024;

    public static ContentHash Of(ReadOnlySpan<byte> content) =>
        new(BinaryPrimitives.ReadUInt128BigEndian(SHA256.HashData(content)));

    /// <summary>Reads the file once, in chunks.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ContentHash OfFile(string path)
    {
        using var file = new FileStream(path, new FileStreamOptions
        {
            Access = FileAccess.Read,
            Share = FileShare.Read | FileShare.Delete,
            BufferSize = 0,
            Options = FileOptions.SequentialScan,
        });
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // The rented array may be longer than asked for and hold old data, so only the count bytes
        // just read are hashed.
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            while (file.Read(chunk) is > 0 and var count)
                sha.AppendData(chunk, 0, count);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }

        sha.GetHashAndReset(hash);
        return new(BinaryPrimitives.ReadUInt128BigEndian(hash));
    }

    /// <summary>Reads exactly 32 hexadecimal digits in either letter case.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out ContentHash hash)
    {
        var value = UInt128.Zero;
        // The length is checked first because the parser would also accept fewer digits. On
        // failure the hash is zero, so callers must go by the returned flag.
        var parsed = text.Length == Digits
            && UInt128.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
        hash = new(value);
        return parsed;
    }

    /// <summary>
    /// Pads with leading zeros to the full 32 digits, without which TryParse would refuse small
    /// values.
    /// </summary>
    public override string ToString() => Value.ToString("x32", CultureInfo.InvariantCulture);
}
