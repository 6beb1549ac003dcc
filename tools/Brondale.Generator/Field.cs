using Microsoft.CodeAnalysis;

namespace Brondale.Generator;

internal enum Shape { Single, List, Map }

/// <summary>A field of a message class, with what the generated members need to know of its type.</summary>
/// <param name="Kind">The kind of the field itself, of a list's elements or of a map's values.</param>
/// <param name="Operation">What follows <c>Write</c> or <c>Read</c> in the name of its operation.</param>
/// <param name="TypeArguments">The enumeration and record types that its operation is generic over.</param>
internal sealed record Field(string Name, Shape Shape, Kind Kind, string Operation, IReadOnlyList<string> TypeArguments)
{
    /// <summary>Describes a field, or gives null when the format cannot carry its type.</summary>
    public static Field? Of(IFieldSymbol field)
    {
        var (shape, types) = field.Type switch
        {
            INamedTypeSymbol { MetadataName: "List`1" } list => (Shape.List, list.TypeArguments),
            INamedTypeSymbol { MetadataName: "Dictionary`2" } map => (Shape.Map, map.TypeArguments),
            var single => (Shape.Single, [single]),
        };

        var kinds = types.Select(Kind.Of).OfType<Kind>().ToList();
        if (kinds.Count < types.Length)
            return null;

        var operation = string.Concat(kinds.Select(kind => kind.Word)) + (shape == Shape.List ? "List" : "");
        var arguments = types
            .Where((_, index) => kinds[index].IsGeneric)
            .Select(type => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat));
        return new Field(field.Name, shape, kinds[kinds.Count - 1], operation, [.. arguments]);
    }

    public bool IsRecord => Shape == Shape.Single && Kind == Kind.Struct;

    /// <summary>Whether it can be part of a run, which the writer and the reader handle faster than field by field.</summary>
    public bool IsNumber => Shape == Shape.Single && !Kind.IsNullable;
}
