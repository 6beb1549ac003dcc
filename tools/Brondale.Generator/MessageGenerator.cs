/*
 * Finds classes that carry the message attribute and adds a generated partial part to each, or
 * reports an error in its place. The symbol work happens in the transform, where Complete checks
 * the fields and has MessageMembers write the text. The output step then only passes on the
 * finished source or the diagnostic, so a class yields one or the other.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Brondale.Generator;

/// <summary>Completes every class marked <c>[Message]</c> from its public fields.</summary>
[Generator(LanguageNames.CSharp)]
public sealed class MessageGenerator : IIncrementalGenerator
{
    /// <summary>A record's header has 56 bits, and one of them marks the record as present.</summary>
    private const int MaxFields = 55;

    private static readonly DiagnosticDescriptor UnsupportedType = new(
        "BRON001", "Unsupported field type", "The wire format cannot carry the type of '{0}'",
        "Protocol", DiagnosticSeverity.Error, isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor TooManyFields = new(
        "BRON002", "Too many fields", "'{0}' has more than the {1} fields that a record can carry",
        "Protocol", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var outputs = context.SyntaxProvider.ForAttributeWithMetadataName(
            "Serializer.MessageAttribute",
            static (node, _) => node is ClassDeclarationSyntax,
            static (target, _) => Complete((INamedTypeSymbol)target.TargetSymbol, target.Attributes[0]));

        context.RegisterSourceOutput(outputs, static (production, output) =>
        {
            if (output.Error is not null)
                production.ReportDiagnostic(output.Error);
            else
                production.AddSource(output.FileName, output.Source);
        });
    }

    private static Output Complete(INamedTypeSymbol message, AttributeData attribute)
    {
        // The list keeps the order in which GetMembers gives the fields, and a field's index in it
        // becomes its presence bit in Detect.
        var fields = new List<Field>();
        foreach (var symbol in message.GetMembers().OfType<IFieldSymbol>())
        {
            // Constants count as static, and the backing fields of properties are private, so
            // neither is carried.
            if (symbol is not { IsStatic: false, DeclaredAccessibility: Accessibility.Public })
                continue;
            // The first field that cannot be carried ends the work, so a class reports one such
            // error at a time.
            if (Field.Of(symbol) is not { } field)
                return new Output(Error: Diagnostic.Create(UnsupportedType, symbol.Locations[0], symbol.Name));
            fields.Add(field);
        }

        // 55 fields pass and 56 are refused.
        if (fields.Count > MaxFields)
            return new Output(Error: Diagnostic.Create(TooManyFields, message.Locations[0], message.Name, MaxFields));

        var family = message.ContainingNamespace.ToDisplayString();
        var sharesCollections = attribute.NamedArguments.Any(named => named is { Key: "SharesCollections", Value.Value: true });
        // The namespace in the file name keeps classes of the same name apart, as a generator may
        // not add two sources under one name.
        return new Output($"{family}.{message.Name}.g.cs", MessageMembers.Of(family, message.Name, fields, sharesCollections));
    }

    /// <summary>Holds no symbols and compares by value, so that an unchanged message is not emitted and parsed again.</summary>
    private sealed record Output(string FileName = "", string Source = "", Diagnostic? Error = null);
}
