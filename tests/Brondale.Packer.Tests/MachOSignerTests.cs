/*
 * Checks the code signatures that MachOSigner writes into Mach-O files by parsing the resulting
 * bytes. The inputs come from MachOFixture, and Blob finds a piece of the signature by its slot
 * number. The tests cover a first signature, the replacement of an earlier one, universal files
 * and a header that is too full. Fields of the file header are little-endian, while those of the
 * signature and the universal table are big-endian.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using static Brondale.Packer.Tests.MachOFixture;

namespace Brondale.Packer.Tests;

public sealed class MachOSignerTests
{
    [Fact]
    public void A_signature_hashes_every_page_of_the_file_as_it_is_signed_and_lies_in_a_grown_linkedit()
    {
        var unsigned = Thin();
        var signed = MachOSigner.Sign(unsigned, "libgame.dylib");

        Assert.True(MachOSigner.IsSigned(signed));
        Assert.Equal(3u, Read32(signed, 16));
        // The new command follows the existing ones: 32 bytes of header plus 224 bytes of commands
        // puts it at 256. Its fields at 8 and 12 give the offset and size of the signature.
        var command = 32 + (int)Read32(unsigned, 20);
        var (offset, size) = ((int)Read32(signed, command + 8), (int)Read32(signed, command + 12));
        // The signature starts at the next multiple of 16, so 8483 bytes of file put it at 8496.
        Assert.Equal((TextSize + LinkEditSize + 15) / 16 * 16, offset);
        Assert.Equal(signed.Length, offset + size);
        // __LINKEDIT has to reach the end of the signature, in the file as well as in memory.
        Assert.Equal((ulong)(signed.Length - TextSize), Read64(signed, LinkEdit + 48));
        Assert.True(Read64(signed, LinkEdit + 32) >= Read64(signed, LinkEdit + 48));

        var directory = Blob(signed, offset, 0);
        var requirements = Blob(signed, offset, 2);
        Assert.Equal(0xfade0c02u, BinaryPrimitives.ReadUInt32BigEndian(directory));
        var hashes = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[16..]);
        var pages = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[28..]);
        // Only what lies before the signature is hashed, as it can't contain its own hash. For
        // 8496 bytes that makes 3 pages, the last with 304 bytes.
        Assert.Equal((offset + 4095) / 4096, pages);
        Assert.Equal("libgame.dylib", Encoding.UTF8.GetString(directory.Slice(88, 13)));
        for (var page = 0; page < pages; page++)
        {
            // The bytes come from the signed file, since signing changes the header in page 0 and
            // the hash must cover that change.
            var bytes = signed.AsSpan(page * 4096, Math.Min(4096, offset - page * 4096));
            Assert.True(SHA256.HashData(bytes).AsSpan().SequenceEqual(directory.Slice(hashes + page * 32, 32)), $"page {page}");
        }

        // Ad hoc, with no requirements, whose hash the second special slot holds.
        Assert.Equal(2u, BinaryPrimitives.ReadUInt32BigEndian(directory[12..]));
        Assert.Equal(MachOSigner.EmptyRequirements, requirements.ToArray());
        // Special slots lie before the page hashes and count backwards, so slot 2 starts two
        // hashes ahead of them.
        Assert.True(SHA256.HashData(requirements).AsSpan().SequenceEqual(directory.Slice(hashes - 2 * 32, 32)));
    }

    [Fact]
    public void An_ad_hoc_signature_is_replaced_under_the_new_identifier_and_the_bound_files_fill_their_slots()
    {
        var once = MachOSigner.Sign(Thin(type: Executable), "apphost");
        var info = SHA256.HashData("info"u8);
        var seal = SHA256.HashData("seal"u8);
        var again = MachOSigner.Sign(once, "net.brondale.game", new Dictionary<int, byte[]>
        {
            [MachOSigner.InfoSlot] = info,
            [MachOSigner.ResourcesSlot] = seal,
        });

        // Still three commands: the earlier signature command is reused, not followed by a second.
        Assert.Equal(3u, Read32(again, 16));
        // The signature command is the last one and 16 bytes long, so it starts 16 bytes before
        // the end of the commands.
        var command = 32 + (int)Read32(again, 20) - 16;
        var directory = Blob(again, (int)Read32(again, command + 8), 0);
        Assert.Equal("net.brondale.game\0", Encoding.UTF8.GetString(directory.Slice(88, 18)));
        // The highest slot in use is 3, so three are stored: the Info hash in slot 1 at minus 32
        // and the resource hash in slot 3 at minus 96.
        Assert.Equal(3u, BinaryPrimitives.ReadUInt32BigEndian(directory[24..]));
        var hashes = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[16..]);
        Assert.Equal(info, directory.Slice(hashes - 32, 32).ToArray());
        Assert.Equal(seal, directory.Slice(hashes - 96, 32).ToArray());
        // Only lengths are compared, because each Thin call has its own random content.
        Assert.Equal(MachOSigner.Sign(Thin(), "same").Length, MachOSigner.Sign(MachOSigner.Sign(Thin(), "same"), "same").Length);
    }

    [Fact]
    public void Each_part_of_a_universal_file_is_signed_and_keeps_its_alignment()
    {
        // Both parts are kept so that each can be signed alone later and compared byte for byte
        // with its place in the universal file.
        var (x64, arm64) = (Thin(processor: X64), Thin(processor: Arm64));
        var signed = MachOSigner.Sign(Universal(x64, arm64), "libgame");

        Assert.True(MachOSigner.IsSigned(signed));
        var hashes = MachOSigner.CodeDirectoryHashes(signed);
        Assert.Equal(2, hashes.Count);
        Assert.NotEqual(hashes[0], hashes[1]);
        for (var index = 0; index < 2; index++)
        {
            var entry = signed.AsSpan(8 + 20 * index);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var size = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            Assert.Equal(0, offset % (1 << 14));
            var part = signed.AsSpan(offset, size).ToArray();
            Assert.Equal(MachOSigner.Sign(index == 0 ? x64 : arm64, "libgame"), part);
        }
    }

    /// <summary>
    /// The section starts at 264 and the commands end at 256, which leaves 8 bytes for a command
    /// that needs 16.
    /// </summary>
    [Fact]
    public void A_file_whose_header_has_no_room_for_the_command_is_refused() =>
        Assert.Contains("no room",
            Assert.Throws<InvalidDataException>(() => MachOSigner.Sign(Thin(firstSection: 32 + 152 + 72 + 8), "libgame")).Message);

    // The blob of a slot in the signature at the offset.
    private static ReadOnlySpan<byte> Blob(byte[] file, int signature, uint slot)
    {
        var blob = file.AsSpan(signature);
        // The count is at 8, and from 12 on come pairs of slot and offset, 8 bytes each.
        for (var index = 0; index < BinaryPrimitives.ReadUInt32BigEndian(blob[8..]); index++)
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(blob[(12 + 8 * index)..]) != slot)
                continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(blob[(16 + 8 * index)..]);
            // Offsets count from the start of the signature. The slice keeps the blob's own
            // header, which its hash covers too.
            return blob.Slice(offset, (int)BinaryPrimitives.ReadUInt32BigEndian(blob[(offset + 4)..]));
        }

        throw new InvalidDataException($"The signature has no slot {slot}.");
    }
}
