using System.Security.Cryptography;
using System.Text;
using Brondale.Host.Toolkit;

namespace Brondale.Host.Wire;

/// <summary>The cipher of every payload in both directions. Each payload is transformed by itself, on any thread.</summary>
public sealed class PayloadCipher(Settings settings)
{
    private readonly byte[] key = Encoding.ASCII.GetBytes(settings.CipherKey);
    private readonly byte[] iv = Encoding.ASCII.GetBytes(settings.CipherIv);

    /// <exception cref="CryptographicException">The record cannot be enciphered; the reason has been logged.</exception>
    public byte[] Encipher(byte[] record) => record.EncryptFromBytes(key, iv)
        ?? throw new CryptographicException("The payload could not be enciphered.");

    /// <summary>The record in a payload, or null after logging why not. An empty payload is never enciphered.</summary>
    public byte[]? Decipher(byte[] payload) => payload.Length == 0 ? payload : payload.DecryptFromBytes(key, iv);

    /// <summary>One line that says why no message could be sent from this machine, or null. Ask at start.</summary>
    public string? FindFault() => new byte[1].EncryptFromBytes(key, iv) is null
        ? "The DES cipher that the servers speak does not work here: " + (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            // Their own cryptography always has DES, so only the key can be at fault.
            ? "check that \"cipherKey\" is not a weak key."
            : "install OpenSSL's legacy provider, and check that \"cipherKey\" is not a weak key.")
        : null;
}
