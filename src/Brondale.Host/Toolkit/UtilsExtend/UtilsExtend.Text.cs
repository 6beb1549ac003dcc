using System.Globalization;
using System.Text;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    /// <summary>Breaks a text into lines: the first of <paramref name="gap"/> characters, the later ones of one more.</summary>
    public static string StringSplitByGap(this string str, int gap)
    {
        var lines = new StringBuilder();
        var count = 0;
        foreach (var character in str)
        {
            if (count++ >= gap)
            {
                lines.Append('\n');
                count = 0;
            }

            lines.Append(character);
        }

        return lines.ToString();
    }

    /// <inheritdoc cref="StringSplitByGap"/>
    public static string GapLine(this string line, int gap) => line.StringSplitByGap(gap);

    public static string ColorText(this string? tx, string color) => $"<color={color}>{tx}</color>";

    public static string FontSize(this string? tx, int size) => FormattableString.Invariant($"<size={size}>{tx}</size>");

    /// <summary>Reads rrggbb or rrggbbaa, without "#". What follows the eighth digit is ignored.</summary>
    public static Color HexToColor(this string hex)
    {
        var bytes = Convert.FromHexString(hex.Length == 6 ? $"{hex}FF" : hex[..8]);
        return Color.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
    }

    /// <summary>Writes RRGGBBAA.</summary>
    public static string ColorToHex(this Color color)
    {
        return $"{Level(color.R):X2}{Level(color.G):X2}{Level(color.B):X2}{Level(color.A):X2}";

        static int Level(float channel) => (int)MathF.Round(channel * byte.MaxValue);
    }

    /// <summary>The text without its decimal digits.</summary>
    public static string replaceAllDigt(this string line) => string.Concat(line.Where(character => !char.IsDigit(character)));

    /// <summary>The number that all the digits of a text make, or 0: "a1b2" gives 12.</summary>
    public static int FindDigit(this string name) =>
        int.Parse($"0{string.Concat(name.Where(char.IsDigit))}", CultureInfo.InvariantCulture);

    /// <summary>The last part of a path with either kind of slash.</summary>
    public static string FileOrFolderName(this string path) => path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
}
