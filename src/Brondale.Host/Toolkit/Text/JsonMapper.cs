/*
 * Converts between object graphs and JSON by recursive reflection. Writing sends each value
 * through the private Write, which tries null, enum, scalar and sequence in turn and treats the
 * rest as a JSON object, with Members supplying its names and values. Reading is steered by the
 * declared type, not by the shape of the JSON, and calls Read again for each element or member.
 * Both directions share IsScalar, Fields and Properties, and no state outlives a call.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Brondale.Host.Toolkit;

/// <summary>
/// Maps objects to JSON and back by their public fields and properties. The base library's serializer only gets the types of
/// that library: it caches each type that it meets, which would keep replaced script code from being collected.
/// </summary>
internal static class JsonMapper
{
    /// <summary>Ends the descent into an object that refers to itself.</summary>
    private const int MaxDepth = 64;

    public static string Write(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, so its scope must close before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, new() { MaxDepth = MaxDepth }))
            Write(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Keys that the type has no member for are ignored.</summary>
    public static object? Read(JsonElement json, Type type)
    {
        // A null for a non-nullable field, property or array element ends up as that type's
        // default, but a List<int> throws when null is added.
        if (json.ValueKind == JsonValueKind.Null)
            return null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Must precede the scalar test, which an enum passes too; the serializer would then meet,
        // and cache, a script's enum type.
        if (type.IsEnum)
            return Enum.ToObject(type, json.GetInt64());
        if (IsScalar(type) || type == typeof(object))
            return json.Deserialize(type);
        if (type.GetElementType() is { } elementType)
            return ReadArray(json, elementType);

        // The type needs a public parameterless constructor. Members absent from the JSON keep
        // what it gave them. A struct stays boxed here, so the values set by reflection reach the
        // returned instance.
        var target = Activator.CreateInstance(type)!;
        switch (target)
        {
            case IList list:
                foreach (var element in json.EnumerateArray())
                    list.Add(Read(element, type.GenericTypeArguments[0]));
                break;
            case IDictionary map:
                foreach (var entry in json.EnumerateObject())
                    map[ReadKey(entry.Name, type.GenericTypeArguments[0])] = Read(entry.Value, type.GenericTypeArguments[1]);
                break;
            default:
                foreach (var entry in json.EnumerateObject())
                    ReadMember(entry, target);
                break;
        }

        return target;
    }

    /// <summary>
    /// GetTypeCode gives Object for everything but primitives, string, decimal, DateTime and the
    /// like, and gives an enum the code of its underlying type.
    /// </summary>
    private static bool IsScalar(Type type) => Type.GetTypeCode(type) != TypeCode.Object || type == typeof(JsonElement);

    private static FieldInfo[] Fields(object owner) =>
        owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);

    private static IEnumerable<PropertyInfo> Properties(object owner) =>
        owner.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.CanRead && property.GetIndexParameters() is []);

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case Enum member:
                writer.WriteRawValue(member.ToString("D"));
                break;
            case not null when IsScalar(value.GetType()):
                JsonSerializer.Serialize(writer, value);
                break;
            // A dictionary is enumerable as well, so it is excluded here to become a JSON object
            // instead of an array of pairs.
            case IEnumerable elements and not IDictionary:
                writer.WriteStartArray();
                foreach (var element in elements)
                    Write(writer, element);
                writer.WriteEndArray();
                break;
            default:
                writer.WriteStartObject();
                foreach (var (name, member) in Members(value))
                {
                    writer.WritePropertyName(name);
                    Write(writer, member);
                }

                writer.WriteEndObject();
                break;
        }
    }

    private static IEnumerable<(string Name, object? Value)> Members(object owner) => owner is IDictionary map
        ? map.Keys.Cast<object>().Select(key => (FormattableString.Invariant($"{key}"), map[key]))
        : Fields(owner).Select(field => (field.Name, field.GetValue(owner)))
            .Concat(Properties(owner).Select(property => (property.Name, property.GetValue(owner))));

    private static Array ReadArray(JsonElement json, Type elementType)
    {
        var array = Array.CreateInstance(elementType, json.GetArrayLength());
        foreach (var (index, element) in json.EnumerateArray().Index())
            array.SetValue(Read(element, elementType), index);
        return array;
    }

    /// <summary>
    /// Dictionary keys hold an enum's name, as in "Monday", while enum values are written as
    /// numbers, here 1.
    /// </summary>
    private static object ReadKey(string key, Type type) =>
        type.IsEnum ? Enum.Parse(type, key) : Convert.ChangeType(key, type, CultureInfo.InvariantCulture);

    /// <summary>
    /// Names must match exactly, case included. A field wins over a property, a read-only property
    /// is skipped, and the last of duplicate keys stays.
    /// </summary>
    private static void ReadMember(JsonProperty entry, object target)
    {
        if (Fields(target).FirstOrDefault(field => entry.NameEquals(field.Name)) is { } field)
            field.SetValue(target, Read(entry.Value, field.FieldType));
        else if (Properties(target).FirstOrDefault(property => entry.NameEquals(property.Name)) is { CanWrite: true } property)
            property.SetValue(target, Read(entry.Value, property.PropertyType));
    }
}
