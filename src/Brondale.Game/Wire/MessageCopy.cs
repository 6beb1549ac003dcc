using Brondale.Game.Core;

namespace Serializer;

/// <summary>What the generated <c>CopyTo</c> does with a collection field: the target keeps its object.</summary>
internal static class MessageCopy
{
    public static void Refill<T>(List<T> target, List<T> source)
    {
        if (target == source)
            return;

        target.Clear();
        target.AddRange(source);
    }

    public static void Refill<TKey, TValue>(Dictionary<TKey, TValue> target, Dictionary<TKey, TValue>? source)
        where TKey : notnull
    {
        if (target == source)
            return;

        target.Clear();
        target.Add(source);
    }
}
