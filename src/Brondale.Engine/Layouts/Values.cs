/*
 * Turns the text of a layout attribute into a value of the type that a setting wants. Read picks
 * the reader by type, and the other methods can also be called directly for a known type. Number,
 * Pair and Edges all go through Numbers, which splits the text at spaces and resolves each word,
 * and then go by how many numbers came back. Text that does not fit ends in the exception that
 * attribute.Error makes.
 */
using System.Globalization;
using Brondale.Engine.Arrangement;
using Brondale.Engine.Drawing;

namespace Brondale.Engine.Layouts;

/// <summary>Reads attribute values. Wherever a number may stand, so may one of the theme's lengths.</summary>
internal static class Values
{
    /// <summary>
    /// A nullable type is read as the type it wraps. Alignment stands before the general enum case,
    /// which would otherwise take it and miss its extra words. An int asks the theme first and
    /// drops any fraction of the length, while a long takes digits only.
    /// </summary>
    public static object Read(Attribute attribute, Type type, Theme theme) => (Nullable.GetUnderlyingType(type) ?? type) switch
    {
        var t when t == typeof(string) => attribute.Value.Replace("\\n", "\n", StringComparison.Ordinal),
        var t when t == typeof(bool) => Flag(attribute),
        var t when t == typeof(int) => (int?)theme.FindLength(attribute.Value) ?? Integer(attribute),
        var t when t == typeof(long) => (long)Integer(attribute),
        var t when t == typeof(float) => Number(attribute, theme),
        var t when t == typeof(double) => (double)Number(attribute, theme),
        var t when t == typeof(Vector2) => Pair(attribute, theme),
        var t when t == typeof(Edges) => Edges(attribute, theme),
        var t when t == typeof(Style) => Style(attribute, theme),
        var t when t == typeof(Alignment) => Alignment(attribute),
        var t when t == typeof(Color) => theme.FindColor(attribute.Value) ?? throw attribute.Error("the theme has no such colour."),
        { IsEnum: true } t => Choice(attribute, t),
        _ => throw attribute.Error($"a layout cannot set a {type.Name}."),
    };

    public static string[] Words(Attribute attribute) => attribute.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static bool Flag(Attribute attribute) =>
        bool.TryParse(attribute.Value, out var flag) ? flag : throw attribute.Error("true or false is expected.");

    public static int Integer(Attribute attribute) =>
        int.TryParse(attribute.Value, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw attribute.Error("a whole number is expected.");

    public static float Number(Attribute attribute, Theme theme) =>
        Numbers(attribute, theme) is [var number] ? number : throw attribute.Error("one number is expected.");

    /// <summary>
    /// "3" gives (3, 3) and "3 5" gives (3, 5).
    /// </summary>
    public static Vector2 Pair(Attribute attribute, Theme theme) => Numbers(attribute, theme) switch
    {
        [var both] => new(both),
        [var x, var y] => new(x, y),
        _ => throw attribute.Error("one number, or x and y, is expected."),
    };

    /// <summary>
    /// "4 8" gives 4 at the top and bottom and 8 at the right and left. Three numbers are refused,
    /// as is an empty value.
    /// </summary>
    public static Edges Edges(Attribute attribute, Theme theme) => Numbers(attribute, theme) switch
    {
        [var all] => new(all, all, all, all),
        [var vertical, var horizontal] => new(vertical, horizontal, vertical, horizontal),
        [var top, var right, var bottom, var left] => new(top, right, bottom, left),
        _ => throw attribute.Error("one number, vertical and horizontal, or top, right, bottom and left is expected."),
    };

    public static Style Style(Attribute attribute, Theme theme) =>
        theme.FindStyle(attribute.Value) ?? throw attribute.Error("the theme has no such style.");

    public static Alignment Alignment(Attribute attribute) => attribute.Value switch
    {
        "left" or "top" => Arrangement.Alignment.Start,
        "right" or "bottom" => Arrangement.Alignment.End,
        _ => (Alignment)Choice(attribute, typeof(Alignment)),
    };

    /// <summary>
    /// TryParse also accepts digits, even for a number that no member has, so IsDefined turns those
    /// away.
    /// </summary>
    public static object Choice(Attribute attribute, Type choices) =>
        Enum.TryParse(choices, attribute.Value, ignoreCase: true, out var choice) && Enum.IsDefined(choices, choice)
            ? choice
            : throw attribute.Error($"one of {string.Join(", ", Enum.GetNames(choices))} is expected.");

    /// <summary>
    /// A word that parses as a number never reaches the theme. Blank text gives an empty array,
    /// which the callers' patterns refuse.
    /// </summary>
    private static float[] Numbers(Attribute attribute, Theme theme) => Array.ConvertAll(Words(attribute), word =>
        float.TryParse(word, CultureInfo.InvariantCulture, out var number)
            ? number
            : theme.FindLength(word) ?? throw attribute.Error($"\"{word}\" is neither a number nor one of the theme's lengths."));
}
