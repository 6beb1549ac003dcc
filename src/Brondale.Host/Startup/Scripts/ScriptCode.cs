using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brondale.Engine.Assets;
using Brondale.Host;

namespace ScriptAdapter;

/// <summary>
/// What the script package holds: the compiled game, its version and, in an update, an ECDSA P-256 / SHA-256 signature of
/// both. The version is signed so that old code cannot be passed off as new: code older than any that has run here is refused.
/// </summary>
public sealed record ScriptCode(byte[] Bytes, int Version = 0, byte[]? Signature = null)
{
    internal const string Refusal = "The script code is neither the shipped code nor signed with the publisher's key.";

    /// <summary>How the refusal of correctly signed but older code begins.</summary>
    public const string Outdated = "The script code is older than code that has run already";

    private const string SignatureName = "signature";
    private const string VersionName = "version";

    /// <summary>The preference that holds the highest version of script code that has run on this machine.</summary>
    private const string NewestKey = "ScriptVersion";

    /// <summary>The code in a script package, or null.</summary>
    public static ScriptCode? In(Package? package) => package?.Load<TextAsset>(ScriptLoader.ScriptName) is { Bytes: [_, ..] } code
        ? new(code.Bytes, VersionIn(package), package.Load<TextAsset>(SignatureName)?.Bytes)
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

    /// <summary>Notes that this code runs, so that no older code is taken from now on.</summary>
    public void NoteRun()
    {
        if (Version > NewestRun)
            Stage.Current.Preferences.Set(NewestKey, Version.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Why the code may not run, or null: it may when it is the shipped code, or when the publisher has signed it and it is
    /// not older than the shipped code or any code that has run.
    /// </summary>
    public string? Distrust()
    {
        var shipped = Shipped();
        if (shipped is not null && shipped.Bytes.AsSpan().SequenceEqual(Bytes))
            return null;

        using var key = PublisherKey.Parse(Settings.Current.ScriptPublicKey);
        if (key is null || !IsSignedWith(key))
            return Refusal;
        var newest = Math.Max(NewestRun, shipped?.Version ?? 0);
        return Version < newest ? $"{Outdated}: version {Version} came after version {newest}." : null;
    }

    public bool IsSignedWith(ECDsa key) => Signature is not null && key.VerifyHash(SignedHash(), Signature);

    public ScriptCode SignedWith(ECDsa key) => this with { Signature = key.SignHash(SignedHash()) };

    public Package ToPackage()
    {
        List<Asset> assets =
        [
            new TextAsset(ScriptLoader.ScriptName, Bytes),
            new TextAsset(VersionName, Version.ToString(CultureInfo.InvariantCulture)),
        ];
        if (Signature is not null)
            assets.Add(new TextAsset(SignatureName, Signature));
        return new(ScriptLoader.ScriptPackage, assets);
    }

    private static int NewestRun =>
        int.TryParse(Stage.Current.Preferences.Get(NewestKey), CultureInfo.InvariantCulture, out var version) ? version : 0;

    /// <summary>Code without a version is older than any that has one.</summary>
    private static int VersionIn(Package package) =>
        int.TryParse(package.Load<TextAsset>(VersionName)?.Text, CultureInfo.InvariantCulture, out var version) ? version : 0;

    /// <summary>
    /// The hash of the asset's name, the version and the code. The name keeps a signature of anything else, such as the code
    /// alone, from passing for one of these.
    /// </summary>
    private byte[] SignedHash()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.ASCII.GetBytes(ScriptLoader.ScriptName + "\0"));
        Span<byte> version = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(version, Version);
        hash.AppendData(version);
        hash.AppendData(Bytes);
        return hash.GetHashAndReset();
    }
}
