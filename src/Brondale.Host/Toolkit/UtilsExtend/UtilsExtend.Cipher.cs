using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    /// <summary>DES in CBC mode with PKCS#7 padding. A failure is logged and gives null.</summary>
    public static byte[]? EncryptFromBytes(this byte[] cryptBytes, byte[] tmpkey, byte[] tmpiv) =>
        TransformWithDes<byte[]>(cryptBytes, tmpkey, tmpiv, static (des, bytes, iv) => des.EncryptCbc(bytes, iv));

    /// <inheritdoc cref="EncryptFromBytes"/>
    public static byte[]? DecryptFromBytes(this byte[] cryptBytes, byte[] tmpkey, byte[] tmpiv)
    {
        // Into an array of our own: the form that returns one keeps a pooled buffer as long as the input on every thread
        // that used it, megabytes for as long as the game runs after one long message.
        var plain = cryptBytes.ToArray();
        return DecryptInPlace(plain, tmpkey, tmpiv) is { } length ? plain[..length] : null;
    }

    /// <summary>
    /// Deciphers DES in CBC mode with PKCS#7 padding where the bytes lie, so that a long message needs no second buffer.
    /// The plain bytes are the first of them, as many as the length returned. A failure is logged and gives null.
    /// </summary>
    public static int? DecryptInPlace(this Span<byte> cryptBytes, byte[] tmpkey, byte[] tmpiv) =>
        TransformWithDes<int?>(cryptBytes, tmpkey, tmpiv, static (des, bytes, iv) => des.DecryptCbc(bytes, iv, bytes));

    /// <summary>The MD5 digest of a text, with its bytes read as UTF-8. It is not hex, and not unique to the digest.</summary>
    [SuppressMessage("Security", "CA5351", Justification = "The digest is what callers ask for; it protects nothing.")]
    public static string MD5Encrypt(this string strText) =>
        Encoding.UTF8.GetString(MD5.HashData(Encoding.UTF8.GetBytes(strText)));

    [SuppressMessage("Security", "CA5351", Justification = "The servers speak DES.")]
    private static T? TransformWithDes<T>(Span<byte> bytes, byte[] key, byte[] iv, DesTransform<T> transform)
    {
        try
        {
            using var des = DES.Create();
            des.Key = key;
            return transform(des, bytes, iv);
        }
        catch (Exception error) when (error is CryptographicException or ArgumentException or PlatformNotSupportedException)
        {
            EngineLog.Error($"DES failed: {error.Message}");
            return default;
        }
    }

    private delegate T DesTransform<out T>(DES des, Span<byte> bytes, byte[] iv);
}
