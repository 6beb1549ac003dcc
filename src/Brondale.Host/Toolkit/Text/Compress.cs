using System.IO.Compression;
using System.Text;

namespace Brondale.Host.Toolkit;

/// <summary>Gzip compression. A compressed text is the Base64 of its compressed UTF-8 bytes.</summary>
public static class Compress
{
    /// <summary>The gzip form of no bytes, for which <see cref="GZipStream"/> does not even write a header.</summary>
    private const string EmptyGzip = "H4sIAAAAAAAAAwMAAAAAAAAAAAA=";

    public static string CompressString(string str) => CompressData(Encoding.UTF8.GetBytes(str)).ToBase64();

    public static string DecompressString(string str) => Encoding.UTF8.GetString(Decompress(str.Base64ToBytes()));

    public static byte[] CompressData(byte[] data)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionMode.Compress))
            gzip.Write(data);
        return data is [] ? EmptyGzip.Base64ToBytes() : packed.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not gzip.</exception>
    public static byte[] Decompress(byte[] data)
    {
        using var plain = new MemoryStream();
        using var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress);
        gzip.CopyTo(plain);
        return plain.ToArray();
    }
}
