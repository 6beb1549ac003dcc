using System.Security.Cryptography;
using System.Text;

namespace ScriptAdapter;

/// <summary>
/// The publisher's ECDSA P-256 / SHA-256 signature of a manifest's exact bytes, in a file of its own beside the manifest, so
/// that the manifest keeps its format. It is made with the key that signs the script code.
/// </summary>
public static class ManifestSignature
{
    /// <summary>The signature's name beside the manifest.</summary>
    public const string FileName = UpdateManifest.FileName + ".sig";

    /// <summary>How the failure of a manifest that the publisher's key does not verify begins.</summary>
    public const string Refusal = "The update's manifest is not signed with the publisher's key";

    /// <summary>The longest signature that is fetched: far more than an ECDSA P-256 signature takes in any encoding.</summary>
    public const int Longest = 1024;

    public static byte[] Sign(ReadOnlySpan<byte> manifest, ECDsa key) => key.SignHash(Hash(manifest));

    public static bool IsSignedWith(ReadOnlySpan<byte> manifest, ReadOnlySpan<byte> signature, ECDsa key) =>
        key.VerifyHash(Hash(manifest), signature);

    /// <summary>
    /// The hash of the manifest's name and its bytes. The name keeps a signature of anything else, such as script code, from
    /// passing for one of a manifest.
    /// </summary>
    private static byte[] Hash(ReadOnlySpan<byte> manifest)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.ASCII.GetBytes(UpdateManifest.FileName + "\0"));
        hash.AppendData(manifest);
        return hash.GetHashAndReset();
    }
}
