/*
 * Forwards each call to the matching .NET collection method, so a missing key or an empty queue
 * yields false, not an exception.
 */
using System.Diagnostics.CodeAnalysis;

namespace ScriptAdapter;

/// <summary>Collection helpers that the host offers to script code.</summary>
public static class RUtils
{
    public static bool Remove<TKey, TValue>(IDictionary<TKey, TValue> map, TKey key, [MaybeNullWhen(false)] out TValue value) =>
        map.Remove(key, out value);

    /// <summary>
    /// A key already present keeps its old value, and the result is false.
    /// </summary>
    public static bool TryAdd<TKey, TValue>(IDictionary<TKey, TValue> map, TKey key, TValue value) => map.TryAdd(key, value);

    public static bool TryDequeue<T>(Queue<T> queue, [MaybeNullWhen(false)] out T item) => queue.TryDequeue(out item);

    /// <summary>
    /// Unlike TryDequeue, leaves the item in the queue.
    /// </summary>
    public static bool TryPeek<T>(Queue<T> queue, [MaybeNullWhen(false)] out T item) => queue.TryPeek(out item);
}
