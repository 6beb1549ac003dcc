namespace Brondale.Game.Core;

public static partial class Extend
{
    /// <summary>Sets every entry of <paramref name="source"/> in the map, replacing the values of keys that it has.</summary>
    public static void Add<TKey, TValue>(this Dictionary<TKey, TValue> map, Dictionary<TKey, TValue>? source)
        where TKey : notnull
    {
        if (source is null)
            return;

        foreach (var (key, value) in source)
            map[key] = value;
    }
}
