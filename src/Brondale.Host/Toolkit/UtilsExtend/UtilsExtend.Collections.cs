using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Brondale.Engine.Routines;

namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    /// <summary>The value under the key, or the type's default.</summary>
    public static TValue? GetValue<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> dictionary, TKey key) =>
        dictionary.GetValueOrDefault(key);

    public static int Count<T>(IEnumerable<T> sequence) => sequence.Count();

    /// <summary>Casts each element; null stays null.</summary>
    public static List<TResult> ToTypeList<T, TResult>(this IEnumerable<T> sequence) => [.. sequence.Cast<TResult>()];

    public static T[] CutArray<T>(this T[] array, int start, int count) => array.AsSpan(start, count).ToArray();

    /// <summary>A routine that calls the action after some seconds, and then waits for its result if that is a wait.</summary>
    public static IEnumerator<Wait> Invoker<T>(Func<T>? action, float sec)
    {
        if (sec > 0)
            yield return Wait.Seconds(sec);
        yield return (action is null ? null : action() as Wait) ?? Wait.NextFrame;
    }

    /// <summary>Lists to borrow and give back, from any thread.</summary>
    [SuppressMessage("Design", "CA1000", Justification = "There is one pool for each element type.")]
    public static class ListPool<T>
    {
        private static readonly ConcurrentQueue<List<T>> pool = new();

        /// <summary>The pool takes a list back while it holds no more than this many.</summary>
        public static int Capacity { get; private set; } = 100;

        public static List<T> Get() => pool.TryDequeue(out var list) ? list : [];

        public static void Release(List<T> list)
        {
            list.Clear();
            if (pool.Count <= Capacity)
                pool.Enqueue(list);
        }

        public static void SetCapacity(int capacity) => Capacity = capacity;
    }
}
