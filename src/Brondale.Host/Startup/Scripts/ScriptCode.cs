using System.Security.Cryptography;
using Brondale.Engine.Assets;
using Brondale.Host;

namespace ScriptAdapter;

/// <summary>What the script package holds: the compiled game and, in an update, its ECDSA P-256 / SHA-256 signature.</summary>
public sealed record ScriptCode(byte[] Bytes, byte[]? Signature = null)
{
    internal const string Refusal = "The script code is neither the shipped code nor signed with the publisher's key.";

    private const string SignatureName = "signature";

    /// <summary>The code in a script package, or null.</summary>
    public static ScriptCode? In(Package? package) => package?.Load<TextAsset>(ScriptLoader.ScriptName) is { Bytes: [_, ..] } code
        ? new(code.Bytes, package.Load<TextAsset>(SignatureName)?.Bytes)
        : null;

    /// <summary>The code that was installed with the client; null when its package is missing or damaged.</summary>
    public static ScriptCode? Shipped()
    {
        try
        {
            return In(Package.Open(Path.Combine(ScriptLoader.AssetBundleFolder, ScriptLoader.ScriptPackage)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Whether the code may run: it is the shipped code, or the publisher has signed it.</summary>
    public bool IsTrusted()
    {
        if (Shipped() is { } shipped && shipped.Bytes.AsSpan().SequenceEqual(Bytes))
            return true;
        using var key = PublisherKey.Parse(Settings.Current.ScriptPublicKey);
        return key is not null && IsSignedWith(key);
    }

    public bool IsSignedWith(ECDsa key) => Signature is not null && key.VerifyData(Bytes, Signature, HashAlgorithmName.SHA256);

    public ScriptCode SignedWith(ECDsa key) => this with { Signature = key.SignData(Bytes, HashAlgorithmName.SHA256) };

    public Package ToPackage()
    {
        var code = new TextAsset(ScriptLoader.ScriptName, Bytes);
        return new(ScriptLoader.ScriptPackage, Signature is null ? [code] : [code, new TextAsset(SignatureName, Signature)]);
    }
}
