using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Brondale.Packer.Tests;

public sealed class MachOSignerTests
{
    private const int TextSize = 0x2000;
    private const int LinkEditSize = 0x123;

    // Where the load command of __LINKEDIT lies, after the header and the command of __TEXT with its section.
    private const int LinkEdit = 32 + 152;

    [Fact]
    public void A_signature_hashes_every_page_of_the_file_as_it_is_signed_and_lies_in_a_grown_linkedit()
    {
        var unsigned = Library(firstSection: 0x1000);
        var signed = MachOSigner.Sign(unsigned, "libgame.dylib");

        Assert.True(MachOSigner.IsSigned(signed));
        Assert.Equal(3u, Read32(signed, 16));
        var command = 32 + (int)Read32(unsigned, 20);
        var (offset, size) = ((int)Read32(signed, command + 8), (int)Read32(signed, command + 12));
        Assert.Equal((TextSize + LinkEditSize + 15) / 16 * 16, offset);
        Assert.Equal(signed.Length, offset + size);
        Assert.Equal((ulong)(signed.Length - TextSize), Read64(signed, LinkEdit + 48));
        Assert.True(Read64(signed, LinkEdit + 32) >= Read64(signed, LinkEdit + 48));

        var directory = signed.AsSpan(offset + 20);
        Assert.Equal(0xfade0c02u, BinaryPrimitives.ReadUInt32BigEndian(directory));
        var hashes = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[16..]);
        var pages = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[28..]);
        Assert.Equal((offset + 4095) / 4096, pages);
        Assert.Equal("libgame.dylib", Encoding.UTF8.GetString(directory.Slice(88, 13)));
        for (var page = 0; page < pages; page++)
        {
            var bytes = signed.AsSpan(page * 4096, Math.Min(4096, offset - page * 4096));
            Assert.True(SHA256.HashData(bytes).AsSpan().SequenceEqual(directory.Slice(hashes + page * 32, 32)), $"page {page}");
        }
    }

    [Theory]
    [InlineData(0x1000, true, "signed already")]
    [InlineData(32 + 152 + 72 + 8, false, "no room")]
    public void A_file_that_cannot_take_a_signature_is_refused(int firstSection, bool signTwice, string reason)
    {
        var file = Library(firstSection);
        if (signTwice)
            file = MachOSigner.Sign(file, "libgame.dylib");
        Assert.Contains(reason, Assert.Throws<InvalidDataException>(() => MachOSigner.Sign(file, "libgame.dylib")).Message);
    }

    // A library of two segments: __TEXT with one section at the given place, and __LINKEDIT after it to the end.
    private static byte[] Library(int firstSection)
    {
        var file = new byte[TextSize + LinkEditSize];
        Write32(file, 0, 0xfeedfacf);
        Write32(file, 4, 0x01000007);
        Write32(file, 12, 6);
        Write32(file, 16, 2);
        Write32(file, 20, 152 + 72);
        Segment(file, 32, "__TEXT", 0, TextSize, sections: 1);
        Encoding.ASCII.GetBytes("__text").CopyTo(file, 32 + 72);
        Write32(file, 32 + 72 + 48, (uint)firstSection);
        Segment(file, LinkEdit, "__LINKEDIT", TextSize, LinkEditSize, sections: 0);
        Random.Shared.NextBytes(file.AsSpan(firstSection));
        return file;
    }

    private static void Segment(byte[] file, int offset, string name, ulong start, ulong size, uint sections)
    {
        Write32(file, offset, 0x19);
        Write32(file, offset + 4, 72 + 80 * sections);
        Encoding.ASCII.GetBytes(name).CopyTo(file, offset + 8);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(offset + 24), start);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(offset + 32), (size + 0xfff) / 0x1000 * 0x1000);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(offset + 40), start);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(offset + 48), size);
        Write32(file, offset + 64, sections);
    }

    private static uint Read32(byte[] file, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(offset));

    private static ulong Read64(byte[] file, int offset) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(offset));

    private static void Write32(byte[] file, int offset, uint value) =>
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(offset), value);
}
