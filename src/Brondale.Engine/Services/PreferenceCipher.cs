using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Brondale.Engine.Assets;

namespace Brondale.Engine.Services;

/// <summary>
/// Enciphers values with AES-GCM under a random key of this installation, kept in a file that only the user can read.
/// A stored value is Base64 of nonce, tag and cipher text, and deciphers only under the name that it was stored with. The
/// store reads with it on the main thread and its writer enciphers with it on its own; only enciphering makes a key.
/// </summary>
internal sealed class PreferenceCipher(string keyPath)
{
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int HeadSize = NonceSize + TagSize;

    private readonly Lock _lock = new();
    private byte[]? _key;

    public string Encipher(string name, string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        Span<byte> stored = new byte[HeadSize + plain.Length];
        RandomNumberGenerator.Fill(stored[..NonceSize]);
        using var aes = new AesGcm(KeyToWrite(), TagSize);
        aes.Encrypt(stored[..NonceSize], plain, stored[HeadSize..], stored[NonceSize..HeadSize], Encoding.UTF8.GetBytes(name));
        return Convert.ToBase64String(stored);
    }

    /// <summary>The value, or null if it is damaged or was stored under another name or key.</summary>
    public string? Decipher(string name, string text)
    {
        if (!Base64.IsValid(text, out var length) || length < HeadSize || KeptKey() is not { } key)
            return null;

        Span<byte> stored = Convert.FromBase64String(text);
        var (plain, label) = (new byte[length - HeadSize], Encoding.UTF8.GetBytes(name));
        using var aes = new AesGcm(key, TagSize);
        try
        {
            aes.Decrypt(stored[..NonceSize], stored[HeadSize..], stored[NonceSize..HeadSize], plain, label);
            return Encoding.UTF8.GetString(plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
    }

    /// <summary>The key of this installation, or null while it has none.</summary>
    private byte[]? KeptKey()
    {
        lock (_lock)
            return _key ??= File.Exists(keyPath) && File.ReadAllBytes(keyPath) is { Length: KeySize } kept ? kept : null;
    }

    private byte[] KeyToWrite()
    {
        lock (_lock)
        {
            if (KeptKey() is { } key)
                return key;

            // Everything enciphered under it is lost with it, so it is synced before anything is.
            var made = RandomNumberGenerator.GetBytes(KeySize);
            AtomicFile.Write(keyPath, made, isPrivate: true);
            return _key = made;
        }
    }
}
