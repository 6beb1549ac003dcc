namespace PlanTable;

/// <summary>Writes the texts that pack several numbers into one column, joined by "#".</summary>
internal static class Compound
{
    /// <summary>An item and its count, an attribute and its value, a monster and its number.</summary>
    public static string Pair(int id, int value) => $"{id}#{value}";

    public static string Triple(int id, int first, int second) => $"{id}#{first}#{second}";
}
