/*
 * Builds an expanded copy of a template tree and leaves the loaded tree unchanged, since _files
 * shares it between expansions. Copies takes an element through Repetitions, Declare and its
 * data-if, then Copy writes it out and comes back to Copies for included files and children.
 * Scopes are immutable, so what an element declares reaches its own content but not its siblings.
 */
using System.Collections.Concurrent;
using System.Xml.Linq;

namespace Brondale.Packer.Templates;

/// <summary>Turns template files into plain XML. Each file is read once; any number of threads may expand at a time.</summary>
public sealed class TemplateExpander
{
    private const int MaxIncludeDepth = 16;
    private static readonly string[] Directives = ["data-let", "data-default", "data-if", "data-repeat", "data-include"];

    /// <summary>
    /// Threads that ask for a new file together may each load it, but GetOrAdd hands all of them
    /// the same tree. A failed load is not stored.
    /// </summary>
    private readonly ConcurrentDictionary<string, XElement> _files = new();

    /// <summary>Expands a file that is named at some place. Each element of the result knows its origin.</summary>
    public XElement Expand(string file, XObject place, Scope scope) => Expand(Load(file, place), scope);

    public XElement Expand(XElement root, Scope scope) => Copies(root, scope, 0).ToList() is [var only]
        ? only
        : throw new SourceException(root, "The root element must stand exactly once.");

    private static IEnumerable<Scope> Repetitions(XElement element, Scope scope)
    {
        if (element.Attribute("data-repeat") is not { } repeat)
            return [scope];
        if (Bindings(repeat).ToList() is not [var (name, expression)]
            || scope.Evaluate(expression, repeat) is not { IsNumber: true } count)
            throw new SourceException(repeat, "data-repeat takes one \"name: count\".");
        // The index counts from 0: "i: 3" gives 0, 1 and 2. A count of 2.9 gives two copies, and
        // zero or less gives none.
        return Enumerable.Range(0, (int)Math.Max(0, count.Number)).Select(index => scope.With(name, index));
    }

    /// <summary>
    /// Defaults come first, so data-let can use them. A default yields to a variable already in
    /// scope, which lets an including element pass values to a file; data-let replaces it.
    /// </summary>
    private static Scope Declare(XElement element, Scope scope)
    {
        if (element.Attribute("data-default") is { } defaults)
        {
            foreach (var (name, expression) in Bindings(defaults))
                scope = scope.Has(name) ? scope : scope.With(name, scope.Evaluate(expression, defaults));
        }
        if (element.Attribute("data-let") is { } let)
        {
            foreach (var (name, expression) in Bindings(let))
                scope = scope.With(name, scope.Evaluate(expression, let));
        }
        return scope;
    }

    /// <summary>
    /// Only the first colon splits, so "c: a ? 1 : 2" keeps its conditional whole. Semicolons split
    /// before anything is parsed, even inside quotes.
    /// </summary>
    private static IEnumerable<(string Name, string Expression)> Bindings(XAttribute attribute) =>
        attribute.Value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(binding =>
            binding.Split(':', 2, StringSplitOptions.TrimEntries) is [var name, var expression]
                ? (name, expression)
                : throw new SourceException(attribute, $"\"{binding}\" should read \"name: expression\"."));

    /// <summary>
    /// The condition is tested for each repetition after its declarations, so it can use the index
    /// and drop single copies.
    /// </summary>
    private IEnumerable<XElement> Copies(XElement element, Scope outer, int depth) =>
        from repetition in Repetitions(element, outer)
        let scope = Declare(element, repetition)
        where element.Attribute("data-if") is not { } condition || scope.Evaluate(condition.Value, condition).IsTrue
        select Copy(element, scope, depth);

    private XElement Copy(XElement element, Scope scope, int depth)
    {
        var copy = new XElement(element.Name);
        copy.AddAnnotation(element);
        foreach (var attribute in element.Attributes())
        {
            if (!attribute.Name.LocalName.StartsWith("data-", StringComparison.Ordinal))
                copy.Add(new XAttribute(attribute.Name, scope.Expand(attribute)));
            else if (!Directives.Contains(attribute.Name.LocalName))
                throw new SourceException(attribute, $"There is no directive \"{attribute.Name}\".");
        }

        if (element.Attribute("data-include") is { } include)
        {
            if (depth == MaxIncludeDepth)
                throw new SourceException(include, "The file includes itself without end.");
            var included = Load(include.Resolve(scope.Expand(include)), include);
            // The included root lends its directives and its children but does not appear itself.
            // Its children come before the element's own, and only includes raise the depth.
            copy.Add(Copies(included, scope, depth + 1).SelectMany(Detach));
        }
        // Text is copied for style alone, and unexpanded, so its braces stay as they are.
        if (element.Name.LocalName == "style")
            copy.Add(element.Value);
        copy.Add(element.Elements().SelectMany(child => Copies(child, scope, depth)));
        return copy;

        // An element that still has a parent would be cloned when added, and lose its annotation.
        static List<XElement> Detach(XElement root)
        {
            // The list must be filled before RemoveNodes, because Elements() reads lazily.
            var children = root.Elements().ToList();
            root.RemoveNodes();
            return children;
        }
    }

    private XElement Load(string file, XObject place) => _files.GetOrAdd(file,
        _ => File.Exists(file) ? SourceXml.Load(file) : throw new SourceException(place, $"There is no file {file}."));
}
