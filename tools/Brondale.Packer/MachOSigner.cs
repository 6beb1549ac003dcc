using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Brondale.Packer;

/// <summary>
/// Gives a 64-bit Mach-O file, thin or universal, an ad-hoc signature in each of its processors' parts, as codesign does: a
/// code directory of the SHA-256 hashes of its pages under an identifier, with the hashes of what it is bound to besides, an
/// empty set of requirements and an empty signature of a publisher. macOS on Apple silicon requires such a signature of every
/// program and library that it loads. The signature is appended to __LINKEDIT, which must be the last segment, and a load
/// command that points at it takes some of the space that the header keeps free after its commands. An ad-hoc signature that
/// a part already carries is replaced; one of a publisher is kept.
/// </summary>
public static class MachOSigner
{
    /// <summary>The special slot of the bundle's Info.plist.</summary>
    public const int InfoSlot = 1;

    /// <summary>The special slot of the bundle's sealed files, _CodeSignature/CodeResources.</summary>
    public const int ResourcesSlot = 3;

    private const uint Magic64 = 0xfeedfacf;
    private const uint Universal = 0xcafebabe;
    private const int UniversalHeaderSize = 8;
    private const int UniversalEntrySize = 20;
    private const uint Executable = 2;
    private const uint Arm64 = 0x0100000c;
    private const ulong MemoryPage = 0x1000;
    private const ulong Arm64MemoryPage = 0x4000;
    private const int HeaderSize = 32;
    private const uint Segment64 = 0x19;
    private const uint CodeSignature = 0x1d;
    private const int SignatureCommandSize = 16;
    private const int SegmentCommandSize = 72;
    private const int SectionSize = 80;
    private const int SignatureAlignment = 16;

    private const uint SuperBlobMagic = 0xfade0cc0;
    private const int SuperBlobHeaderSize = 12;
    private const int BlobIndexSize = 8;
    private const uint CodeDirectoryMagic = 0xfade0c02;
    private const uint RequirementsMagic = 0xfade0c01;
    private const uint PublisherMagic = 0xfade0b01;
    private const uint CodeDirectorySlot = 0;
    private const uint RequirementsSlot = 2;
    private const uint PublisherSlot = 0x10000;
    private const int EmptyBlobSize = 8;
    private const int EmptyRequirementsSize = 12;
    private const uint CodeDirectoryVersion = 0x20400;
    private const int CodeDirectoryHeaderSize = 88;
    private const uint AdHoc = 0x2;
    private const ulong MainBinary = 0x1;
    private const byte Sha256 = 2;
    private const int PageShift = 12;
    private const int PageSize = 1 << PageShift;
    private const int CdHashSize = 20;

    /// <summary>The requirements of an ad-hoc signature: none, as a set of no entries.</summary>
    public static byte[] EmptyRequirements { get; } = Blob(RequirementsMagic, EmptyRequirementsSize);

    /// <summary>Whether the file is a Mach-O file, thin and 64-bit or universal.</summary>
    public static bool IsMachO(ReadOnlySpan<byte> file) =>
        file.Length >= HeaderSize && (BinaryPrimitives.ReadUInt32LittleEndian(file) == Magic64 ||
            BinaryPrimitives.ReadUInt32BigEndian(file) == Universal);

    /// <summary>Whether each processor's part of the Mach-O file carries a code signature.</summary>
    public static bool IsSigned(byte[] file) =>
        IsMachO(file) && Parts(file).All(part => FindCommand(file.AsSpan(part.Offset, part.Size), CodeSignature) >= 0);

    /// <summary>
    /// The file signed ad hoc in each part, under an identifier; its parts that a publisher signed are left as they are.
    /// </summary>
    /// <param name="bound">The hashes of the special slots, by slot, that the signature binds besides the requirements.</param>
    /// <exception cref="InvalidDataException">It is not such a file, or a part has no room for the command.</exception>
    public static byte[] Sign(byte[] file, string identifier, IReadOnlyDictionary<int, byte[]>? bound = null)
    {
        if (!IsMachO(file))
            throw new InvalidDataException("It is not a 64-bit Mach-O file nor a universal one.");
        var parts = Parts(file);
        bound ??= new Dictionary<int, byte[]>();
        var signed = parts.Select(part => SignPart(file.AsSpan(part.Offset, part.Size).ToArray(), identifier, bound)).ToList();
        if (BinaryPrimitives.ReadUInt32BigEndian(file) != Universal)
            return signed[0];

        // The parts keep their order and their alignment; each one starts where the alignment allows after the one before.
        var result = new MemoryStream();
        result.Write(file.AsSpan(0, parts[0].Offset));
        for (var index = 0; index < parts.Count; index++)
        {
            var entry = UniversalHeaderSize + index * UniversalEntrySize;
            var alignment = 1L << (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(entry + 16));
            result.SetLength((result.Length + alignment - 1) / alignment * alignment);
            result.Position = result.Length;
            var offset = (uint)result.Length;
            result.Write(signed[index]);
            var header = result.GetBuffer().AsSpan(entry);
            BinaryPrimitives.WriteUInt32BigEndian(header[8..], offset);
            BinaryPrimitives.WriteUInt32BigEndian(header[12..], (uint)signed[index].Length);
        }

        return result.ToArray();
    }

    /// <summary>
    /// The code directory hash of each part: the first 20 bytes of the SHA-256 of its code directory, by which a bundle's
    /// seal names the code that it holds.
    /// </summary>
    public static IReadOnlyList<byte[]> CodeDirectoryHashes(byte[] file) =>
        [.. Parts(file).Select(part => SHA256.HashData(CodeDirectoryOf(file.AsSpan(part.Offset, part.Size).ToArray()))[..CdHashSize])];

    private static byte[] SignPart(byte[] file, string identifier, IReadOnlyDictionary<int, byte[]> bound)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
            throw new InvalidDataException("A part of it is not a 64-bit Mach-O file.");
        if (FindCommand(file, CodeSignature) >= 0)
        {
            if (IsPublisherSigned(file))
                return file;
            file = WithoutSignature(file);
        }

        var commands = Commands(file).ToList();
        var linkEdit = commands.Single(command => command.Type == Segment64 && SegmentName(file, command.Offset) == "__LINKEDIT");
        var text = commands.Single(command => command.Type == Segment64 && SegmentName(file, command.Offset) == "__TEXT");
        var end = HeaderSize + (int)Read32(file, 20);
        if (end + SignatureCommandSize > FirstSectionData(file, commands))
            throw new InvalidDataException("Its header has no room for one more load command.");
        var linkEditStart = (long)Read64(file, linkEdit.Offset + 40);
        if (linkEditStart + (long)Read64(file, linkEdit.Offset + 48) != file.Length)
            throw new InvalidDataException("__LINKEDIT does not end the file.");

        var identity = Encoding.UTF8.GetBytes(identifier + "\0");
        var specialSlots = Math.Max((int)RequirementsSlot, bound.Count == 0 ? 0 : bound.Keys.Max());
        var codeLimit = Align(file.Length);
        var pages = (codeLimit + PageSize - 1) / PageSize;
        var hashesOffset = CodeDirectoryHeaderSize + identity.Length + specialSlots * SHA256.HashSizeInBytes;
        var directorySize = hashesOffset + pages * SHA256.HashSizeInBytes;
        var blobs = new (uint Slot, int Size)[]
        {
            (CodeDirectorySlot, directorySize), (RequirementsSlot, EmptyRequirementsSize), (PublisherSlot, EmptyBlobSize),
        };
        var blobSize = SuperBlobHeaderSize + blobs.Length * BlobIndexSize + blobs.Sum(blob => blob.Size);
        var signatureSize = Align(blobSize);
        var signed = new byte[codeLimit + signatureSize];
        file.CopyTo(signed, 0);

        // The header and __LINKEDIT are changed first, since the hashes cover them.
        Write32(signed, 16, Read32(file, 16) + 1);
        Write32(signed, 20, Read32(file, 20) + SignatureCommandSize);
        Write32(signed, end, CodeSignature);
        Write32(signed, end + 4, SignatureCommandSize);
        Write32(signed, end + 8, (uint)codeLimit);
        Write32(signed, end + 12, (uint)signatureSize);
        var linkEditSize = (ulong)(signed.Length - linkEditStart);
        var memoryPage = Read32(file, 4) == Arm64 ? Arm64MemoryPage : MemoryPage;
        Write64(signed, linkEdit.Offset + 48, linkEditSize);
        Write64(signed, linkEdit.Offset + 32,
            Math.Max(Read64(file, linkEdit.Offset + 32), (linkEditSize + memoryPage - 1) / memoryPage * memoryPage));

        var blob = signed.AsSpan(codeLimit);
        BinaryPrimitives.WriteUInt32BigEndian(blob, SuperBlobMagic);
        BinaryPrimitives.WriteUInt32BigEndian(blob[4..], (uint)blobSize);
        BinaryPrimitives.WriteUInt32BigEndian(blob[8..], (uint)blobs.Length);
        var blobOffset = SuperBlobHeaderSize + blobs.Length * BlobIndexSize;
        var offsets = new int[blobs.Length];
        for (var index = 0; index < blobs.Length; index++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(blob[(SuperBlobHeaderSize + index * BlobIndexSize)..], blobs[index].Slot);
            BinaryPrimitives.WriteUInt32BigEndian(blob[(SuperBlobHeaderSize + index * BlobIndexSize + 4)..], (uint)blobOffset);
            offsets[index] = blobOffset;
            blobOffset += blobs[index].Size;
        }

        EmptyRequirements.CopyTo(blob[offsets[1]..]);
        Blob(PublisherMagic, EmptyBlobSize).CopyTo(blob[offsets[2]..]);

        var directory = blob.Slice(offsets[0], directorySize);
        BinaryPrimitives.WriteUInt32BigEndian(directory, CodeDirectoryMagic);
        BinaryPrimitives.WriteUInt32BigEndian(directory[4..], (uint)directorySize);
        BinaryPrimitives.WriteUInt32BigEndian(directory[8..], CodeDirectoryVersion);
        BinaryPrimitives.WriteUInt32BigEndian(directory[12..], AdHoc);
        BinaryPrimitives.WriteUInt32BigEndian(directory[16..], (uint)hashesOffset);
        BinaryPrimitives.WriteUInt32BigEndian(directory[20..], CodeDirectoryHeaderSize);
        BinaryPrimitives.WriteUInt32BigEndian(directory[24..], (uint)specialSlots);
        BinaryPrimitives.WriteUInt32BigEndian(directory[28..], (uint)pages);
        BinaryPrimitives.WriteUInt32BigEndian(directory[32..], (uint)codeLimit);
        directory[36] = SHA256.HashSizeInBytes;
        directory[37] = Sha256;
        directory[39] = PageShift;
        BinaryPrimitives.WriteUInt64BigEndian(directory[64..], Read64(file, text.Offset + 40));
        BinaryPrimitives.WriteUInt64BigEndian(directory[72..], Read64(file, text.Offset + 48));
        BinaryPrimitives.WriteUInt64BigEndian(directory[80..], Read32(file, 12) == Executable ? MainBinary : 0);
        identity.CopyTo(directory[CodeDirectoryHeaderSize..]);

        // The special slots lie before the pages' hashes, the first slot nearest to them.
        var bindings = new Dictionary<int, byte[]>(bound) { [(int)RequirementsSlot] = SHA256.HashData(EmptyRequirements) };
        foreach (var (slot, hash) in bindings)
            hash.CopyTo(directory[(hashesOffset - slot * SHA256.HashSizeInBytes)..]);
        for (var page = 0; page < pages; page++)
        {
            var start = page * PageSize;
            SHA256.HashData(signed.AsSpan(start, Math.Min(PageSize, codeLimit - start)),
                directory[(hashesOffset + page * SHA256.HashSizeInBytes)..]);
        }

        return signed;
    }

    // The part as it was before it was signed: without the load command, which must be the last, and with __LINKEDIT
    // ending where the signature began.
    private static byte[] WithoutSignature(byte[] file)
    {
        var command = FindCommand(file, CodeSignature);
        var end = HeaderSize + (int)Read32(file, 20);
        if (command + SignatureCommandSize != end)
            throw new InvalidDataException("Its signature's load command is not the last.");
        var start = (int)Read32(file, command + 8);
        var linkEdit = Commands(file).Single(found => found.Type == Segment64 && SegmentName(file, found.Offset) == "__LINKEDIT");
        var unsigned = file[..start];
        unsigned.AsSpan(command, SignatureCommandSize).Clear();
        Write32(unsigned, 16, Read32(file, 16) - 1);
        Write32(unsigned, 20, Read32(file, 20) - SignatureCommandSize);
        Write64(unsigned, linkEdit.Offset + 48, (ulong)start - Read64(file, linkEdit.Offset + 40));
        return unsigned;
    }

    // A publisher's signature holds a signed message where an ad-hoc one has an empty blob, or none.
    private static bool IsPublisherSigned(byte[] file) =>
        SignatureBlobs(file).Any(blob => blob.Slot == PublisherSlot && blob.Data.Length > EmptyBlobSize);

    private static byte[] CodeDirectoryOf(byte[] part) =>
        FindCommand(part, CodeSignature) >= 0 && SignatureBlobs(part).FirstOrDefault(blob => blob.Slot == CodeDirectorySlot).Data is
        { } directory
            ? directory
            : throw new InvalidDataException("A part of it has no code directory.");

    private static List<(uint Slot, byte[] Data)> SignatureBlobs(byte[] file)
    {
        var command = FindCommand(file, CodeSignature);
        var superBlob = file.AsSpan((int)Read32(file, command + 8), (int)Read32(file, command + 12));
        var blobs = new List<(uint, byte[])>();
        for (var index = 0; index < BinaryPrimitives.ReadUInt32BigEndian(superBlob[8..]); index++)
        {
            var slot = BinaryPrimitives.ReadUInt32BigEndian(superBlob[(SuperBlobHeaderSize + index * BlobIndexSize)..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(superBlob[(SuperBlobHeaderSize + index * BlobIndexSize + 4)..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(superBlob[(offset + 4)..]);
            blobs.Add((slot, superBlob.Slice(offset, length).ToArray()));
        }

        return blobs;
    }

    private static List<(int Offset, int Size)> Parts(byte[] file)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(file) != Universal)
            return [(0, file.Length)];
        var count = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
        return [.. Enumerable.Range(0, count).Select(index => UniversalHeaderSize + index * UniversalEntrySize)
            .Select(entry => ((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(entry + 8)),
                (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(entry + 12))))];
    }

    private static byte[] Blob(uint magic, int size)
    {
        var blob = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(blob, magic);
        BinaryPrimitives.WriteUInt32BigEndian(blob.AsSpan(4), (uint)size);
        return blob;
    }

    private static int Align(int size) => (size + SignatureAlignment - 1) / SignatureAlignment * SignatureAlignment;

    private static IEnumerable<(uint Type, int Offset)> Commands(byte[] file)
    {
        var offset = HeaderSize;
        for (var index = 0; index < Read32(file, 16); index++)
        {
            yield return (Read32(file, offset), offset);
            offset += (int)Read32(file, offset + 4);
        }
    }

    private static int FindCommand(ReadOnlySpan<byte> file, uint type)
    {
        var offset = HeaderSize;
        var count = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        for (var index = 0; index < count && offset + 8 <= file.Length; index++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(file[offset..]) == type)
                return offset;
            offset += (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
        }

        return -1;
    }

    // Where the first section's bytes begin in the file, which the load commands must not reach.
    private static long FirstSectionData(byte[] file, List<(uint Type, int Offset)> commands)
    {
        var first = (long)file.Length;
        foreach (var (_, offset) in commands.Where(command => command.Type == Segment64))
        {
            for (var section = 0; section < Read32(file, offset + 64); section++)
            {
                var data = Read32(file, offset + SegmentCommandSize + section * SectionSize + 48);
                if (data > 0)
                    first = Math.Min(first, data);
            }
        }

        return first;
    }

    private static string SegmentName(byte[] file, int command) =>
        Encoding.ASCII.GetString(file, command + 8, 16).TrimEnd('\0');

    private static uint Read32(byte[] file, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(offset));

    private static ulong Read64(byte[] file, int offset) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(offset));

    private static void Write32(byte[] file, int offset, uint value) =>
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(offset), value);

    private static void Write64(byte[] file, int offset, ulong value) =>
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(offset), value);
}
