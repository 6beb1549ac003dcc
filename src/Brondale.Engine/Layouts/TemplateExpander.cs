/*
 * Expands a layout's element tree by recursion from its root. Node and Use elements are kept with
 * their children expanded, Template definitions vanish, and Repeat, Include and template names are
 * replaced by what they produce. A template's result is expanded again, since its root may itself
 * be the use of another template. Elements are copied rather than changed, which lets kit
 * templates and cached layouts be shared between expansions.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Brondale.Engine.Layouts;

/// <summary>Rewrites a layout's templates, includes and repetitions until only Node and Use elements are left.</summary>
internal sealed partial class TemplateExpander(LayoutLibrary library, Element layout)
{
    public const string Template = nameof(Template);
    public const string Node = nameof(Node);
    public const string Use = nameof(Use);

    private const string Slot = nameof(Slot);
    /// <summary>
    /// Both a step down to a child and the application of a template count towards this, so a
    /// template that uses itself ends in an error instead of a stack overflow.
    /// </summary>
    private const int DeepestNesting = 100;

    /// <summary>
    /// The root must yield exactly one element; Single throws if, say, a Repeat at the root yields
    /// two.
    /// </summary>
    public Element Expand() => Expand(layout, 0).Single();

    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Placeholder { get; }

    /// <summary>Puts values in place of "{name}". An attribute that is left empty is dropped, as is an element whose "if" is.</summary>
    private static Element[] Substitute(Element element, Dictionary<string, Attribute> values, Element[]? slotted)
    {
        // Slotted content goes in as it stands, so the template's parameters are not filled in
        // within it.
        if (element.Name == Slot && slotted is not null)
            return slotted;

        var attributes = element.Attributes.Select(attribute => Substitute(attribute, values)).OfType<Attribute>().ToArray();
        // Only emptiness matters: if="{icon}" removes the element and its subtree when icon is
        // empty, while any other text, even "false", keeps it.
        if (element["if"] is not null && !attributes.Any(attribute => attribute.Name == "if"))
            return [];
        var children = element.Children.SelectMany(child => Substitute(child, values, slotted));
        return [element with { Attributes = attributes, Children = [.. children] }];
    }

    /// <summary>
    /// Unknown placeholders stay as they are, so "{i}" in a template survives until its Repeat is
    /// expanded. A changed value takes the line of the last value put in, so that errors point to
    /// where it was written.
    /// </summary>
    private static Attribute? Substitute(Attribute attribute, Dictionary<string, Attribute> values)
    {
        Attribute? source = null;
        var value = Placeholder.Replace(attribute.Value, match =>
            values.TryGetValue(match.Groups[1].Value, out var given) ? (source = given).Value : match.Value);
        return source is null ? attribute : value.Length == 0 ? null : new(attribute.Name, value, source.Line);
    }

    private static bool HasSlot(Element element) => element.Name == Slot || element.Children.Any(HasSlot);

    /// <summary>The template's root with the parameters filled in; the use's other attributes and its components go on that root.</summary>
    private static Element Apply(Element template, Element use)
    {
        if (template.Children is not [var body])
            throw template.Error("A template has exactly one root.");

        // Every template attribute but "name" declares a parameter, and its value is the default
        // when the use gives none.
        var values = template.Attributes
            .Where(parameter => parameter.Name != "name")
            .ToDictionary(parameter => parameter.Name, parameter => use[parameter.Name] ?? parameter);
        // With a slot, the use's components still go on the root and only its other children fill
        // the slot. Without one, all its children are appended to the root.
        var slotted = HasSlot(body) ? use.Children.Where(child => child.Name != Use).ToArray() : [];
        var root = Substitute(body, values, slotted).Single().With(use.Attributes.Where(attribute => !values.ContainsKey(attribute.Name)));
        var appended = use.Children.Where(child => !HasSlot(body) || child.Name == Use);
        return root with { Children = [.. root.Children, .. appended], Line = use.Line };
    }

    /// <summary>
    /// With from="2" and count="3" the children are copied for i = 2, 3 and 4; without "from"
    /// counting starts at 0.
    /// </summary>
    private static IEnumerable<Element> Repeat(Element repeat)
    {
        var first = repeat["from"] is { } from ? Values.Integer(from) : 0;
        return Enumerable.Range(first, Values.Integer(repeat.Require("count"))).SelectMany(number =>
        {
            var values = new Dictionary<string, Attribute> { ["i"] = new("i", number.ToString(CultureInfo.InvariantCulture), repeat.Line) };
            return repeat.Children.SelectMany(child => Substitute(child, values, slotted: null));
        });
    }

    private IEnumerable<Element> Expand(Element element, int depth)
    {
        if (depth > DeepestNesting)
            throw element.Error($"<{element.Name}> contains itself.");

        return element.Name switch
        {
            Template => [],
            Use or Node => [element with { Children = [.. ExpandAll(element.Children, depth)] }],
            "Repeat" => ExpandAll(Repeat(element), depth),
            "Include" => [Include(element, depth)],
            _ => Expand(Apply(FindTemplate(element), element), depth + 1),
        };
    }

    private IEnumerable<Element> ExpandAll(IEnumerable<Element> elements, int depth) =>
        elements.SelectMany(child => Expand(child, depth + 1));

    /// <summary>
    /// The included root is already expanded, with its own layout's templates, so only the children
    /// added here still need it. A layout that includes itself is caught while its Root is being
    /// expanded.
    /// </summary>
    private Element Include(Element include, int depth)
    {
        var path = include.Require("layout");
        var root = (library.Find(path.Value) ?? throw path.Error("there is no such layout.")).Root;
        return root.With(include.Attributes.Where(attribute => attribute != path)) with
        {
            Children = [.. root.Children, .. ExpandAll(include.Children, depth)],
        };
    }

    /// <summary>
    /// The layout's own templates go before the kit's, even for names used inside a kit template.
    /// Only direct children of the layout's root are searched.
    /// </summary>
    private Element FindTemplate(Element use) =>
        Array.Find(layout.Children, child => child.Name == Template && child.Require("name").Value == use.Name)
        ?? library.Kit.GetValueOrDefault(use.Name)
        ?? throw use.Error($"<{use.Name}> is not a known element.");
}
