/*
 * Reads the theme's entries into three dictionaries, for colours, lengths and styles, and answers
 * lookups by name. The constructor works in document order and hands the half-filled theme to the
 * value readers, so an entry can draw only on those before it. Styles are filled in by reflection,
 * starting from a copy of their base.
 */
using System.Reflection;
using Brondale.Engine.Drawing;

namespace Brondale.Engine.Layouts;

/// <summary>The named colours, lengths and styles that all layouts draw on.</summary>
public sealed class Theme
{
    private readonly Dictionary<string, Color> _colors = [];
    private readonly Dictionary<string, float> _lengths = [];
    private readonly Dictionary<string, Style> _styles = [];

    internal Theme(Element theme)
    {
        IconAtlas = theme["icons"]?.Value ?? "";
        foreach (var entry in theme.Children)
        {
            var name = entry.Require("name");
            // Names need to be unique only within a kind, so a colour and a length may share one.
            // The value is read before the name is tested, so a bad value is reported first.
            var isNew = entry.Name switch
            {
                "Color" => _colors.TryAdd(name.Value, ReadColor(entry.Require("value"), entry.Require("value").Value)),
                "Length" => _lengths.TryAdd(name.Value, Values.Number(entry.Require("value"), this)),
                "Style" => _styles.TryAdd(name.Value, ReadStyle(entry, BaseOf(entry))),
                _ => throw entry.Error($"<{entry.Name}> is not a known element."),
            };
            if (!isNew)
                throw name.Error("the name is taken.");
        }
    }

    /// <summary>The atlas in which a layout's sprite is looked up when it names none.</summary>
    internal string IconAtlas { get; }

    /// <summary>
    /// Throws for an unknown name, whereas FindStyle returns null so that a caller can report the
    /// mistake in its own way.
    /// </summary>
    public Style Style(string name) => FindStyle(name) ?? throw new KeyNotFoundException($"The theme has no style \"{name}\".");

    public Color Color(string name) => FindColor(name) ?? throw new KeyNotFoundException($"The theme has no colour \"{name}\".");

    internal Style? FindStyle(string name) => _styles.GetValueOrDefault(name);

    internal Color? FindColor(string name) => _colors.TryGetValue(name, out var color) ? color : null;

    /// <summary>
    /// Null keeps an unknown name apart from a length of 0.
    /// </summary>
    internal float? FindLength(string name) => _lengths.TryGetValue(name, out var length) ? length : null;

    /// <summary>
    /// A theme colour's name goes before a literal colour. The text is passed separately because it
    /// may be one word of a list, while the attribute supplies the line for the error.
    /// </summary>
    private Color ReadColor(Attribute attribute, string text) =>
        FindColor(text) ?? (Engine.Color.TryParse(text, out var color) ? color : throw attribute.Error($"\"{text}\" is not a colour."));

    private Style BaseOf(Element style) => style["base"] is { } basis ? Values.Style(basis, this) : Drawing.Style.Plain;

    private Style ReadStyle(Element element, Style basis)
    {
        // The copy keeps these settings from changing the base, which other styles may share.
        var style = basis.Copy();
        foreach (var attribute in element.Attributes.Where(attribute => attribute.Name is not ("name" or "base")))
        {
            // Any public property of Style can be set by its name in any case, so renaming one
            // changes the theme's format.
            var property = typeof(Style).GetProperty(attribute.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)
                ?? throw attribute.Error("a style has no such attribute.");
            property.SetValue(style, ReadValue(attribute, property.PropertyType));
        }

        // This follows the attributes because <On> starts from the finished style and needs to
        // state only its differences. If there are several, the last one stays.
        foreach (var variant in element.Children)
            style.On = variant.Name == "On" ? ReadStyle(variant, style) : throw variant.Error("A style holds nothing but <On>.");
        return style;
    }

    private object ReadValue(Attribute attribute, Type type) =>
        type == typeof(Color) ? ReadColor(attribute, attribute.Value)
        : type == typeof(Color[]) ? Array.ConvertAll(Values.Words(attribute), word => ReadColor(attribute, word))
        : Values.Read(attribute, type, this);
}
