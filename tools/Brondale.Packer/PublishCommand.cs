using System.Security.Cryptography;
using System.Text;
using Brondale.Engine.Assets;
using ScriptAdapter;

namespace Brondale.Packer;

/// <summary>
/// Turns a build's shipped files into an update: the update server's folder, with the code and the manifest signed. A folder
/// published before manifests were signed gets its signature by being published into again. A folder signed with another key
/// is not signed again, unless that is asked for: installed clients trust the one key that they carry.
/// </summary>
public static class PublishCommand
{
    /// <summary>The flag of <c>publish</c> that signs a folder anew with a key other than the one that signed it.</summary>
    public const string NewKeyFlag = "--new-key";

    /// <summary>The file beside the manifest that names the key that signed the folder, by its setting.</summary>
    public const string SignerFile = "UpdateManifest.txt.key";

    /// <summary>Writes a new private key, and gives the setting by which clients trust it.</summary>
    public static string CreateKey(string keyFile)
    {
        if (File.Exists(keyFile))
            throw new IOException($"{keyFile} exists already; installed clients would refuse code signed with another key.");
        using var key = PublisherKey.Create();
        AtomicFile.Write(keyFile, Encoding.ASCII.GetBytes(key.ExportPkcs8PrivateKeyPem()), isPrivate: true);
        return PublisherKey.ToSetting(key);
    }

    /// <summary>The setting by which clients trust the key in the file.</summary>
    public static string SettingOf(string keyFile)
    {
        using var key = ReadKey(keyFile);
        return PublisherKey.ToSetting(key);
    }

    /// <param name="isNewKey">Whether a folder that another key has signed is signed with this one all the same.</param>
    /// <exception cref="IOException">Another key has signed the folder, which is left as it was.</exception>
    public static UpdateManifest Run(string shipped, string keyFile, string output, TimeProvider time, bool isNewKey = false)
    {
        using var key = ReadKey(keyFile);
        if (!isNewKey && OtherSigner(output, key) is { } signer)
        {
            throw new IOException(
                $"{output} is signed with {signer}, not with {keyFile}. Installed clients trust only the key that signed what they "
                + $"have, and would refuse this release. To sign it with {keyFile} all the same, publish with {NewKeyFlag}: installed "
                + $"clients then refuse the release until their settings carry \"scriptPublicKey\": \"{PublisherKey.ToSetting(key)}\".");
        }

        var manifest = UpdateManifest.Read(File.ReadAllText(Path.Combine(shipped, UpdateManifest.FileName)))
            ?? throw new IOException($"{shipped} holds no usable manifest.");
        var files = new ShippedFiles(output, time);
        var packages = manifest.Items.Keys
            .Select(name => Package.Load(File.ReadAllBytes(PackageFile(shipped, name))))
            .Select(package => ScriptCode.In(package) is { } code ? Sign(code, key, files).ToPackage() : package);
        var published = files.Write([.. packages]);
        SignManifest(output, key);
        return published;
    }

    /// <summary>
    /// The key that has signed the folder, named as well as the folder can, when it is not this one; null when this one has,
    /// or nothing in it is signed. The folder names its signer; one published before it did is judged by its signatures.
    /// </summary>
    private static string? OtherSigner(string output, ECDsa key)
    {
        var recorded = Path.Combine(output, SignerFile);
        if (File.Exists(recorded))
        {
            var signer = File.ReadAllText(recorded).Trim();
            return signer == PublisherKey.ToSetting(key) ? null : $"the key whose \"scriptPublicKey\" is \"{signer}\"";
        }

        var (manifest, signature) = (Path.Combine(output, UpdateManifest.FileName), Path.Combine(output, ManifestSignature.FileName));
        var code = Directory.Exists(output) ? new ShippedFiles(output, TimeProvider.System).PreviousCode() : null;
        var isOther = (code?.Signature is not null && !code.IsSignedWith(key))
            || (File.Exists(manifest) && File.Exists(signature)
                && !ManifestSignature.IsSignedWith(File.ReadAllBytes(manifest), File.ReadAllBytes(signature), key));
        return isOther ? "a key that the folder does not name" : null;
    }

    /// <summary>Signs the manifest of a published folder as it stands, unless its signature beside it holds already.</summary>
    public static void SignManifest(string output, string keyFile)
    {
        using var key = ReadKey(keyFile);
        SignManifest(output, key);
    }

    private static void SignManifest(string output, ECDsa key)
    {
        var (manifest, signature) = (Path.Combine(output, UpdateManifest.FileName), Path.Combine(output, ManifestSignature.FileName));
        var bytes = File.ReadAllBytes(manifest);
        if (!File.Exists(signature) || !ManifestSignature.IsSignedWith(bytes, File.ReadAllBytes(signature), key))
            AtomicFile.Write(signature, ManifestSignature.Sign(bytes, key));

        // The publisher's record of the key, which clients never read.
        var (signerFile, signer) = (Path.Combine(output, SignerFile), Encoding.ASCII.GetBytes(PublisherKey.ToSetting(key)));
        if (!File.Exists(signerFile) || !File.ReadAllBytes(signerFile).AsSpan().SequenceEqual(signer))
            AtomicFile.Write(signerFile, signer);
    }

    /// <summary>
    /// Signs the code with the version that the build gave it. No two signatures are alike, so unchanged code keeps its
    /// published one and is not downloaded again.
    /// </summary>
    private static ScriptCode Sign(ScriptCode code, ECDsa key, ShippedFiles published)
    {
        var kept = code with { Signature = published.PreviousCode()?.Signature };
        return kept.IsSignedWith(key) ? kept : code.SignedWith(key);
    }

    private static string PackageFile(string folder, string name) => Path.Combine(folder, PackageIndex.Name, name);

    private static ECDsa ReadKey(string keyFile)
    {
        var (pem, key) = (File.ReadAllText(keyFile), ECDsa.Create());
        try
        {
            key.ImportFromPem(pem);
            return pem.Contains("PRIVATE KEY") && PublisherKey.IsSuitable(key) ? key : throw new CryptographicException();
        }
        catch (Exception exception) when (exception is ArgumentException or CryptographicException)
        {
            key.Dispose();
            throw new IOException($"{keyFile} holds no private ECDSA P-256 key.", exception);
        }
    }
}
