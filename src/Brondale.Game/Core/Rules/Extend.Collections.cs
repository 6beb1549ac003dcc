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

    public static void Each<TKey, TValue>(this Dictionary<TKey, TValue> map, Action<TKey, TValue>? visit) where TKey : notnull =>
        map.Each(NeverStopping(visit));

    /// <summary>Stops at the first entry for which <paramref name="visit"/> answers false.</summary>
    public static void Each<TKey, TValue>(this Dictionary<TKey, TValue> map, Func<TKey, TValue, bool>? visit) where TKey : notnull
    {
        foreach (var (key, value) in map)
        {
            if (visit?.Invoke(key, value) != true)
                return;
        }
    }

    public static void Each<T>(this IReadOnlyList<T> list, Action<T>? visit) =>
        list.Each((_, element) => visit?.Invoke(element));

    /// <summary>Stops at the first element for which <paramref name="visit"/> answers false.</summary>
    public static void Each<T>(this IReadOnlyList<T> list, Func<T, bool>? visit) =>
        list.Each((_, element) => visit?.Invoke(element) == true);

    public static void Each<T>(this IReadOnlyList<T> list, Action<int, T>? visit) => list.Each(NeverStopping(visit));

    /// <summary>Stops at the first false. In all forms for lists, elements that are added meanwhile are not visited.</summary>
    public static void Each<T>(this IReadOnlyList<T> list, Func<int, T, bool>? visit)
    {
        for (int i = 0, count = list.Count; i < count; i++)
        {
            if (visit?.Invoke(i, list[i]) != true)
                return;
        }
    }

    public static List<T> FindAllInList<T>(this List<T> list, Predicate<T>? predicate) =>
        predicate is null ? [] : list.FindAll(predicate);

    public static T? FindOneInList<T>(this List<T> list, Predicate<T>? predicate) =>
        predicate is null ? default : list.Find(predicate);

    /// <summary>
    /// Adds at the end; past <paramref name="most"/> elements the oldest give way, so that what a server sends without end
    /// leaves a bounded number behind.
    /// </summary>
    public static void EnqueueWithin<T>(this Queue<T> queue, T element, int most)
    {
        queue.Enqueue(element);
        while (queue.Count > most)
            queue.Dequeue();
    }

    /// <summary>A new array; neither input changes.</summary>
    public static T[] AddArray<T>(this T[] array, IEnumerable<T> more) => [.. array, .. more];

    private static Func<TKey, TValue, bool> NeverStopping<TKey, TValue>(Action<TKey, TValue>? visit) => (key, value) =>
    {
        visit?.Invoke(key, value);
        return true;
    };
}
