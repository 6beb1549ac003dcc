/*
 * Emits the generated halves of two partial classes, BinaryWriter and BinaryReader, as source
 * text. Writers and Readers each turn one Kind into member declarations, and Class wraps the
 * members of all kinds in a file. Slot supplies the type, constraint and coding struct that a
 * signature needs, so both sides spell them alike. A coding struct passes a raw operation as a
 * type argument to the shared array, list and map routines, which therefore need no delegate.
 */
using Microsoft.CodeAnalysis;

namespace Brondale.Generator;

/// <summary>
/// Gives the writer and the reader their named operations: for each kind a flagged one, one for lists, one for arrays,
/// and one for maps to each other kind. All are thin entries over a raw operation or a generic routine written by hand.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class OperationsGenerator : IIncrementalGenerator
{
    private const string Inline = "[MethodImpl(MethodImplOptions.AggressiveInlining)]";

    /// <summary>
    /// Post-initialization output depends on nothing in the compilation that uses the generator, so
    /// both sources depend only on Kind.All and the templates here.
    /// </summary>
    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterPostInitializationOutput(static output =>
        {
            output.AddSource("BinaryWriter.g.cs", Class("BinaryWriter", Kind.All.SelectMany(Writers)));
            output.AddSource("BinaryReader.g.cs", Class("BinaryReader", Kind.All.SelectMany(Readers)));
        });

    private static string Class(string name, IEnumerable<string> members) => $$"""
        {{Code.Header}}
        using System.Runtime.CompilerServices;

        namespace Serializer;

        partial class {{name}}
        {
            {{Code.Lines(1, members)}}
        }

        """;

    private static IEnumerable<string> Writers(Kind kind)
    {
        var item = new Slot(kind, "T", "class, ISerializable");
        var (word, type, generic, where) = (kind.Word, item.Type, Generic(item), item.Where);

        // The static Write is reached through the type parameter. Elements go straight to the raw
        // operation, with no flag before each one.
        yield return $"private readonly struct {item.Coding} : ICoding<{type}>{where} "
            + $"{{ public static void Write(BinaryWriter writer, {type} value) => writer.write{word}(value); }}";
        // The flag decides whether anything follows: when isSerialize() is false, the raw write is
        // skipped.
        yield return $"{Inline} public void Write{word}{generic}({item.OptionalType} value){where} "
            + $"{{ if (isSerialize()) write{word}(value); }}";
        yield return $"public void Write{word}Array{generic}({type}[]? value){where} "
            + $"=> WriteArray<{type}, {item.Coding}>(value);";
        yield return $"public void Write{word}List{generic}(List<{type}>? value){where} "
            + $"=> WriteList<{type}, {item.Coding}>(value);";
        if (!kind.IsGeneric)
            yield return $"public void LuaWrite{word}({item.OptionalType} value) => write{word}(value);";

        foreach (var (key, value) in Pairs(item))
        {
            // Each Where starts with its own space, so two generic kinds give " where TK : … where
            // TV : …" and a kind that is not generic adds nothing.
            yield return $"public void Write{word}{value.Kind.Word}{Generic(key, value)}"
                + $"(Dictionary<{key.Type}, {value.Type}>? value){key.Where}{value.Where} "
                + $"=> WriteMap<{key.Type}, {key.Coding}, {value.Type}, {value.Coding}>(value);";
        }
    }

    /// <summary>
    /// Mirrors Writers, so a change to one side's format needs its match here. Records also need
    /// new(), which lets generic code construct them.
    /// </summary>
    private static IEnumerable<string> Readers(Kind kind)
    {
        var item = new Slot(kind, "T", "class, ISerializable, new()");
        var (word, type, generic, where) = (kind.Word, item.Type, Generic(item), item.Where);

        yield return $"private readonly struct {item.Coding} : ICoding<{type}>{where} "
            + $"{{ public static {type} Read(BinaryReader reader) => reader.read{word}{generic}()!; }}";
        // The reader tests its flag first too; when it is false, the result is default and no raw
        // value is read.
        yield return $"{Inline} public {item.OptionalType} Read{word}{generic}(){where} "
            + $"=> isSerialize() ? read{word}{generic}() : default;";
        yield return $"public {type}[] Read{word}Array{generic}(){where} => ReadArray<{type}, {item.Coding}>();";
        yield return $"public List<{type}> Read{word}List{generic}(){where} => ReadList<{type}, {item.Coding}>();";
        if (!kind.IsGeneric)
            yield return $"public {type} LuaRead{word}() => read{word}();";

        foreach (var (key, value) in Pairs(item))
        {
            yield return $"public Dictionary<{key.Type}, {value.Type}> Read{word}{value.Kind.Word}{Generic(key, value)}()"
                + $"{key.Where}{value.Where} => ReadMap<{key.Type}, {key.Coding}, {value.Type}, {value.Coding}>();";
        }
    }

    /// <summary>
    /// Renaming the parameters keeps them distinct when key and value are both generic. With three
    /// kinds, each key kind gets three maps, nine in all per class.
    /// </summary>
    private static IEnumerable<(Slot Key, Slot Value)> Pairs(Slot key) =>
        Kind.All.Select(kind => (key with { Parameter = "TK" }, key with { Kind = kind, Parameter = "TV" }));

    private static string Generic(params Slot[] slots) =>
        Code.TypeList(slots.Where(slot => slot.Kind.IsGeneric).Select(slot => slot.Parameter));

    /// <summary>A kind in one place of a signature, where an enumeration or a record is the given type parameter.</summary>
    private sealed record Slot(Kind Kind, string Parameter, string RecordConstraint)
    {
        public string Type => Kind.Keyword ?? Parameter;

        public string OptionalType => Kind.IsNullable ? $"{Type}?" : Type;

        public string Coding => $"{Kind.Word}Coding{Generic(this)}";

        /// <summary>
        /// The class constraint makes T? a nullable reference, whereas under a struct constraint it
        /// would mean Nullable&lt;T&gt;.
        /// </summary>
        public string Where =>
            Kind.IsGeneric ? $" where {Parameter} : {(Kind == Kind.Enum ? "struct, System.Enum" : RecordConstraint)}" : "";
    }
}
