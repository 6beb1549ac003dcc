/*
 * Encodes a message by recursion, as the expected value for the serializer's tests. Of picks the
 * form by run-time type, and Record handles whatever is no plain value or collection: a header of
 * presence bits, a length, then the fields present. Only int, enum and long values depend on the
 * byte order.
 */
using System.Collections;
using System.Text;
using Serializer;

namespace Brondale.Game.Tests.Protocol;

/// <summary>The wire format told the slow and obvious way, sharing no code with the serializer or the generator.</summary>
internal sealed class ReferenceEncoding(ByteOrder order)
{
    public byte[] Of(object? value) => value switch
    {
        null => [0],
        bool flag => [flag ? (byte)1 : (byte)0],
        byte number => [number],
        int or Enum => Ordered(BitConverter.GetBytes((int)value)),
        long number => Ordered(BitConverter.GetBytes(number)),
        string text => Of(Encoding.UTF8.GetBytes(text)),
        IDictionary map => [.. Varint(map.Count), .. map.Keys.Cast<object>().SelectMany(key => Of(key).Concat(Of(map[key])))],
        IList list => [.. Varint(list.Count), .. list.Cast<object>().SelectMany(Of)],
        _ => Record(value),
    };

    private byte[] Record(object message)
    {
        // Bit 0 is always set and field n takes bit n + 1: with fields 0 and 2 present the header
        // is 1 + 2 + 8 = 11.
        var header = 1L;
        var body = new List<byte>();
        foreach (var (index, field) in Catalogue.FieldsOf(message.GetType()).Index())
        {
            var value = field.GetValue(message);
            // Text is the odd one: null counts as present and is written as a zero length, while
            // "" is left out.
            var absent = value is null
                ? field.FieldType != typeof(string)
                : value is 0 or 0L or false or "" or ICollection { Count: 0 } || (value is Enum && (int)value == 0);
            if (absent)
                continue;

            header |= 2L << index;
            body.AddRange(Of(value));
        }

        return [.. Varint(header), .. Of(body.Count + 1), .. body];
    }

    /// <summary>
    /// Low seven bits first, with 128 added while more follow: 300 gives 172, 2.
    /// </summary>
    private static byte[] Varint(long value) => value < 128 ? [(byte)value] : [(byte)(value % 128 + 128), .. Varint(value / 128)];

    private byte[] Ordered(byte[] native) =>
        (order == ByteOrder.LittleEndian) == BitConverter.IsLittleEndian ? native : [.. Enumerable.Reverse(native)];
}
