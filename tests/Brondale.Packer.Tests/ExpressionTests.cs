/*
 * Checks the values and the error messages of the template expression language. Evaluate parses a
 * text into a function and runs it in a scope where only "rank" is set, to 3. Errors from parsing
 * and from running both surface as FormatException.
 */
using Brondale.Packer.Templates;

namespace Brondale.Packer.Tests;

public sealed class ExpressionTests
{
    /// <summary>
    /// Names are looked up only when reached: "unset" has no value, yet the "or" and the untaken
    /// branch leave it alone. In the clamp case mix gives 25, clamp cuts it to 22, and 3 / 9 adds
    /// 0.3333.
    /// </summary>
    [Theory]
    [InlineData("1 + 2 * 3 - 8 / 4 / 2", "6")]
    [InlineData("-(rank + 4) % 4 * .5", "-1.5")]
    [InlineData("rank ge 3 and not rank > 3 or unset", "1")]
    [InlineData("rank == 1 ? unset : rank lt 4 ? 'mid' + rank : 'high'", "mid3")]
    [InlineData("sin(-pi)", "0")]
    [InlineData("clamp(mix(10, 20, 1.5), 0, 22) + max(1, 3, 2) / 9", "22.3333")]
    [InlineData("light(#f00, .5)", "#ff8080")]
    [InlineData("dark(#20406080, .5)", "#10203080")]
    [InlineData("rand(rank) == rand(3) and rand(3) != rand(4)", "1")]
    public void An_expression_has_its_value(string text, string expected) => Assert.Equal(expected, Evaluate(text).ToString());

    [Theory]
    [InlineData("1 +", "ends too soon")]
    [InlineData("(1", "\")\" is missing")]
    [InlineData("1 2", "Unexpected \"2\"")]
    [InlineData("#12345", "Unexpected \"#12345\"")]
    [InlineData("rnak", "\"rnak\" is not set")]
    [InlineData("sin(1, 2)", "no function \"sin\" of 2")]
    [InlineData("#fff * 2", "not a number")]
    [InlineData("1 / 0", "not a finite number")]
    public void A_faulty_expression_says_what_is_wrong(string text, string problem) =>
        Assert.Contains(problem, Assert.Throws<FormatException>(() => Evaluate(text)).Message);

    private static Value Evaluate(string text) => ExpressionParser.Parse(text)(Scope.Empty.With("rank", 3));
}
