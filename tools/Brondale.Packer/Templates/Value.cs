using System.Globalization;
using SkiaSharp;

namespace Brondale.Packer.Templates;

/// <summary>What an expression yields: a number, a colour or a text. Only 0 and the empty text are false.</summary>
public readonly record struct Value
{
    private readonly object _content;

    private Value(object content) => _content = content;

    public bool IsNumber => _content is double;

    public bool IsText => _content is string;

    public bool IsTrue => _content is not (0.0 or "");

    public double Number => _content as double? ?? throw new FormatException($"\"{this}\" is not a number.");

    public SKColor Colour => _content as SKColor? ?? throw new FormatException($"\"{this}\" is not a colour.");

    public static implicit operator Value(double number) =>
        double.IsFinite(number) ? new(number) : throw new FormatException("The result is not a finite number.");

    public static implicit operator Value(bool truth) => truth ? 1.0 : 0.0;

    public static implicit operator Value(SKColor colour) => new(colour);

    public static implicit operator Value(string text) => new(text);

    /// <summary>Reads a number or a colour (#rgb, #rrggbb, #rrggbbaa); anything else is a text.</summary>
    public static Value Parse(string text) => text switch
    {
        _ when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            => number,
        ['#', ..] and { Length: 4 or 7 } when SKColor.TryParse(text, out var colour) => colour,
        ['#', ..] and { Length: 9 } when SKColor.TryParse(text[7..] + text[1..7], out var colour) => colour,
        _ => text,
    };

    /// <summary>The value as it is written into an attribute.</summary>
    public override string ToString() => _content switch
    {
        // Adding zero turns the negative zero of a rounded tiny number into a plain one.
        double number => (Math.Round(number, 4) + 0.0).ToString("0.####", CultureInfo.InvariantCulture),
        SKColor { Alpha: byte.MaxValue } colour => $"#{colour.Red:x2}{colour.Green:x2}{colour.Blue:x2}",
        SKColor colour => $"#{colour.Red:x2}{colour.Green:x2}{colour.Blue:x2}{colour.Alpha:x2}",
        _ => (string)_content,
    };
}
