using System.Xml;
using System.Xml.Linq;

namespace Brondale.Packer;

/// <summary>
/// The XML property lists of macOS, as far as bundles use them: dictionaries, strings, data, booleans and numbers. Read, a
/// dictionary is a <see cref="Dictionary{TKey,TValue}"/> of string keys, data a byte array, a boolean a bool and a number a
/// double.
/// </summary>
public static class PropertyList
{
    private const string PublicId = "-//Apple//DTD PLIST 1.0//EN";
    private const string SystemId = "http://www.apple.com/DTDs/PropertyList-1.0.dtd";

    /// <exception cref="InvalidDataException">It is not such a list.</exception>
    public static object Read(byte[] file)
    {
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(file), new() { DtdProcessing = DtdProcessing.Ignore });
            var root = XDocument.Load(reader).Root;
            return root is { Name.LocalName: "plist" } && root.Elements().SingleOrDefault() is { } value
                ? Value(value)
                : throw new InvalidDataException("It is no property list.");
        }
        catch (XmlException exception)
        {
            throw new InvalidDataException($"It is no property list: {exception.Message}");
        }
    }

    /// <summary>The dictionary's string under a key, or nothing.</summary>
    public static string? Text(object list, string key) =>
        list is Dictionary<string, object> dictionary && dictionary.GetValueOrDefault(key) is string text ? text : null;

    /// <summary>The list in XML, tab-indented as macOS writes it, with the keys of each dictionary in order.</summary>
    public static byte[] Write(object value)
    {
        var document = new XDocument(new XDocumentType("plist", PublicId, SystemId, null),
            new XElement("plist", new XAttribute("version", "1.0"), Element(value)));
        var stream = new MemoryStream();
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "\t", Encoding = new System.Text.UTF8Encoding(false) };
        using (var writer = XmlWriter.Create(stream, settings))
            document.Save(writer);
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    private static XElement Element(object value) => value switch
    {
        IDictionary<string, object> dictionary => new("dict", dictionary.OrderBy(entry => entry.Key, StringComparer.Ordinal)
            .SelectMany(entry => new[] { new XElement("key", entry.Key), Element(entry.Value) })),
        string text => new("string", text),
        byte[] data => new("data", Convert.ToBase64String(data)),
        bool flag => new(flag ? "true" : "false"),
        double number => new("real", number.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        _ => throw new ArgumentException($"A property list holds no {value.GetType().Name}.", nameof(value)),
    };

    private static object Value(XElement element) => element.Name.LocalName switch
    {
        "dict" => Dictionary(element),
        "string" => element.Value,
        "data" => Convert.FromBase64String(element.Value),
        "true" => true,
        "false" => false,
        "real" or "integer" => double.Parse(element.Value, System.Globalization.CultureInfo.InvariantCulture),
        "array" => element.Elements().Select(Value).ToList(),
        var other => throw new InvalidDataException($"A property list holds no <{other}>."),
    };

    private static Dictionary<string, object> Dictionary(XElement element)
    {
        var dictionary = new Dictionary<string, object>(StringComparer.Ordinal);
        var items = element.Elements().ToList();
        for (var index = 0; index + 1 < items.Count; index += 2)
        {
            if (items[index].Name.LocalName != "key")
                throw new InvalidDataException("A dictionary of a property list has a value without a key.");
            dictionary[items[index].Value] = Value(items[index + 1]);
        }

        return dictionary;
    }
}
