/*
 * Builds small Mach-O files in memory for the signing and sealing tests. Thin writes one 64-bit
 * file with its header, two segment commands and random content, and Universal joins several such
 * files behind a big-endian table of parts. The read helpers let tests inspect little-endian
 * header fields at a known offset. Only the fields set here are filled, and the rest stay zero.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brondale.Packer.Tests;

/// <summary>Small Mach-O files of two segments: __TEXT with one section at a given place, and __LINKEDIT after it to the end.</summary>
internal static class MachOFixture
{
    public const int TextSize = 0x2000;
    /// <summary>
    /// Not a multiple of 16, so a signature placed after it needs padding first.
    /// </summary>
    public const int LinkEditSize = 0x123;
    public const uint X64 = 0x01000007;
    public const uint Arm64 = 0x0100000c;
    public const uint Library = 6;
    public const uint Executable = 2;

    // Where the load command of __LINKEDIT lies, after the header and the command of __TEXT with its section.
    public const int LinkEdit = 32 + 152;

    /// <summary>
    /// The first section's offset marks where the room for load commands ends. The commands take up
    /// bytes 32 to 255, so the value must be at least 256 or the random fill would overwrite them.
    /// </summary>
    public static byte[] Thin(int firstSection = 0x1000, uint processor = X64, uint type = Library)
    {
        var file = new byte[TextSize + LinkEditSize];
        Write32(file, 0, 0xfeedfacf);
        Write32(file, 4, processor);
        Write32(file, 12, type);
        Write32(file, 16, 2);
        Write32(file, 20, 152 + 72);
        Segment(file, 32, "__TEXT", 0, TextSize, sections: 1);
        Encoding.ASCII.GetBytes("__text").CopyTo(file, 32 + 72);
        Write32(file, 32 + 72 + 48, (uint)firstSection);
        Segment(file, LinkEdit, "__LINKEDIT", TextSize, LinkEditSize, sections: 0);
        // Two calls give different content, so a test that compares results must keep the array
        // and reuse it.
        Random.Shared.NextBytes(file.AsSpan(firstSection));
        return file;
    }

    /// <summary>A universal file of the parts, each aligned to 16 KiB as the linker aligns them.</summary>
    public static byte[] Universal(params byte[][] parts)
    {
        const int Alignment = 14;
        var offsets = new List<int>();
        // The first part starts one full alignment step in, which leaves room for the table. Two
        // thin files of 8483 bytes land at 16384 and 32768.
        var length = 1 << Alignment;
        foreach (var part in parts)
        {
            offsets.Add(length);
            length = (length + part.Length + (1 << Alignment) - 1) >> Alignment << Alignment;
        }

        // The file ends with its last part, unpadded. At least one part is needed, as the last
        // offset is read here.
        var file = new byte[offsets[^1] + parts[^1].Length];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0xcafebabe);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)parts.Length);
        for (var index = 0; index < parts.Length; index++)
        {
            var entry = file.AsSpan(8 + 20 * index);
            // The processor is read from the part itself, so the table and the part's header
            // agree.
            BinaryPrimitives.WriteUInt32BigEndian(entry, Read32(parts[index], 4));
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)offsets[index]);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)parts[index].Length);
            BinaryPrimitives.WriteUInt32BigEndian(entry[16..], Alignment);
            parts[index].CopyTo(file, offsets[index]);
        }

        return file;
    }

    public static uint Read32(byte[] file, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(offset));

    public static ulong Read64(byte[] file, int offset) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(offset));

    private static void Segment(byte[] file, int offset, string name, ulong start, ulong size, uint sections)
    {
        Write32(file, offset, 0x19);
        Write32(file, offset + 4, 72 + 80 * sections);
        Encoding.ASCII.GetBytes(name).CopyTo(file, offset + 8);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(offset + 24), start);
        // The size in memory is rounded up to whole pages of 0x1000, so 0x123 becomes 0x1000,
        // while the size in the file stays exact.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(offset + 32), (size + 0xfff) / 0x1000 * 0x1000);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(offset + 40), start);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(offset + 48), size);
        Write32(file, offset + 64, sections);
    }

    private static void Write32(byte[] file, int offset, uint value) =>
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(offset), value);
}
