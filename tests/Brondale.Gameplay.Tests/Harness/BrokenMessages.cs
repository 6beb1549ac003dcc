/*
 * Makes spoiled or filled messages by reflection over the public fields of the message classes. A
 * spoiler goes through Change, which copies the message by writing and reading it with Proto and
 * then edits only the copy. Filled builds a message from its type alone, recursing through Fill.
 * Both ways share the name test of IsId and the type test of Number to decide where UnknownId
 * goes.
 */
using System.Collections;
using System.Reflection;
using Serializer;

namespace Brondale.Gameplay.Tests.Harness;

/// <summary>
/// Spoils messages as a faulty or newer server might: records left out, and ids that the game's tables do not know. Every
/// change is made to a copy, so the server's own records stay whole. It works from the message classes alone.
/// </summary>
public static class BrokenMessages
{
    /// <summary>An id that no table and no list of the game holds.</summary>
    public const int UnknownId = 987_654_321;

    /// <summary>
    /// Ends the recursion of Fill for classes that hold themselves. The message is at depth 0, a
    /// list in it at 1, that list's records at 2, their lists at 3; a record at depth 4 becomes
    /// null.
    /// </summary>
    private const int MostDepth = 4;

    /// <summary>Every push of the game and chat servers.</summary>
    public static IReadOnlyList<Type> Pushes { get; } =
    [
        .. typeof(LogicSer.MsgId).Assembly.GetTypes()
            .Where(type => type.Namespace is "LogicSer" or "Chat" && type.IsAssignableTo(typeof(ISerializable)))
            .Where(type => type.Name.EndsWith("Notify", StringComparison.Ordinal))
            .OrderBy(type => type.Name, StringComparer.Ordinal),
    ];

    /// <summary>The ways of spoiling a message, by name.</summary>
    public static IReadOnlyDictionary<string, Func<ISerializable, ISerializable>> Spoilers { get; } =
        new Dictionary<string, Func<ISerializable, ISerializable>>
        {
            ["its records missing"] = message => Change(message, WithoutRecords),
            ["the records inside its records missing"] = message => Change(message, record => ForEachRecordIn(record, WithoutRecords)),
            ["unknown ids"] = message => Change(message, WithUnknownIds),
        };

    /// <summary>A message of the class with every field present, lists and maps with one entry, ids unknown.</summary>
    public static ISerializable Filled(Type type) => (ISerializable)Fill(type, "", 0)!;

    private static ISerializable Change(ISerializable message, Action<object> change)
    {
        var copy = Copy(message);
        change(copy);
        return copy;
    }

    private static ISerializable Copy(ISerializable message)
    {
        // Unmarshal is generic and the message's class is known only at run time, so it is called
        // by reflection. Invoke writes the out parameter back into arguments[1].
        var read = typeof(Proto).GetMethod(nameof(Proto.Unmarshal))!.MakeGenericMethod(message.GetType());
        object?[] arguments = [new ReadOnlyMemory<byte>(Proto.Marshal(message)), null];
        read.Invoke(null, arguments);
        return (ISerializable)arguments[1]!;
    }

    /// <summary>
    /// Edits the record in place, so it must be given a copy. Lists and maps of plain values are
    /// emptied too; numbers and texts stay.
    /// </summary>
    private static void WithoutRecords(object record)
    {
        foreach (var field in FieldsOf(record.GetType()))
        {
            if (IsRecord(field.FieldType))
                field.SetValue(record, null);
            else if (field.GetValue(record) is IList list)
                list.Clear();
            else if (field.GetValue(record) is IDictionary map)
                map.Clear();
        }
    }

    private static void WithUnknownIds(object record)
    {
        foreach (var field in FieldsOf(record.GetType()))
        {
            // Number gives null for a text field, so an id such as MailId keeps its value. In a
            // list of ids only the first changes: [5, 6] becomes [987654321, 6].
            if (IsId(field.Name) && Number(field.FieldType, UnknownId) is { } unknown)
                field.SetValue(record, unknown);
            else if (IsId(field.Name) && field.GetValue(record) is IList { Count: > 0 } ids && Number(ElementOf(field.FieldType), UnknownId) is { } id)
                ids[0] = id;
        }

        ForEachRecordIn(record, WithUnknownIds);
    }

    /// <summary>Runs on each record that the fields hold, alone or in lists and maps.</summary>
    private static void ForEachRecordIn(object record, Action<object> action)
    {
        foreach (var value in FieldsOf(record.GetType()).Select(field => field.GetValue(record)))
        {
            // Only a map's values are visited, not its keys, and OfType passes over nulls and
            // plain values.
            var held = value switch
            {
                ISerializable one => [one],
                IDictionary map => map.Values.OfType<ISerializable>(),
                IList list => list.OfType<ISerializable>(),
                _ => [],
            };
            foreach (var inner in held.ToList())
                action(inner);
        }
    }

    private static object? Fill(Type type, string name, int depth)
    {
        // The field's name decides the number: CnfId gets UnknownId, Cnt gets 1.
        if (Number(type, IsId(name) ? UnknownId : 1) is { } number)
            return number;
        if (type == typeof(bool))
            return true;
        if (type == typeof(string))
            return "无名之辈";
        if (type.IsEnum)
            return Enum.GetValues(type).Cast<object>().LastOrDefault() ?? Activator.CreateInstance(type);
        if (depth >= MostDepth)
            return IsRecord(type) ? null : Activator.CreateInstance(type);

        var made = Activator.CreateInstance(type)!;
        if (made is IDictionary map)
        {
            var (key, value) = (type.GetGenericArguments()[0], type.GetGenericArguments()[1]);
            if (Fill(key, name, depth + 1) is { } filledKey)
                map[filledKey] = Fill(value, name, depth + 1);
        }
        else if (made is IList list)
            list.Add(Fill(ElementOf(type), name, depth + 1));
        else
        {
            foreach (var field in FieldsOf(type))
                field.SetValue(made, Fill(field.FieldType, field.Name, depth + 1));
        }

        return made;
    }

    /// <summary>
    /// GetTypeCode reports an enum as its underlying number, hence the guard, which leaves enums to
    /// Fill. ChangeType throws if the value does not fit the type, as UnknownId would not in a
    /// short or a byte.
    /// </summary>
    private static object? Number(Type type, long value) => Type.GetTypeCode(type) switch
    {
        TypeCode.Int32 or TypeCode.Int64 or TypeCode.UInt32 or TypeCode.UInt64 or TypeCode.Int16 or TypeCode.Byte
            or TypeCode.Single or TypeCode.Double when !type.IsEnum => Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>
    /// Case matters: CnfId and ItemUUID are ids, while Uid is not.
    /// </summary>
    private static bool IsId(string name) =>
        name.EndsWith("Id", StringComparison.Ordinal) || name.EndsWith("ID", StringComparison.Ordinal) || name.StartsWith("ItemU", StringComparison.Ordinal);

    private static bool IsRecord(Type type) => type.IsClass && type.IsAssignableTo(typeof(ISerializable));

    /// <summary>
    /// Needs a generic list; an array has no type arguments and would throw here.
    /// </summary>
    private static Type ElementOf(Type list) => list.GetGenericArguments()[0];

    private static FieldInfo[] FieldsOf(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Instance);
}
