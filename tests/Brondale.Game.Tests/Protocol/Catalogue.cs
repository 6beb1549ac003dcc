/*
 * Finds the message classes by their attribute and builds random instances of them for the
 * protocol tests. Fill sets the fields of one message and Value makes each value, calling Fill
 * again for nested records, so the two recurse until only plain values remain. FieldsOf fixes the
 * field order that the encoding and fingerprint checks rely on.
 */
using System.Collections;
using System.Reflection;
using Serializer;
using BinaryReader = Serializer.BinaryReader;

namespace Brondale.Game.Tests.Protocol;

/// <summary>Every message class, and ways to fill and read one whose type is only known at run time.</summary>
internal static class Catalogue
{
    public static readonly Type[] Messages =
        [.. typeof(Proto).Assembly.GetTypes().Where(type => type.IsDefined(typeof(MessageAttribute)))];

    /// <summary>
    /// Sorted by token because reflection promises no order; tokens follow declaration order, and a
    /// field's position here becomes its bit in ReferenceEncoding's header.
    /// </summary>
    public static FieldInfo[] FieldsOf(Type message) => [.. message.GetFields().OrderBy(field => field.MetadataToken)];

    /// <summary>A message in which about three quarters of the fields, to any depth, differ from their defaults.</summary>
    public static ISerializable Fill(Type type, Random random)
    {
        var message = (ISerializable)Activator.CreateInstance(type)!;
        foreach (var field in FieldsOf(type))
        {
            // Next(4) gives 0 to 3, so one field in four keeps what the constructor gave it.
            if (random.Next(4) > 0)
                field.SetValue(message, Value(field.FieldType, random));
        }

        return message;
    }

    /// <summary>
    /// The delegate is open over its instance: its first argument is the reader on which readStruct
    /// is called.
    /// </summary>
    public static Func<BinaryReader, ISerializable?> ReaderOf(Type type) => typeof(BinaryReader)
        .GetMethod(nameof(BinaryReader.readStruct))!
        .MakeGenericMethod(type)
        .CreateDelegate<Func<BinaryReader, ISerializable?>>();

    private static object Value(Type type, Random random)
    {
        switch (type.IsGenericType ? Activator.CreateInstance(type) : null)
        {
            case IList list:
                // One or two entries, though a map ends with one if both keys come out equal.
                for (var i = random.Next(1, 3); i > 0; i--)
                    list.Add(Value(type.GenericTypeArguments[0], random));
                return list;
            case IDictionary map:
                for (var i = random.Next(1, 3); i > 0; i--)
                    map[Value(type.GenericTypeArguments[0], random)] = Value(type.GenericTypeArguments[1], random);
                return map;
        }

        // The enum arm must stand first, since an enum's type code is that of its underlying
        // integer.
        return Type.GetTypeCode(type) switch
        {
            _ when type.IsEnum => Enum.ToObject(type, random.Next(-1, 40)),
            TypeCode.Boolean => true,
            TypeCode.Byte => (byte)random.Next(256),
            TypeCode.Int32 => random.Next(int.MinValue, int.MaxValue),
            TypeCode.Int64 => random.NextInt64(long.MinValue, long.MaxValue),
            TypeCode.String => $"剑{random.Next()}",
            _ => Fill(type, random),
        };
    }
}
