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
    /// <summary>The refusal of code that nobody vouches for.</summary>
    public const string Refusal = "The script code is neither the shipped code nor signed with the publisher's key.";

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

    /// <summary>
    /// Whether the code was read from the installation's own files, rather than from a download or the cache. Only the
    /// installation can vouch for its code; bytes that arrive elsewhere are judged by what they are.
    /// </summary>
    public bool IsInstalled { get; private init; }

    /// <summary>The code that was installed with the client; null when its package is missing or damaged.</summary>
    public static ScriptCode? Shipped()
    {
        try
        {
            return Installed(Package.Open(Path.Combine(ScriptLoader.AssetBundleFolder, ScriptLoader.ScriptPackage)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The code in a package that was read from the installation's own files, or null.</summary>
    internal static ScriptCode? Installed(Package? package) => In(package) is { } code ? code with { IsInstalled = true } : null;

    /// <summary>
    /// Notes that this code runs, so that no older code is taken from now on. Only for the code that <see cref="Vetted"/>
    /// gave, which carries the version that it may claim.
    /// </summary>
    internal void NoteRun()
    {
        if (Version > NewestRun)
            Stage.Current.Preferences.Set(NewestKey, Version.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Why the code may not run, or null: it may when the publisher has signed it, or when it is the shipped code, and it is
    /// not older than the shipped code or any code that has run.
    /// </summary>
    public string? Distrust()
    {
        Vetted(out var refusal);
        return refusal;
    }

    /// <summary>
    /// The code as it may run, or null with the reason why it may not. The shipped code always carries the shipped
    /// package's own version, since that of a package that merely holds the same bytes is unsigned and anyone's to choose.
    /// The installation's own copy runs even after newer code, so that a client that has lost its cache can fetch that again.
    /// </summary>
    internal ScriptCode? Vetted(out string? refusal)
    {
        refusal = null;
        if (IsInstalled)
            return this;

        var (shipped, newest) = (Shipped(), NewestRun);
        if (shipped is not null && shipped.Bytes.AsSpan().SequenceEqual(Bytes))
            return Trusted(shipped, newest, out refusal);

        using var key = PublisherKey.Parse(Settings.Current.ScriptPublicKey);
        if (key is null || !IsSignedWith(key))
        {
            refusal = Refusal;
            return null;
        }

        return Trusted(this, Math.Max(newest, shipped?.Version ?? 0), out refusal);
    }

    private static ScriptCode? Trusted(ScriptCode code, int floor, out string? refusal)
    {
        refusal = code.Version < floor ? $"{Outdated}: version {code.Version} came before version {floor}." : null;
        return refusal is null ? code : null;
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
