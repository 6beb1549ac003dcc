/*
 * Hands out an element's attributes by name and removes each from a shared dictionary as it is
 * read. What remains when RejectOthers runs was never asked for, so that call must come after all
 * the reads, and a second read of a name finds nothing.
 */
using System.Xml.Linq;
using Brondale.Packer.Templates;

namespace Brondale.Packer.Sounds;

/// <summary>Reads the attributes of an element of an expanded sound recipe, and rejects those that nobody asks for.</summary>
public sealed class Knobs(XElement element)
{
    private readonly Dictionary<string, XAttribute> _unread = element.Attributes().ToDictionary(each => each.Name.LocalName);

    public string? Text(string name) => _unread.Remove(name, out var attribute) ? attribute.Value : null;

    public double Number(string name, double usual, double least, double most)
    {
        // The usual value is held to the range as well.
        var number = Numbers(name, 1)?[0] ?? usual;
        return number >= least && number <= most ? number : throw Fault($"{name} must lie between {least} and {most}.");
    }

    /// <summary>
    /// An absent pair reads as two zeros.
    /// </summary>
    public (double First, double Second) Pair(string name) =>
        Numbers(name, 2) is [var first, var second] ? (first, second) : (0, 0);

    /// <summary>
    /// Takes one to four frequencies; null means that the attribute is absent.
    /// </summary>
    public Sweep? Sweep(string name) => Numbers(name, 1, 2, 3, 4) switch
    {
        null => null,
        var frequencies when frequencies.All(frequency => frequency > 0) => new(frequencies),
        _ => throw Fault($"{name} takes frequencies above 0."),
    };

    public void RejectOthers()
    {
        if (_unread.Keys.FirstOrDefault() is { } name)
            throw Fault($"<{element.Name}> has no attribute \"{name}\".");
    }

    public SourceException Fault(string problem) => new(element, problem);

    private float[]? Numbers(string name, params ReadOnlySpan<int> counts) =>
        _unread.Remove(name, out var attribute) ? Scope.Empty.Numbers(attribute, counts) : null;
}
