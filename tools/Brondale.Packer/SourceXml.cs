using System.Xml;
using System.Xml.Linq;

namespace Brondale.Packer;

/// <summary>Reads XML so that every element and attribute knows its file and line.</summary>
public static class SourceXml
{
    public static XElement Load(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            var document = XDocument.Load(stream, LoadOptions.SetLineInfo);
            document.AddAnnotation(file);
            return document.Root!;
        }
        catch (XmlException exception)
        {
            throw new SourceException(file, exception.LineNumber, exception.Message);
        }
    }

    /// <summary>For a part of an expanded template, the element that it was copied from; else the place itself.</summary>
    public static XObject Origin(this XObject place) => (place as XElement ?? place.Parent)?.Annotation<XElement>() ?? place;

    public static string SourceFile(this XObject place) => place.Origin().Document?.Annotation<string>() ?? "";

    /// <summary>The full form of a path that is written relative to the file of <paramref name="place"/>.</summary>
    public static string Resolve(this XObject place, string path) =>
        Path.GetFullPath(path, Path.GetDirectoryName(place.SourceFile())!);

    public static XAttribute Required(this XElement element, string attribute) =>
        element.Attribute(attribute) ?? throw new SourceException(element, $"<{element.Name}> needs \"{attribute}\".");

    public static SourceException Unexpected(this XElement element) => new(element, $"<{element.Name}> does not belong here.");
}
