using Microsoft.CodeAnalysis;

namespace Brondale.Generator;

/// <summary>One of the thirteen kinds of value that the wire format carries, alone or as an element, key or map value.</summary>
/// <param name="Word">Its word in the names of the operations, as in <c>WriteInt32List</c>.</param>
/// <param name="Keyword">Its C# type; null for the two kinds whose operations are generic.</param>
internal sealed record Kind(string Word, string? Keyword = null, SpecialType Special = SpecialType.None)
{
    public static readonly Kind Bool = new("Bool", "bool", SpecialType.System_Boolean);
    public static readonly Kind String = new("String", "string", SpecialType.System_String);
    public static readonly Kind Enum = new("Enum");
    public static readonly Kind Struct = new("Struct");

    public static readonly Kind[] All =
    [
        Bool,
        new("Byte", "byte", SpecialType.System_Byte),
        new("Int16", "short", SpecialType.System_Int16),
        new("UInt16", "ushort", SpecialType.System_UInt16),
        new("Int32", "int", SpecialType.System_Int32),
        new("UInt32", "uint", SpecialType.System_UInt32),
        new("Int64", "long", SpecialType.System_Int64),
        new("UInt64", "ulong", SpecialType.System_UInt64),
        new("Float32", "float", SpecialType.System_Single),
        new("Float64", "double", SpecialType.System_Double),
        String,
        Enum,
        Struct,
    ];

    public bool IsGeneric => Keyword is null;

    public bool IsNullable => this == String || this == Struct;

    /// <summary>The kind of a type, or null when the format cannot carry it.</summary>
    public static Kind? Of(ITypeSymbol type) => type switch
    {
        INamedTypeSymbol { EnumUnderlyingType.SpecialType: SpecialType.System_Int32 } => Enum,
        { SpecialType: not SpecialType.None } => Array.Find(All, kind => kind.Special == type.SpecialType),
        _ when type.GetAttributes().Any(attribute => attribute.AttributeClass?.Name == "MessageAttribute") => Struct,
        _ => null,
    };
}
