/*
 * Compares a bundle in both directions: Faults first goes over the files on disk, passing those
 * that hold code to SignatureFaults, then over the seal's own lists, passing each entry of files2
 * to EntryFault. Both checks split a universal file with Parts and find each part's signature with
 * SignatureOf, which leaves the decoding to Read. Mismatches are gathered as text, so one run
 * reports many of them; Info.plist must exist, because it is read before anything is compared.
 * Program headers are read as little-endian, but the universal header and everything inside a
 * signature as big-endian.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Brondale.Packer;

/// <summary>
/// Checks a macOS application bundle's seal from its files alone, as macOS reads them when it opens the bundle: in each
/// processor's part of every program and library, the signature that its load command points at, each page's hash and each
/// special slot of its code directory; then each entry of the seal against the file that it names, and that no file is left
/// out of it. It shares nothing with the signer but the formats.
/// </summary>
public static partial class SealCheck
{
    private const uint Magic64 = 0xfeedfacf;
    private const uint Universal = 0xcafebabe;
    private const uint SignatureCommand = 0x1d;
    private const uint SuperBlob = 0xfade0cc0;
    private const uint CodeDirectory = 0xfade0c02;
    private const uint Requirements = 0xfade0c01;
    private const uint PublisherMessage = 0xfade0b01;
    /// <summary>
    /// A bit of the code directory's flags. Where it is clear, SignatureFaults wants a publisher's
    /// message instead.
    /// </summary>
    private const uint AdHocFlag = 0x2;
    private const byte Sha256Type = 2;
    /// <summary>
    /// Special slots are numbered backwards from the hash of page 0, so slot n lies n hashes before
    /// it.
    /// </summary>
    private const int InfoSlot = 1;
    private const int RequirementsSlot = 2;
    private const int ResourcesSlot = 3;

    /// <summary>What is wrong with the bundle's seal, one line each; none when macOS would find it intact.</summary>
    public static IReadOnlyList<string> Faults(string bundle)
    {
        var faults = new List<string>();
        var contents = Path.Combine(bundle, "Contents");
        var info = File.ReadAllBytes(Path.Combine(contents, "Info.plist"));
        var description = PropertyList.Read(info);
        var identifier = PropertyList.Text(description, "CFBundleIdentifier") ?? "";
        var executable = $"MacOS/{PropertyList.Text(description, "CFBundleExecutable")}";
        var sealFile = Path.Combine(contents, "_CodeSignature", "CodeResources");
        if (!File.Exists(sealFile))
            return [$"{bundle} has no _CodeSignature/CodeResources."];
        var seal = File.ReadAllBytes(sealFile);

        // These paths are relative to Contents and use forward slashes, so they compare directly
        // with the executable's path and the keys of the seal.
        var present = Files(contents);
        foreach (var path in present.Where(path => IsCode(Path.Combine(contents, path))))
        {
            // Only the main executable's signature ties down Info.plist and the seal; other code
            // has no such slots to compare.
            var bound = path == executable
                ? new Dictionary<int, byte[]> { [InfoSlot] = SHA256.HashData(info), [ResourcesSlot] = SHA256.HashData(seal) }
                : [];
            // The final dot tells SignatureFaults to accept a prefix: for com.example.app, the
            // executable must bear exactly that name, but a library may be com.example.app.core.
            var expected = path == executable ? identifier : $"{identifier}.";
            foreach (var fault in SignatureFaults(File.ReadAllBytes(Path.Combine(contents, path)), expected, bound))
                faults.Add($"{path}: {fault}");
        }

        if (!present.Contains(executable))
            faults.Add($"The bundle's executable {executable} is missing.");
        // Without files2 there is nothing to compare the files with, so the check ends here with
        // the faults found so far.
        if (PropertyList.Read(seal) is not Dictionary<string, object> list ||
            list.GetValueOrDefault("files2") is not Dictionary<string, object> files2)
        {
            faults.Add("The seal has no list of files.");
            return faults;
        }

        foreach (var (path, entry) in files2)
        {
            if (EntryFault(contents, path, entry) is { } fault)
                faults.Add($"{path}: {fault}");
        }

        if (list.GetValueOrDefault("files") is Dictionary<string, object> files)
        {
            // In this older list a plain file's entry is its SHA-1 itself; entries of another
            // shape are passed over.
            foreach (var (path, entry) in files)
            {
                if (entry is byte[] hash && !(File.Exists(Path.Combine(contents, path)) &&
                        Sha1(File.ReadAllBytes(Path.Combine(contents, path))).SequenceEqual(hash)))
                {
                    faults.Add($"{path}: the first version of the seal holds another SHA-1.");
                }
            }
        }

        // The seal cannot hold the executable's hash, since the executable's signature holds the
        // seal's. That signature covers Info.plist too, so neither needs an entry.
        foreach (var path in present.Where(path => path != executable && path != "Info.plist" && !files2.ContainsKey(path)))
            faults.Add($"{path} is not sealed.");
        return faults;
    }

    // Every file and link under Contents but the seal itself, from Contents.
    private static HashSet<string> Files(string contents) =>
    [
        .. Directory.EnumerateFileSystemEntries(contents, "*", SearchOption.AllDirectories)
            .Where(path => File.Exists(path) || new FileInfo(path).LinkTarget is not null)
            .Select(path => Path.GetRelativePath(contents, path).Replace('\\', '/'))
            .Where(path => path != "_CodeSignature/CodeResources"),
    ];

    /// <summary>
    /// Links are left out, so code is checked under its own path and not again under a link's. A
    /// file shorter than four bytes is not code.
    /// </summary>
    private static bool IsCode(string file)
    {
        if (new FileInfo(file).LinkTarget is not null)
            return false;
        Span<byte> magic = stackalloc byte[4];
        using var stream = File.OpenRead(file);
        return stream.Read(magic) == 4 &&
            (BinaryPrimitives.ReadUInt32LittleEndian(magic) == Magic64 || BinaryPrimitives.ReadUInt32BigEndian(magic) == Universal);
    }

    /// <summary>
    /// Returns null when the entry holds. The entry's keys decide the test: a link's target, a
    /// requirement on nested code, or else the hashes of the whole file.
    /// </summary>
    private static string? EntryFault(string contents, string path, object entry)
    {
        var file = Path.Combine(contents, path);
        if (entry is not Dictionary<string, object> seal)
            return "its entry is not a dictionary.";
        // Links come before the test for existence, because File.Exists follows a link and is
        // false for one that leads to a folder.
        if (seal.GetValueOrDefault("symlink") is string target)
            return new FileInfo(file).LinkTarget == target ? null : $"is not a link to {target}.";
        if (!File.Exists(file))
            return "is sealed but missing.";
        var bytes = File.ReadAllBytes(file);
        if (seal.GetValueOrDefault("requirement") is string requirement)
        {
            // One hash for each processor's part, null where a part has no readable signature.
            var hashes = Parts(bytes).Select(part => SignatureOf(part)?.CdHash).ToList();
            // A requirement can name several hashes, one for each part of a universal file; every
            // part's hash must be among them.
            var allowed = CdHashRequirement().Matches(requirement).Select(match => match.Groups[1].Value).ToHashSet();
            if (allowed.Count == 0)
                return $"its requirement \"{requirement}\" names no code directory hash.";
            if (hashes.Any(hash => hash is null || !allowed.Contains(Convert.ToHexStringLower(hash))))
                return "its code directory is not the one that the seal requires.";
            // No hash is null by now. The entry has room for a single cdhash, so it has to match
            // just one of the parts.
            return seal.GetValueOrDefault("cdhash") is byte[] cdhash && hashes.Any(hash => hash!.SequenceEqual(cdhash))
                ? null
                : "its code directory hash is not the one in the seal.";
        }

        // A missing hash counts as a wrong one, and both SHA-256 and SHA-1 must match.
        if (seal.GetValueOrDefault("hash2") is not byte[] hash2 || !SHA256.HashData(bytes).SequenceEqual(hash2))
            return "its SHA-256 is not the one in the seal.";
        return seal.GetValueOrDefault("hash") is byte[] hash && Sha1(bytes).SequenceEqual(hash)
            ? null
            : "its SHA-1 is not the one in the seal.";
    }

    /// <summary>
    /// Runs lazily, as the caller enumerates. The bound argument maps special slots to the hashes
    /// they must hold, and applies to each part of the file alike.
    /// </summary>
    private static IEnumerable<string> SignatureFaults(byte[] file, string identifier, Dictionary<int, byte[]> bound)
    {
        foreach (var part in Parts(file))
        {
            var processor = $"the part for processor {BinaryPrimitives.ReadUInt32LittleEndian(part.AsSpan(4)):x}";
            if (SignatureOf(part) is not { } signature)
            {
                yield return $"{processor} has no valid signature.";
                continue;
            }

            var directory = signature.Directory;
            // Offsets count from the start of the code directory, its magic number and length
            // included.
            uint Field(int offset) => BinaryPrimitives.ReadUInt32BigEndian(directory.AsSpan(offset));
            var flags = Field(12);
            var hashOffset = (int)Field(16);
            var special = (int)Field(24);
            var pages = (int)Field(28);
            var codeLimit = (int)Field(32);
            // The page size is stored as a power of two: 12 means 4096 bytes.
            var pageSize = 1 << directory[39];
            // The checks below step through hashes of 32 bytes, so a directory of another kind
            // cannot go through them.
            if (directory[36] != SHA256.HashSizeInBytes || directory[37] != Sha256Type)
            {
                yield return $"{processor} is not hashed with SHA-256.";
                continue;
            }

            // The executable is signed as the bundle, the rest under names that begin with the bundle's.
            var start = (int)Field(20);
            var name = Encoding.UTF8.GetString(directory, start, Array.IndexOf(directory, (byte)0, start) - start);
            var nested = identifier.EndsWith('.');
            // The name is compared only for ad hoc signatures; code signed by a publisher may keep
            // its own.
            if ((flags & AdHocFlag) != 0 && (nested ? !name.StartsWith(identifier, StringComparison.Ordinal) : name != identifier))
                yield return $"{processor} is signed as \"{name}\", not as {(nested ? "part of " : "")}{identifier.TrimEnd('.')}.";
            // The size includes the message's 8-byte header, so 8 or less means that there is no
            // content.
            if ((flags & AdHocFlag) == 0 && signature.PublisherSize <= 8)
                yield return $"{processor} is neither signed ad hoc nor by a publisher.";
            // The page count is rounded up: 10000 bytes in pages of 4096 need (10000 + 4095) /
            // 4096 = 3 pages.
            if (codeLimit != signature.Start || pages != (codeLimit + pageSize - 1) / pageSize)
                yield return $"{processor}'s code directory does not cover the code up to its signature.";
            // A wrong page count is reported above but does not stop the check, so the loop also
            // ends at the code limit.
            for (var page = 0; page < pages && page * pageSize < codeLimit; page++)
            {
                // The last page is hashed without padding: with 10000 bytes, page 2 has 10000 -
                // 8192 = 1808.
                var data = part.AsSpan(page * pageSize, Math.Min(pageSize, codeLimit - page * pageSize));
                if (!SHA256.HashData(data).AsSpan().SequenceEqual(directory.AsSpan(hashOffset + page * 32, 32)))
                {
                    yield return $"{processor}'s page {page} does not match its hash.";
                    break;
                }
            }

            // A copy, because each part adds the hash of its own requirements, which must not
            // carry over to the next part.
            var slots = new Dictionary<int, byte[]>(bound);
            if (signature.Requirements is { } requirements)
                slots[RequirementsSlot] = SHA256.HashData(requirements);
            foreach (var (slot, hash) in slots)
            {
                // Slot 3 begins 96 bytes before hashOffset. The count is tested first, since
                // beyond it the bytes are not a slot's hash.
                if (slot > special || !directory.AsSpan(hashOffset - slot * 32, 32).SequenceEqual(hash))
                    yield return $"{processor}'s special slot {slot} does not hold the hash of {SlotName(slot)}.";
            }
        }
    }

    [SuppressMessage("Security", "CA5350", Justification = "The seal's format asks for SHA-1 beside SHA-256.")]
    private static byte[] Sha1(byte[] bytes) => SHA1.HashData(bytes);

    private static string SlotName(int slot) => slot switch
    {
        InfoSlot => "Info.plist",
        RequirementsSlot => "its requirements",
        _ => "_CodeSignature/CodeResources",
    };

    /// <summary>
    /// A file that is not universal is its own only part. Otherwise a table of 20-byte entries
    /// starts at byte 8, with offset and size 8 and 12 bytes into each: 16 and 20 for the first, 36
    /// and 40 for the second.
    /// </summary>
    private static List<byte[]> Parts(byte[] file)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(file) != Universal)
            return [file];
        var count = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
        return
        [
            .. Enumerable.Range(0, count).Select(index => file.AsSpan(
                (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(16 + 20 * index)),
                (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(20 + 20 * index))).ToArray()),
        ];
    }

    // The part's signature as its load command places it: the code directory, the requirements and the size of the
    // publisher's message, with the hash by which a seal names it; or nothing when there is none that can be read.
    private static Signature? SignatureOf(byte[] part)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(part) != Magic64)
            return null;
        // The load commands follow the 32-byte header, which holds their count at byte 16.
        var offset = 32;
        for (var command = 0; command < BinaryPrimitives.ReadUInt32LittleEndian(part.AsSpan(16)); command++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(part.AsSpan(offset)) == SignatureCommand)
            {
                var start = (int)BinaryPrimitives.ReadUInt32LittleEndian(part.AsSpan(offset + 8));
                var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(part.AsSpan(offset + 12));
                // The start counts from the part, not from the universal file. A signature that
                // would run past the end counts as none.
                return start + size <= part.Length ? Read(part.AsSpan(start, size), start) : null;
            }

            // Each command gives its own size, which leads to the next.
            offset += (int)BinaryPrimitives.ReadUInt32LittleEndian(part.AsSpan(offset + 4));
        }

        return null;
    }

    /// <summary>
    /// After the count at byte 8 come pairs of slot and offset, 8 bytes each, from byte 12. Offsets
    /// count from the start of the blob.
    /// </summary>
    private static Signature? Read(ReadOnlySpan<byte> blob, int start)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(blob) != SuperBlob)
            return null;
        byte[]? directory = null, requirements = null;
        var publisher = 0;
        for (var index = 0; index < BinaryPrimitives.ReadUInt32BigEndian(blob[8..]); index++)
        {
            var slot = BinaryPrimitives.ReadUInt32BigEndian(blob[(12 + 8 * index)..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(blob[(16 + 8 * index)..]);
            var magic = BinaryPrimitives.ReadUInt32BigEndian(blob[offset..]);
            // The length includes the inner blob's header, so the hashes taken of this data cover
            // that header too.
            var data = blob.Slice(offset, (int)BinaryPrimitives.ReadUInt32BigEndian(blob[(offset + 4)..])).ToArray();
            // Slot and magic number must agree; other blobs are ignored, including a code
            // directory in another slot.
            if (slot == 0 && magic == CodeDirectory)
                directory = data;
            else if (slot == RequirementsSlot && magic == Requirements)
                requirements = data;
            else if (slot == 0x10000 && magic == PublisherMessage)
                publisher = data.Length;
        }

        // The hash is cut to 20 of its 32 bytes, the 40 hexadecimal digits that a requirement
        // spells out.
        return directory is null ? null : new(directory, requirements, publisher, start, SHA256.HashData(directory)[..20]);
    }

    /// <summary>
    /// Takes lower-case digits only, as EntryFault writes the hashes that it looks up.
    /// </summary>
    [GeneratedRegex("cdhash H\"([0-9a-f]{40})\"")]
    private static partial Regex CdHashRequirement();

    /// <summary>
    /// Start is kept so that the code limit can be compared with it; PublisherSize is 0 without a
    /// message.
    /// </summary>
    private sealed record Signature(byte[] Directory, byte[]? Requirements, int PublisherSize, int Start, byte[] CdHash);
}
