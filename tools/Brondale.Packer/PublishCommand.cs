using System.Security.Cryptography;
using System.Text;
using Brondale.Engine.Assets;
using ScriptAdapter;

namespace Brondale.Packer;

/// <summary>
/// Turns a build's shipped files into an update: the update server's folder, with the code and the manifest signed. A folder
/// published before manifests were signed gets its signature by being published into again.
/// </summary>
public static class PublishCommand
{
    /// <summary>Writes a new private key, and gives the setting by which clients trust it.</summary>
    public static string CreateKey(string keyFile)
    {
        if (File.Exists(keyFile))
            throw new IOException($"{keyFile} exists already; installed clients would refuse code signed with another key.");
        using var key = PublisherKey.Create();
        AtomicFile.Write(keyFile, Encoding.ASCII.GetBytes(key.ExportPkcs8PrivateKeyPem()), isPrivate: true);
        return PublisherKey.ToSetting(key);
    }

    public static UpdateManifest Run(string shipped, string keyFile, string output, TimeProvider time)
    {
        using var key = ReadKey(keyFile);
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
