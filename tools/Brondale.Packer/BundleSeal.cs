using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Brondale.Packer;

/// <summary>
/// Seals a macOS application bundle ad hoc, as codesign does: every program and library in it is signed under an identifier
/// that begins with the bundle's, every other file is listed with its hashes in Contents/_CodeSignature/CodeResources, each
/// program and library there by the hash of its code directory, and the signature of the bundle's executable binds that list
/// and Info.plist. macOS takes a bundle whose files do not match the seal for a damaged one.
/// </summary>
public static class BundleSeal
{
    /// <summary>Where the seal lies, from Contents.</summary>
    public const string ResourcesFile = "_CodeSignature/CodeResources";

    public const string InfoFile = "Info.plist";

    // What codesign seals of a bundle, and how: in the first version of the seal only the resources, in the second all but
    // the description and the seal itself, and the code that a bundle holds by its signature.
    private static readonly Dictionary<string, object> Rules = new()
    {
        ["^Resources/"] = true,
        ["^Resources/.*\\.lproj/"] = Rule(optional: true, weight: 1000),
        ["^Resources/.*\\.lproj/locversion.plist$"] = Rule(omit: true, weight: 1100),
        ["^Resources/Base\\.lproj/"] = Rule(weight: 1010),
        ["^version.plist$"] = true,
    };

    private static readonly Dictionary<string, object> Rules2 = new()
    {
        [".*\\.dSYM($|/)"] = Rule(weight: 11),
        ["^(.*/)?\\.DS_Store$"] = Rule(omit: true, weight: 2000),
        ["^(Frameworks|SharedFrameworks|PlugIns|Plug-ins|XPCServices|Helpers|MacOS|Library/(Automator|Spotlight|LoginItems))/"] =
            Rule(nested: true, weight: 10),
        ["^.*"] = true,
        ["^Info\\.plist$"] = Rule(omit: true, weight: 20),
        ["^PkgInfo$"] = Rule(omit: true, weight: 20),
        ["^Resources/"] = Rule(weight: 20),
        ["^Resources/.*\\.lproj/"] = Rule(optional: true, weight: 1000),
        ["^Resources/.*\\.lproj/locversion.plist$"] = Rule(omit: true, weight: 1100),
        ["^Resources/Base\\.lproj/"] = Rule(weight: 1010),
        ["^[^/]+$"] = Rule(nested: true, weight: 10),
        ["^embedded\\.provisionprofile$"] = Rule(weight: 20),
        ["^version\\.plist$"] = Rule(weight: 20),
    };

    /// <summary>Signs the bundle's code and writes its seal; returns the files that it signed, from Contents.</summary>
    /// <exception cref="InvalidDataException">Info.plist names no identifier or executable, or code cannot be signed.</exception>
    public static IReadOnlyList<string> Seal(string bundle)
    {
        var contents = Path.Combine(bundle, "Contents");
        var info = File.ReadAllBytes(Path.Combine(contents, InfoFile));
        var description = PropertyList.Read(info);
        var identifier = PropertyList.Text(description, "CFBundleIdentifier") ??
            throw new InvalidDataException($"{bundle}'s {InfoFile} names no CFBundleIdentifier.");
        var executable = "MacOS/" + (PropertyList.Text(description, "CFBundleExecutable") ??
            throw new InvalidDataException($"{bundle}'s {InfoFile} names no CFBundleExecutable."));

        var files = new Dictionary<string, object>(StringComparer.Ordinal);
        var files2 = new Dictionary<string, object>(StringComparer.Ordinal);
        var signed = new List<string>();
        foreach (var path in Sealed(contents).Where(path => path != executable))
        {
            var file = Path.Combine(contents, path);
            if (new FileInfo(file).LinkTarget is { } target)
            {
                files2[path] = new Dictionary<string, object> { ["symlink"] = target };
                continue;
            }

            var bytes = File.ReadAllBytes(file);
            if (MachOSigner.IsMachO(bytes))
            {
                bytes = MachOSigner.Sign(bytes, $"{identifier}.{Path.GetFileName(path).Replace(".dylib", "", StringComparison.Ordinal)}");
                File.WriteAllBytes(file, bytes);
                signed.Add(path);
                var hashes = MachOSigner.CodeDirectoryHashes(bytes);
                files2[path] = new Dictionary<string, object>
                {
                    ["cdhash"] = hashes[0],
                    ["requirement"] = string.Join(" or ", hashes.Select(hash => $"cdhash H\"{Convert.ToHexStringLower(hash)}\"")),
                };
                continue;
            }

            if (path.StartsWith("Resources/", StringComparison.Ordinal))
                files[path] = Sha1(bytes);
            files2[path] = new Dictionary<string, object> { ["hash"] = Sha1(bytes), ["hash2"] = SHA256.HashData(bytes) };
        }

        var seal = PropertyList.Write(new Dictionary<string, object>
        {
            ["files"] = files,
            ["files2"] = files2,
            ["rules"] = Rules,
            ["rules2"] = Rules2,
        });
        Directory.CreateDirectory(Path.Combine(contents, Path.GetDirectoryName(ResourcesFile)!));
        File.WriteAllBytes(Path.Combine(contents, ResourcesFile), seal);

        var main = Path.Combine(contents, executable);
        File.WriteAllBytes(main, MachOSigner.Sign(File.ReadAllBytes(main), identifier, new Dictionary<int, byte[]>
        {
            [MachOSigner.InfoSlot] = SHA256.HashData(info),
            [MachOSigner.ResourcesSlot] = SHA256.HashData(seal),
        }));
        signed.Add(executable);
        return signed;
    }

    /// <summary>The files and links that the seal covers, from Contents, in order: all but Info.plist and the seal.</summary>
    public static IEnumerable<string> Sealed(string contents) =>
        new DirectoryInfo(contents).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Where(entry => entry is FileInfo || entry.LinkTarget is not null)
            .Select(entry => Path.GetRelativePath(contents, entry.FullName).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(path => path != InfoFile && path != "PkgInfo" && !path.StartsWith("_CodeSignature/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

    // The first version of the seal, which older systems read, knows SHA-1 alone.
    [SuppressMessage("Security", "CA5350", Justification = "The seal's format asks for SHA-1 beside SHA-256.")]
    private static byte[] Sha1(byte[] bytes) => SHA1.HashData(bytes);

    private static Dictionary<string, object> Rule(bool omit = false, bool optional = false, bool nested = false, double weight = 0)
    {
        var rule = new Dictionary<string, object> { ["weight"] = weight };
        if (omit)
            rule["omit"] = true;
        if (optional)
            rule["optional"] = true;
        if (nested)
            rule["nested"] = true;
        return rule;
    }
}
