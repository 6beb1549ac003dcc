/*
 * Pins the low-level reader and writer to exact bytes, below the level of messages and their
 * fields. Hex turns text into a reader and a writer's output back into text, so a test can state
 * both directions in one notation.
 */
using Serializer;
using BinaryReader = Serializer.BinaryReader;

namespace Brondale.Game.Tests.Wire;

public sealed class ByteTests
{
    /// <summary>
    /// Seven bits go into a byte, lowest first, and the high bit says that more follow: 300 is 0x2C
    /// plus 2 × 128, hence AC 02. The eighth byte is the last even when its high bit is set, so 1UL
    /// &lt;&lt; 56 loses its one bit and reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "00", 0)]
    [InlineData(127, "7F", 127)]
    [InlineData(128, "80 01", 128)]
    [InlineData(300, "AC 02", 300)]
    [InlineData(16384, "80 80 01", 16384)]
    [InlineData((1UL << 56) - 1, "FF FF FF FF FF FF FF 7F", (1UL << 56) - 1)]
    [InlineData(1UL << 56, "80 80 80 80 80 80 80 80", 0)]
    public void A_varint_keeps_56_bits_in_at_most_eight_bytes(ulong value, string hex, ulong readBack)
    {
        // The AA after the value shows that reading stops exactly at its end.
        var reader = Hex.Reader($"{hex} AA");

        Assert.Equal(hex, Hex.Written(writer => writer.writeLength(value)));
        Assert.Equal(readBack, reader.readLength());
        Assert.Equal(0xAA, reader.GetUint8());
        Assert.Throws<ArgumentOutOfRangeException>(() => Hex.Reader(hex[..^2]).readLength());
    }

    [Fact]
    public void Big_endian_order_puts_the_highest_byte_first()
    {
        const string hex = "01 02 00 00 00 03 00 00 00 00 00 00 00 04";
        var reader = Hex.Reader(hex, order: ByteOrder.BigEndian);

        Assert.Equal(hex, Hex.Written(order: ByteOrder.BigEndian, write: writer =>
        {
            writer.PutUint16(0x0102);
            writer.PutUint32(3);
            writer.PutUint64(4);
        }));
        Assert.Equal((0x0102, 3U, 4UL), (reader.GetUint16(), reader.GetUint32(), reader.GetUint64()));
    }

    [Fact]
    public void Setting_a_value_overwrites_its_own_bytes_and_leaves_the_cursor() =>
        Assert.Equal("02 00 04 03 FF FF FF FF 00 00 00 00 05 00 00 00 AA 06", Hex.Written(writer =>
        {
            for (var i = 0; i < 17; i++)
                writer.putByte(0xAA);
            // Offsets count from the start: 12 to 15 take the 5, 4 to 11 the long value, 2 and 3
            // the short one. Offset 16 keeps its AA and the last putByte lands at 17, so no setter
            // moved the cursor.
            writer.SetUint32(12, 5);
            writer.SetUint64(4, uint.MaxValue);
            writer.SetUint16(2, 0x0304);
            writer.SetUint8(1, 0);
            writer.SetUint8(0, 2);
            Assert.Throws<ArgumentOutOfRangeException>(() => writer.SetUint8(1000, 1));
            writer.putByte(6);
        }));

    [Fact]
    public void The_buffer_grows_for_a_text_many_times_its_size_and_keeps_what_it_held()
    {
        var text = new string('龙', 5000);
        var reader = Hex.Reader(Hex.Written(writer =>
        {
            writer.writeInt32(7);
            writer.writeString(text);
        }));

        Assert.Equal((7, text), (reader.readInt32(), reader.readString()));
    }

    [Fact]
    public void A_backup_reads_on_by_itself_and_a_cursor_outside_the_payload_fails_when_read()
    {
        var reader = Hex.Reader("01 02 C0 3F", present: 1);
        reader.SkipByte(1);
        var copied = new byte[4];
        // The backup starts at the second byte and copies 02 C0 3F, leaving the array's fourth
        // place zero. The reader afterwards still reads 02 as true, so the backup's cursor and
        // presence bits are its own.
        var backup = reader.Backup();
        backup.GetArray(ref copied, 3);

        Assert.Equal("02 C0 3F 00", Hex.Of(copied));
        Assert.True(backup.isSerialize());
        Assert.True(reader.ReadBool());
        reader.SkipByte(-3);
        Assert.Throws<ArgumentOutOfRangeException>(() => reader.GetUint32());
        Assert.Throws<ArgumentOutOfRangeException>(() => backup.GetUint8());
    }

    [Fact]
    public void A_float_is_made_from_up_to_four_bytes()
    {
        Assert.Equal(1.5f, BinaryReader.ToFloat([0, 0, 0xC0, 0x3F]));
        // Missing high bytes count as zero, which leaves the bit pattern 1, the smallest positive
        // float.
        Assert.Equal(float.Epsilon, BinaryReader.ToFloat([1]));
    }
}
