using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Brondale.Packer;

/// <summary>
/// Gives a 64-bit Mach-O file that has no code signature an ad-hoc one, as the linker does: a code directory of the SHA-256
/// hashes of its pages, which macOS on Apple silicon requires of every program and library that it loads. The signature is
/// appended to __LINKEDIT, which must be the last segment, and a load command that points at it takes some of the space
/// that the header keeps free after its commands.
/// </summary>
public static class MachOSigner
{
    private const uint Magic64 = 0xfeedfacf;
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
    private const uint CodeDirectorySlot = 0;
    private const uint CodeDirectoryVersion = 0x20400;
    private const int CodeDirectoryHeaderSize = 88;
    private const uint AdHoc = 0x2;
    private const uint LinkerSigned = 0x20000;
    private const ulong MainBinary = 0x1;
    private const byte Sha256 = 2;
    private const int PageShift = 12;
    private const int PageSize = 1 << PageShift;

    /// <summary>Whether the file is a 64-bit Mach-O file of one processor that carries a code signature.</summary>
    public static bool IsSigned(ReadOnlySpan<byte> file) => IsMachO(file) && FindCommand(file, CodeSignature) >= 0;

    public static bool IsMachO(ReadOnlySpan<byte> file) =>
        file.Length >= HeaderSize && BinaryPrimitives.ReadUInt32LittleEndian(file) == Magic64;

    /// <summary>The file signed, under an identifier that is usually its name.</summary>
    /// <exception cref="InvalidDataException">It is not such a file, is signed already, or has no room for the command.</exception>
    public static byte[] Sign(byte[] file, string identifier)
    {
        if (!IsMachO(file))
            throw new InvalidDataException("It is not a 64-bit Mach-O file of one processor.");
        if (IsSigned(file))
            throw new InvalidDataException("It is signed already.");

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
        var codeLimit = Align(file.Length);
        var pages = (codeLimit + PageSize - 1) / PageSize;
        var hashesOffset = CodeDirectoryHeaderSize + identity.Length;
        var directorySize = hashesOffset + pages * SHA256.HashSizeInBytes;
        var blobSize = SuperBlobHeaderSize + BlobIndexSize + directorySize;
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
        BinaryPrimitives.WriteUInt32BigEndian(blob[8..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(blob[12..], CodeDirectorySlot);
        BinaryPrimitives.WriteUInt32BigEndian(blob[16..], SuperBlobHeaderSize + BlobIndexSize);

        var directory = blob[(SuperBlobHeaderSize + BlobIndexSize)..];
        BinaryPrimitives.WriteUInt32BigEndian(directory, CodeDirectoryMagic);
        BinaryPrimitives.WriteUInt32BigEndian(directory[4..], (uint)directorySize);
        BinaryPrimitives.WriteUInt32BigEndian(directory[8..], CodeDirectoryVersion);
        BinaryPrimitives.WriteUInt32BigEndian(directory[12..], AdHoc | LinkerSigned);
        BinaryPrimitives.WriteUInt32BigEndian(directory[16..], (uint)hashesOffset);
        BinaryPrimitives.WriteUInt32BigEndian(directory[20..], CodeDirectoryHeaderSize);
        BinaryPrimitives.WriteUInt32BigEndian(directory[24..], 0);
        BinaryPrimitives.WriteUInt32BigEndian(directory[28..], (uint)pages);
        BinaryPrimitives.WriteUInt32BigEndian(directory[32..], (uint)codeLimit);
        directory[36] = SHA256.HashSizeInBytes;
        directory[37] = Sha256;
        directory[39] = PageShift;
        BinaryPrimitives.WriteUInt64BigEndian(directory[64..], Read64(file, text.Offset + 40));
        BinaryPrimitives.WriteUInt64BigEndian(directory[72..], Read64(file, text.Offset + 48));
        BinaryPrimitives.WriteUInt64BigEndian(directory[80..], Read32(file, 12) == Executable ? MainBinary : 0);
        identity.CopyTo(directory[CodeDirectoryHeaderSize..]);
        for (var page = 0; page < pages; page++)
        {
            var start = page * PageSize;
            SHA256.HashData(signed.AsSpan(start, Math.Min(PageSize, codeLimit - start)),
                directory[(hashesOffset + page * SHA256.HashSizeInBytes)..]);
        }

        return signed;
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
