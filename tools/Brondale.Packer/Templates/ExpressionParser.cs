/*
 * Turns the text of an expression into a delegate that can be run again and again with different
 * scopes. The text is cut into a queue of tokens, and each parsing method takes its part from the
 * front, looking at most one token ahead. Conditional calls Binary, which climbs through the
 * levels to Operand, which returns to Conditional for brackets and arguments. Syntax faults arise
 * while parsing; unset variables, unknown functions and wrong kinds of value show only when the
 * delegate runs.
 */
using System.Text.RegularExpressions;

namespace Brondale.Packer.Templates;

public delegate Value Expression(Scope scope);

/// <summary>Parses the expressions of templates by recursive descent. Every fault is a <see cref="FormatException"/>.</summary>
public sealed partial class ExpressionParser
{
    /// <summary>The binary operators, from the loosest binding to the tightest.</summary>
    private static readonly string[][] Levels =
    [
        ["or"],
        ["and"],
        ["==", "!=", "<", "<=", ">", ">=", "eq", "ne", "lt", "le", "gt", "ge"],
        ["+", "-"],
        ["*", "/", "%"],
    ];

    /// <summary>"not" negates a whole comparison.</summary>
    private const int NotLevel = 2;

    private readonly Queue<string> _tokens;

    private ExpressionParser(string text) => _tokens = new(Token.Matches(text).Select(match => match.Value));

    /// <summary>
    /// The order of the alternatives matters: "&lt;=" must be tried before the single character, or
    /// it would fall into two tokens. Blanks match nothing and are skipped. Quoted texts keep their
    /// quotes, so 'or' is not taken for the operator.
    /// </summary>
    [GeneratedRegex(@"'[^']*'|#\w+|\d*\.?\d+|\w+|[=!<>]=|\S")]
    private static partial Regex Token { get; }

    public static Expression Parse(string text)
    {
        var parser = new ExpressionParser(text);
        var expression = parser.Conditional();
        return parser._tokens.TryPeek(out var extra) ? throw new FormatException($"Unexpected \"{extra}\".") : expression;
    }

    /// <summary>
    /// "or" and "and" yield 1 or 0 and skip the right side once the left decides. Equality compares
    /// kind and content, so 1 and '1' differ. Division by zero fails when the infinite result
    /// becomes a Value. The last arm is "%", the only operator of Levels left.
    /// </summary>
    private static Expression Combine(string operation, Expression a, Expression b) => operation switch
    {
        "or" => scope => a(scope).IsTrue || b(scope).IsTrue,
        "and" => scope => a(scope).IsTrue && b(scope).IsTrue,
        "==" or "eq" => scope => a(scope) == b(scope),
        "!=" or "ne" => scope => a(scope) != b(scope),
        "<" or "lt" => scope => a(scope).Number < b(scope).Number,
        "<=" or "le" => scope => a(scope).Number <= b(scope).Number,
        ">" or "gt" => scope => a(scope).Number > b(scope).Number,
        ">=" or "ge" => scope => a(scope).Number >= b(scope).Number,
        "+" => scope => Add(a(scope), b(scope)),
        "-" => scope => a(scope).Number - b(scope).Number,
        "*" => scope => a(scope).Number * b(scope).Number,
        "/" => scope => a(scope).Number / b(scope).Number,
        _ => scope => a(scope).Number % b(scope).Number,
    };

    /// <summary>
    /// One text is enough to join both as text: 'x' + 1.5 gives "x1.5".
    /// </summary>
    private static Value Add(Value a, Value b) => a.IsText || b.IsText ? $"{a}{b}" : a.Number + b.Number;

    private Expression Conditional()
    {
        var condition = Binary(0);
        if (!Accept("?"))
            return condition;
        // Both branches are whole conditionals, so a ? b : c ? d : e needs no brackets.
        var then = Conditional();
        Expect(":");
        var otherwise = Conditional();
        return scope => condition(scope).IsTrue ? then(scope) : otherwise(scope);
    }

    private Expression Binary(int level)
    {
        if (level == Levels.Length)
            return Operand();
        // The operand is read at this same level, so "not a == b" negates the comparison, while
        // "not a and b" negates only a.
        if (level == NotLevel && Accept("not"))
        {
            var negated = Binary(level);
            return scope => !negated(scope).IsTrue;
        }

        var left = Binary(level + 1);
        // The loop groups from the left: 8 - 3 - 2 is (8 - 3) - 2 = 3. The operator must leave the
        // queue before the right side is parsed, which the order of the arguments ensures.
        while (_tokens.TryPeek(out var next) && Levels[level].Contains(next))
            left = Combine(_tokens.Dequeue(), left, Binary(level + 1));
        return left;
    }

    private Expression Operand()
    {
        if (!_tokens.TryDequeue(out var token))
            throw new FormatException("The expression ends too soon.");
        switch (token)
        {
            case "-":
                var negated = Operand();
                return scope => -negated(scope).Number;
            case "(":
                var inner = Conditional();
                Expect(")");
                return inner;
            case ['\'', .. var text, '\'']:
                return _ => text;
            case [var first, ..] when char.IsLetter(first) || first == '_':
                return Accept("(") ? Call(token) : scope => scope[token];
            default:
                // Numbers and # colours end up here; a stray sign such as ")" parses as a text and
                // is refused.
                var literal = Value.Parse(token);
                return literal.IsText ? throw new FormatException($"Unexpected \"{token}\".") : _ => literal;
        }
    }

    private Expression Call(string name)
    {
        // At least one argument is required, so "f()" fails at the bracket.
        List<Expression> arguments = [Conditional()];
        while (Accept(","))
            arguments.Add(Conditional());
        Expect(")");
        return scope => Functions.Call(name, [.. arguments.Select(argument => argument(scope))]);
    }

    private bool Accept(string token) => _tokens.TryPeek(out var next) && next == token && _tokens.TryDequeue(out _);

    private void Expect(string token)
    {
        if (!Accept(token))
            throw new FormatException($"\"{token}\" is missing.");
    }
}
