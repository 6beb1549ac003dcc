using System.Globalization;

namespace ScriptAdapter;

/// <summary>Byte counts as players know them: B, KB, MB and GB of 1024 each, with at most one decimal, cut rather than rounded.</summary>
public static class ByteSize
{
    private static readonly string[] Units = ["B", "KB", "MB", "GB"];

    /// <summary>The number and its unit, such as "780.9" and "KB". Counts below 1024, negative ones too, are in bytes.</summary>
    public static (string Number, string Unit) Split(long bytes)
    {
        var (value, unit) = ((decimal)bytes, 0);
        while (value >= 1024 && unit < Units.Length - 1)
            (value, unit) = (value / 1024, unit + 1);
        return ((Math.Truncate(value * 10) / 10).ToString("0.#", CultureInfo.InvariantCulture), Units[unit]);
    }

    /// <summary>Such as "780.9 KB".</summary>
    public static string Text(long bytes)
    {
        var (number, unit) = Split(bytes);
        return $"{number} {unit}";
    }
}
