using System.Xml;
using System.Xml.Linq;
using Brondale.Engine.Assets;

namespace Brondale.Engine.Layouts;

/// <summary>A line of a layout, kit or theme asset.</summary>
public readonly record struct SourceLine(string Asset, int Number);

/// <summary>A mistake in a layout, a kit or the theme.</summary>
public sealed class LayoutException(SourceLine line, string problem) : Exception($"{line.Asset}, line {line.Number}: {problem}")
{
    public SourceLine Line => line;

    public string Problem => problem;
}

/// <summary>An attribute with the line that its value was written on, which stays with it through templates.</summary>
internal sealed record Attribute(string Name, string Value, SourceLine Line)
{
    public LayoutException Error(string problem) => new(Line, $"{Name}=\"{Value}\": {problem}");
}

/// <summary>An element of a layout, kit or theme.</summary>
internal sealed record Element(string Name, Attribute[] Attributes, Element[] Children, SourceLine Line)
{
    public Attribute? this[string name] => Array.Find(Attributes, attribute => attribute.Name == name);

    public static Element Parse(TextAsset asset)
    {
        try
        {
            return From(XElement.Parse(asset.Text, LoadOptions.SetLineInfo), asset.Name);
        }
        catch (XmlException exception)
        {
            throw new LayoutException(new(asset.Name, exception.LineNumber), exception.Message);
        }
    }

    public Attribute Require(string name) => this[name] ?? throw Error($"<{Name}> needs the attribute \"{name}\".");

    /// <summary>This element with further attributes, which replace those of the same name.</summary>
    public Element With(IEnumerable<Attribute> attributes) =>
        this with { Attributes = [.. attributes.Concat(Attributes).DistinctBy(attribute => attribute.Name)] };

    public LayoutException Error(string problem) => new(Line, problem);

    private static Element From(XElement xml, string asset) => new(
        xml.Name.LocalName,
        [.. xml.Attributes().Select(attribute => new Attribute(attribute.Name.LocalName, attribute.Value, LineOf(attribute, asset)))],
        [.. xml.Elements().Select(child => From(child, asset))],
        LineOf(xml, asset));

    private static SourceLine LineOf(IXmlLineInfo xml, string asset) => new(asset, xml.LineNumber);
}
