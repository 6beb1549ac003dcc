using System.Globalization;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    // Largest first. A Latin unit begins just above its size and a Chinese one at it: 1000 stays "1000", 10000 is "1万".
    private static readonly NumberUnit[] LatinUnits =
        [new("B", 1e9, From: 1e9 + 1), new("M", 1e6, From: 1e6 + 1), new("K", 1e3, From: 1e3 + 1)];

    private static readonly NumberUnit[] ChineseUnits =
        [new("兆", 1e12, From: 1e12), new("百亿", 1e10, From: 1e10), new("亿", 1e8, From: 1e8), new("万", 1e4, From: 1e4)];

    /// <summary>Writes thousands separators: "1,234,567".</summary>
    public static string NumSplit(this long text) => text.ToString("#,0", CultureInfo.InvariantCulture);

    /// <inheritdoc cref="NumSplit(long)"/>
    public static string NumSplit(this int text) => NumSplit((long)text);

    /// <summary>Puts thousands separators into the text of a 32-bit integer. An empty text stays empty.</summary>
    public static string NumSplit(this string text) =>
        string.IsNullOrEmpty(text) ? text : NumSplit(int.Parse(text, CultureInfo.InvariantCulture));

    /// <summary>Rounds to that many decimals and shows them all, except that zero is "0".</summary>
    public static string DotLeft(this double text, int leftDot) =>
        text == 0 ? "0" : text.ToString($"0.{new string('0', Math.Max(leftDot, 0))}", CultureInfo.InvariantCulture);

    /// <summary>Shortens with K, M or B to one decimal, which is cut and not rounded: 1999 is "1.9K".</summary>
    public static string NumShow(this long text) => Shorten(text, LatinUnits);

    /// <inheritdoc cref="NumShow(long)"/>
    public static string NumShow(this int text) => NumShow((long)text);

    /// <summary>Shortens with 万, 亿, 百亿 or 兆 to one decimal, which is cut and not rounded: 19999 is "1.9万".</summary>
    public static string NumShowChinese(this long text) => Shorten(text, ChineseUnits);

    /// <inheritdoc cref="NumShowChinese(long)"/>
    public static string NumShowChinese(this int text) => NumShowChinese((long)text);

    /// <summary>Keeps at most <paramref name="left"/> characters after the last point.</summary>
    public static string NumStringDotLeft(this string num, int left) =>
        num.LastIndexOf('.') is >= 0 and var point ? num[..(point + 1 + Math.Clamp(left, 0, num.Length - point - 1))] : num;

    /// <summary>Puts one of two prefixes before a number, which keeps its own minus sign. Zero counts as positive.</summary>
    public static string NumNagtive(this long num, string plus, string nagtive) =>
        (num < 0 ? nagtive : plus) + num.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc cref="NumNagtive(long, string, string)"/>
    public static string NumNagtive(this int num, string plus, string nagtive) => NumNagtive((long)num, plus, nagtive);

    private static string Shorten(long number, NumberUnit[] units)
    {
        var magnitude = Math.Abs((double)number);
        var unit = units.FirstOrDefault(unit => magnitude >= unit.From, new("", 1, From: 0));
        return (number / unit.Size).ToString("G15", CultureInfo.InvariantCulture).NumStringDotLeft(1) + unit.Name;
    }

    private readonly record struct NumberUnit(string Name, double Size, double From);
}
