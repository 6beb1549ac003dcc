using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Brondale.Packer.Templates;

/// <summary>The variables in force at one place of a recipe or drawing. Setting one gives a new scope.</summary>
public sealed partial class Scope
{
    private static readonly ConcurrentDictionary<string, Expression> Parsed = new();

    private readonly ImmutableDictionary<string, Value> _variables;

    private Scope(ImmutableDictionary<string, Value> variables) => _variables = variables;

    public static Scope Empty { get; } = new Scope([]).With("pi", Math.PI);

    [GeneratedRegex(@"\{([^{}]*)\}")]
    private static partial Regex Placeholder { get; }

    public Value this[string name] =>
        _variables.TryGetValue(name, out var value) ? value : throw new FormatException($"The variable \"{name}\" is not set.");

    public bool Has(string name) => _variables.ContainsKey(name);

    public Scope With(string name, Value value) => new(_variables.SetItem(name, value));

    /// <summary>Sets the attributes as variables, in their order, so that each may use those before it.</summary>
    public Scope With(IEnumerable<XAttribute> attributes) =>
        attributes.Aggregate(this,
            (scope, attribute) => scope.With(attribute.Name.LocalName, Value.Parse(scope.Expand(attribute))));

    /// <summary>The value of an expression that stands in <paramref name="place"/>, where a fault is reported.</summary>
    public Value Evaluate(string expression, XAttribute place)
    {
        try
        {
            return Parsed.GetOrAdd(expression, ExpressionParser.Parse)(this);
        }
        catch (FormatException exception)
        {
            throw new SourceException(place, $"{{{expression.Trim()}}}: {exception.Message}");
        }
    }

    /// <summary>The attribute's text with each {expression} replaced by its value.</summary>
    public string Expand(XAttribute attribute)
    {
        var text = Placeholder.Replace(attribute.Value, match => Evaluate(match.Groups[1].Value, attribute).ToString());
        return text.AsSpan().ContainsAny('{', '}') ? throw new SourceException(attribute, "A brace has no partner.") : text;
    }

    /// <summary>The attribute's expanded text as numbers with blanks between them: as many as one of the counts.</summary>
    public float[] Numbers(XAttribute attribute, params ReadOnlySpan<int> counts)
    {
        var values = Array.ConvertAll(Expand(attribute).Split(' ', StringSplitOptions.RemoveEmptyEntries), Value.Parse);
        if (!values.All(value => value.IsNumber) || !counts.Contains(values.Length))
            throw new SourceException(attribute, $"{attribute.Name} takes {string.Join(" or ", counts.ToArray())} number(s).");
        return Array.ConvertAll(values, value => (float)value.Number);
    }
}
