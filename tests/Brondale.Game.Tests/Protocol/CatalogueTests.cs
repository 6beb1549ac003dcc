/*
 * Checks the serializer against ReferenceEncoding, an independent telling of the format, for the
 * message classes that Catalogue finds. Messages are filled from fixed seeds, written, read back
 * and compared as hex, first whole, then from slices of larger memory, then damaged, then cut
 * short. A last test hashes the shape of each family, so that a moved field or changed id shows up
 * even where writer and reader still agree with each other.
 */
using System.Collections;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Brondale.Engine.Buffers;
using Brondale.Game.Tests.Wire;
using Serializer;
using BinaryReader = Serializer.BinaryReader;

namespace Brondale.Game.Tests.Protocol;

public sealed class CatalogueTests
{
    [Theory]
    [InlineData(ByteOrder.LittleEndian)]
    [InlineData(ByteOrder.BigEndian)]
    public void Every_message_is_written_and_read_as_the_format_says(ByteOrder order)
    {
        // A fixed seed makes a failing message come back on the next run.
        var (random, reference) = (new Random(1), new ReferenceEncoding(order));
        foreach (var type in Catalogue.Messages.SelectMany(type => Enumerable.Repeat(type, 5)))
        {
            var message = Catalogue.Fill(type, random);
            var expected = Hex.Of(reference.Of(message));
            // The type stands in the tuple on both sides only so that a failure names the message.
            Assert.Equal((type, expected), (type, Hex.Written(writer => writer.writeStruct(message), order: order)));

            // An unset text comes back empty, and an empty one unset.
            var normalised = Hex.Of(reference.Of(AsReadBack(message)));
            // Half the time 600 hex digits, which are 300 bytes of 0xFF, follow the record. The
            // reader has to stop at the record's end instead of running on.
            var padded = $"{expected} {new string('F', random.Next(2) * 600)}";
            var readBack = Catalogue.ReaderOf(type)(Hex.Reader(padded, order: order));
            Assert.Equal((type, normalised), (type, Hex.Of(reference.Of(readBack))));
        }
    }

    [Fact]
    public void Every_message_reads_the_same_from_a_part_of_an_array_and_from_the_system_s_pages()
    {
        var (random, reference) = (new Random(4), new ReferenceEncoding(ByteOrder.LittleEndian));
        using var pages = new SystemMemory(64 * 1024);
        foreach (var type in Catalogue.Messages)
        {
            var payload = Proto.Marshal(Catalogue.Fill(type, random));
            var expected = Hex.Of(reference.Of(Catalogue.ReaderOf(type)(new BinaryReader(payload, ByteOrder.LittleEndian))));
            // The payload starts at offset 3 here and at offset 5 in the pages, with other bytes
            // around it, so a reader that ignored where its memory begins or ends would give
            // another result.
            byte[] inArray = [1, 2, 3, .. payload, 4];
            payload.CopyTo(pages.Memory.Span[5..]);

            foreach (var record in new[] { inArray.AsMemory(3, payload.Length), pages.Memory.Slice(5, payload.Length) })
            {
                var read = Catalogue.ReaderOf(type)(new BinaryReader(record, ByteOrder.LittleEndian));
                Assert.Equal((type, expected), (type, Hex.Of(reference.Of(read))));
            }
        }
    }

    [Fact]
    public void A_damaged_payload_gives_a_message_or_the_range_error_and_little_is_allocated()
    {
        // A read may allocate this much plus 100 bytes for each payload byte. A damaged count that
        // made the reader reserve room for millions of elements would go past it.
        const int allowance = 256 * 1024;
        var random = new Random(2);
        foreach (var type in Catalogue.Messages)
        {
            var read = Catalogue.ReaderOf(type);
            for (var attempt = 0; attempt < 40; attempt++)
            {
                var payload = Proto.Marshal(Catalogue.Fill(type, random));
                // Attempts 0, 10, 20 and 30 start from pure noise, the others from a valid
                // payload. Then one to three bytes are overwritten, about half of them with 0xFF,
                // which in a varint has the high bit set and so claims that more bytes follow.
                if (attempt % 10 == 0)
                    random.NextBytes(payload);
                for (var i = random.Next(1, 4); i > 0; i--)
                    payload[random.Next(payload.Length)] = (byte)(random.Next(2) == 0 ? 0xFF : random.Next(256));

                // The counter belongs to the current thread and the read runs on it, so tests on
                // other threads do not disturb the difference.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var error = Record.Exception(() => read(new BinaryReader(payload, ByteOrder.LittleEndian)));
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

                if (error is not (null or ArgumentOutOfRangeException) || allocated > allowance + 100 * payload.Length)
                    Assert.Fail($"{type} allocated {allocated} bytes and threw \"{error}\" for {Hex.Of(payload)}");
            }
        }
    }

    [Fact]
    public void A_payload_cut_short_anywhere_fails()
    {
        var account = (LogicSer.AccountInfo)Catalogue.Fill(typeof(LogicSer.AccountInfo), new Random(3));
        var payload = Proto.Marshal(account);

        // Runs from the empty payload to the one that lacks just its last byte.
        for (var length = 0; length < payload.Length; length++)
            Assert.Throws<ArgumentOutOfRangeException>(() => Proto.Unmarshal(payload.AsMemory(0, length), out LogicSer.AccountInfo? _));
    }

    /// <summary>
    /// The servers cannot tell us when a field has moved or an id has changed: they misread the bytes. Change a fingerprint
    /// only for a change that the family's server makes too.
    /// </summary>
    [Theory]
    [InlineData("CommonProtocol", "CE3338B07BF6")]
    [InlineData("LoginSer", "2F04DBB7210B")]
    [InlineData("LogicSer", "56DCE28C4A26")]
    [InlineData("Chat", "612AB548993E")]
    [InlineData("WorldBattle", "AAD66BDE1310")]
    public void The_fields_and_ids_of_a_family_are_those_agreed_with_its_server(string family, string fingerprint)
    {
        // Types are sorted by ordinal text, so their order in the assembly does not matter. Fields
        // keep their declared order, so swapping two of them changes the hash.
        var lines = typeof(Proto).Assembly.GetExportedTypes()
            .Where(type => type.Namespace == family && (type.IsEnum || Catalogue.Messages.Contains(type)))
            .Select(type => $"{type.Name}: {string.Join(", ", Catalogue.FieldsOf(type).Select(Describe))}")
            .Order(StringComparer.Ordinal);
        // Six bytes of the hash give the twelve hex digits of the fingerprint.
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', lines)));

        Assert.Equal(fingerprint, Convert.ToHexString(hash, 0, 6));

        // Enum members and constants are described by their value, other fields by their type, so
        // both a renumbered id and a retyped field count as changes.
        static string Describe(FieldInfo field) =>
            $"{field.Name} {(field.IsLiteral ? field.GetRawConstantValue() : field.FieldType)}";
    }

    /// <summary>
    /// Changes the message in place and returns it, so the expected bytes have to be taken before
    /// the call. It goes down through lists, map values and nested records, but leaves map keys
    /// alone.
    /// </summary>
    private static object AsReadBack(object value)
    {
        var inner = value switch
        {
            IDictionary map => map.Values,
            ICollection list => list,
            _ => Array.Empty<object>(),
        };
        foreach (var element in inner)
            AsReadBack(element);

        foreach (var field in value is ISerializable ? Catalogue.FieldsOf(value.GetType()) : [])
        {
            var content = field.GetValue(value);
            // The two cases swap because the format leaves out an empty text but writes an unset
            // one with length zero.
            if (field.FieldType == typeof(string))
                field.SetValue(value, content switch { null => "", "" => null, _ => content });
            else if (content is not null)
                AsReadBack(content);
        }

        return value;
    }
}
