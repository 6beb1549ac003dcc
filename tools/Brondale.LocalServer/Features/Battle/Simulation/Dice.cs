namespace Brondale.LocalServer.Features;

/// <summary>The kinds of chance that a fight takes.</summary>
internal static class Dice
{
    public static bool Chance(this Random random, int percent) => random.Next(100) < percent;

    /// <summary>Both bounds can come up.</summary>
    public static long Between(this Random random, long lowest, long highest) =>
        random.NextInt64(lowest, Math.Max(lowest, highest) + 1);

    public static T Pick<T>(this Random random, IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    /// <summary>Draws an id from "id#weight" texts.</summary>
    public static int Draw(this Random random, IEnumerable<string> weighted)
    {
        var entries = weighted.Select(entry => entry.SplitAttribute()).ToList();
        var roll = random.Next(entries.Sum(entry => entry.Second));
        return entries.First(entry => (roll -= entry.Second) < 0).First;
    }
}
