/*
 * Runs MessageGenerator in memory on small message classes and inspects its diagnostics and its
 * caching. Message builds the source of one class, Problems runs the generator over such a class
 * and returns what it reports, and the caching test runs the driver twice to compare the steps.
 * The compilation and the driver are immutable, so adding a tree or running yields a new object
 * and the shared fields stay as they were.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Brondale.Generator.Tests;

/// <summary>What the generated members do is tested on the game's own messages; this is about the generator's conduct.</summary>
public sealed class MessageGeneratorTests
{
    /// <summary>
    /// Declares the marker attribute in its own source, so the core library is the sole reference
    /// and the game's assemblies are not needed.
    /// </summary>
    private static readonly CSharpCompilation Empty = CSharpCompilation.Create(
        "Messages",
        [CSharpSyntaxTree.ParseText("namespace Serializer; public sealed class MessageAttribute : System.Attribute;")],
        [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)]);

    /// <summary>
    /// Step tracking is off by default, and without it the run result has no output steps for the
    /// caching test to read.
    /// </summary>
    private readonly GeneratorDriver _driver = CSharpGeneratorDriver.Create(
        [new MessageGenerator().AsSourceGenerator()],
        driverOptions: new(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));

    [Theory]
    [InlineData("decimal")]
    [InlineData("int[]")]
    [InlineData("System.Version")]
    [InlineData("System.Collections.Generic.List<System.Collections.Generic.List<int>>")]
    public void A_field_that_the_format_cannot_carry_is_an_error_at_that_field(string type)
    {
        // Fine has a supported type, so a single problem shows that the error concerns the other
        // field alone.
        var error = Assert.Single(Problems($"public int Fine; public {type} Odd;"));

        Assert.Equal("BRON001", error.Id);
        // Cuts the reported span out of the source, which proves that the error points at the
        // field's name and not at its type or the class.
        Assert.Equal("Odd", error.Location.SourceTree!.GetText().ToString(error.Location.SourceSpan));
    }

    [Fact]
    public void A_message_may_have_55_fields_and_no_more()
    {
        static string Fields(int count) => string.Concat(Enumerable.Range(0, count).Select(i => $"public int Field{i};"));

        // Tests both sides of the limit: 55 fields pass, and the 56th brings one error for the
        // message.
        Assert.Empty(Problems(Fields(55)));
        Assert.Equal("BRON002", Assert.Single(Problems(Fields(56))).Id);
    }

    [Fact]
    public void An_edit_emits_only_the_message_that_it_changed()
    {
        var edited = Message("Edited", "public int A;");
        // Untouched has a field of type Edited, so the edit touches a type that it refers to, and
        // its output must still come from the cache. The trees keep their order when one is
        // replaced, hence Cached first and Modified second.
        var before = Empty.AddSyntaxTrees(Message("Untouched", "public Edited Inner;"), edited);
        var after = before.ReplaceSyntaxTree(edited, Message("Edited", "public long A;"));

        // The second run has to start from the driver that the first one returned, because that
        // driver holds the cache.
        var steps = _driver.RunGenerators(before).RunGenerators(after).GetRunResult().Results[0].TrackedOutputSteps;

        Assert.Equal(
            [IncrementalStepRunReason.Cached, IncrementalStepRunReason.Modified],
            steps.SelectMany(step => step.Value).SelectMany(step => step.Outputs).Select(output => output.Reason));
    }

    private static SyntaxTree Message(string name, string fields) =>
        CSharpSyntaxTree.ParseText($"namespace Family; [Serializer.Message] public sealed partial class {name} {{ {fields} }}");

    /// <summary>
    /// Returns the generator's own diagnostics; errors of the C# compiler in the sample are not
    /// among them.
    /// </summary>
    private Diagnostic[] Problems(string fields) =>
        [.. _driver.RunGenerators(Empty.AddSyntaxTrees(Message("Sample", fields))).GetRunResult().Diagnostics];
}
