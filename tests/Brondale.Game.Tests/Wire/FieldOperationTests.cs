/*
 * Checks the typed field operations of the reader and writer, for single values and for arrays,
 * lists and maps of them. The operations' names follow a pattern, so the main test builds them
 * from the keys of Samples, and Check calls them by reflection. Check also holds their common
 * rule: a field whose presence bit is clear takes no bytes and reads back as empty, default or
 * null.
 */
using System.Collections;
using System.Reflection;
using LogicSer;
using BinaryReader = Serializer.BinaryReader;
using BinaryWriter = Serializer.BinaryWriter;

namespace Brondale.Game.Tests.Wire;

public sealed class FieldOperationTests
{
    /// <summary>
    /// The keys are parts of method names and must match those of the reader and writer. The length
    /// before a string counts bytes, not characters: aé has two characters but starts with 03.
    /// </summary>
    private static readonly Dictionary<string, (object Value, string Hex)> Samples = new()
    {
        ["Bool"] = (true, "01"),
        ["Byte"] = ((byte)200, "C8"),
        ["Int16"] = ((short)-2, "FE FF"),
        ["UInt16"] = ((ushort)0x8102, "02 81"),
        ["Int32"] = (-3, "FD FF FF FF"),
        ["UInt32"] = (0x81020304, "04 03 02 81"),
        ["Int64"] = (-4L, "FC FF FF FF FF FF FF FF"),
        ["UInt64"] = (0x8102030405060708, "08 07 06 05 04 03 02 81"),
        ["Float32"] = (1.5f, "00 00 C0 3F"),
        ["Float64"] = (1.5, "00 00 00 00 00 00 F8 3F"),
        ["String"] = ("aé", "03 61 C3 A9"),
        ["Enum"] = ((CampType)(-7), "F9 FF FF FF"),
        ["Struct"] = (new Vector2 { X = 3, Y = 4 }, "07 09 00 00 00 03 00 00 00 04 00 00 00"),
    };

    public static TheoryData<string> Kinds => [.. Samples.Keys];

    [Theory, MemberData(nameof(Kinds))]
    public void A_kind_has_one_form_alone_and_in_arrays_lists_and_maps(string kind)
    {
        var (value, hex) = Samples[kind];
        var type = value.GetType();
        var array = Array.CreateInstance(type, 2);
        array.SetValue(value, 0);
        array.SetValue(value, 1);

        Check(kind, value, hex, type);
        Check($"{kind}Array", array, $"02 {hex} {hex}", type);
        // The variable is typed Array, so it is passed as the single constructor argument and not
        // spread over the parameter list.
        Check($"{kind}List", Activator.CreateInstance(typeof(List<>).MakeGenericType(type), array)!, $"02 {hex} {hex}", type);
        // The key's kind comes first in the name, so Int32 with String calls WriteInt32String and
        // ReadInt32String. Across the 13 cases this makes 169 maps.
        foreach (var (valueKind, entry) in Samples)
        {
            Type[] types = [type, entry.Value.GetType()];
            var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(types))!;
            map[value] = entry.Value;
            Check(kind + valueKind, map, $"01 {hex} {entry.Hex}", types);
        }
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_value() =>
        Assert.Equal(new() { [5] = 2 }, Hex.Reader("02 05 00 00 00 01 00 00 00 05 00 00 00 02 00 00 00", 1).ReadInt32Int32());

    /// <summary>
    /// The byte 00 stands for a record that is null. As a map value it is kept, but a dictionary
    /// accepts no null key, hence the exception.
    /// </summary>
    [Fact]
    public void A_missing_record_can_be_a_value_but_not_a_key()
    {
        Assert.Null(Hex.Reader("01 09 00", present: 1).ReadByteStruct<Vector2>()[9]);
        Assert.Throws<ArgumentNullException>(() => Hex.Reader("01 00 09", present: 1).ReadStructByte<Vector2>());
    }

    /// <summary>
    /// The counts are 2^26, 2^31 and 2^32 + 1. The first would ask for 512 MiB of longs, the second
    /// is one more than an int can hold, and the third would become 1 if cut to 32 bits.
    /// </summary>
    [Theory]
    [InlineData("80 80 80 20")]
    [InlineData("80 80 80 80 08")]
    [InlineData("81 80 80 80 10")]
    public void A_count_beyond_the_bytes_left_fails_before_anything_is_allocated(string count)
    {
        Func<BinaryReader, object?>[] reads =
        [
            reader => reader.ReadString(),
            reader => reader.ReadInt64Array(),
            reader => reader.ReadStructList<Item>(),
            reader => reader.ReadByteByte(),
        ];
        var before = GC.GetAllocatedBytesForCurrentThread();

        foreach (var read in reads)
            Assert.Throws<ArgumentOutOfRangeException>(() => read(Hex.Reader($"{count} 00 00 00 00 00 00 00 00", present: 1)));

        // One MiB leaves room for the readers and exceptions that the loop itself creates.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    /// <summary>Writes and reads the value three times over, with only the middle presence bit set.</summary>
    private static void Check(string operation, object value, string hex, params Type[] types)
    {
        var write = Method<BinaryWriter>($"Write{operation}", types);
        var read = Method<BinaryReader>($"Read{operation}", types);
        string WrittenThrice(object? what) => Hex.Written(present: 0b010, write: writer =>
        {
            for (var i = 0; i < 3; i++)
                write.Invoke(writer, [what]);
        });

        // Three reads consume three presence bits, yet the input holds one value and a marker.
        // Finding AA afterwards shows that the two absent fields took nothing.
        var reader = Hex.Reader($"{hex} AA", present: 0b010);
        var (before, present, after) = (read.Invoke(reader, []), read.Invoke(reader, []), read.Invoke(reader, []));

        Assert.Equal((operation, hex), (operation, WrittenThrice(value)));
        // Writing back what was read compares it by its bytes, so records need no equality of
        // their own.
        Assert.Equal((operation, hex), (operation, WrittenThrice(present)));
        Assert.Equal(0xAA, reader.GetUint8());
        foreach (var absent in new[] { before, after })
        {
            if (value is ICollection)
                Assert.Empty((ICollection)absent!);
            else
                Assert.Equal(types[0].IsValueType ? Activator.CreateInstance(types[0]) : null, absent);
        }
    }

    /// <summary>
    /// The type arguments of a generic operation are the enums and records among the types, since
    /// the other kinds live in the System namespace and are fixed by the name. For StructByte,
    /// Vector2 and Byte thus leave Vector2 alone.
    /// </summary>
    private static MethodInfo Method<T>(string name, Type[] types)
    {
        var method = typeof(T).GetMethod(name) ?? throw new MissingMethodException(typeof(T).Name, name);
        return method.IsGenericMethod ? method.MakeGenericMethod([.. types.Where(type => type.Namespace != "System")]) : method;
    }
}
