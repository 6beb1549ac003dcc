using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Brondale.Host.Toolkit;

namespace Brondale.Host.Wire;

/// <summary>The cipher of every payload in both directions. Each payload is transformed by itself, on any thread.</summary>
public sealed class PayloadCipher(Settings settings)
{
    private const int DesKeyLength = 8;

    private readonly byte[] key = Encoding.ASCII.GetBytes(settings.CipherKey);
    private readonly byte[] iv = Encoding.ASCII.GetBytes(settings.CipherIv);

    /// <exception cref="CryptographicException">The record cannot be enciphered; the reason has been logged.</exception>
    public byte[] Encipher(byte[] record) => record.EncryptFromBytes(key, iv)
        ?? throw new CryptographicException("The payload could not be enciphered.");

    /// <summary>
    /// Deciphers a payload where it lies: the record is as many of its first bytes as the length returned, or null after
    /// logging why not. An empty payload is never enciphered.
    /// </summary>
    public int? Decipher(Span<byte> payload) => payload.IsEmpty ? 0 : payload.DecryptInPlace(key, iv);

    /// <summary>One line that says why no message could be sent from this machine, or null. Ask at start.</summary>
    public string? FindFault()
    {
        const string Fault = "The DES cipher that the servers speak does not work here: ";
        if (IsWeak(key))
            return Fault + "\"cipherKey\" is one of the weak keys that DES refuses; the servers' key is another.";
        if (Works(key, iv))
            return null;
        return Fault + (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? "the system's cryptography is missing DES."
            : "the system's OpenSSL is missing DES, which OpenSSL 3 keeps in its legacy provider: install that provider.");
    }

    // Asks without logging: the caller tells the player.
    [SuppressMessage("Security", "CA5351", Justification = "The servers speak DES.")]
    private static bool Works(byte[] key, byte[] iv)
    {
        try
        {
            using var des = DES.Create();
            des.Key = key;
            des.EncryptCbc(new byte[1], iv);
            return true;
        }
        catch (Exception error) when (error is CryptographicException or ArgumentException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    [SuppressMessage("Security", "CA5351", Justification = "The servers speak DES.")]
    private static bool IsWeak(byte[] key) =>
        key.Length == DesKeyLength && (DES.IsWeakKey(key) || DES.IsSemiWeakKey(key));
}
