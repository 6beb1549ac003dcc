using Brondale.Engine.Routines;

namespace Brondale.Game.Core;

/// <summary>
/// Sorts a list, or picks from it, in steps of bounded work, so that a record's handler can spread the work on a list of any
/// length over frames with <see cref="Brondale.Host.Wire.RecordWork.Spread"/>, and a page over the frames after it opens.
/// </summary>
public static class StepwiseSort
{
    /// <summary>
    /// How many entries a step keys, moves or looks through: a few hundred microseconds' work, and a few milliseconds' where
    /// each entry is a new record's, far from the processor's caches, and put in place in a long list.
    /// </summary>
    public const int EntriesAStep = 5_000;

    /// <summary>
    /// Puts the entries of the highest key first; entries of equal keys keep their order, as a stable sort leaves them. A
    /// merge sort from the bottom up, which reads each key once. The list must not change until the last step.
    /// </summary>
    /// <remarks>
    /// The sort moves the entries' places and keys, not the entries: each young collection looks through every long array
    /// that refers to young objects, as a record's entries are, while the sort lasts and, for the arrays that it dropped, until
    /// a full collection frees them. Only the last steps put the entries in an array of their own, which is then cleared.
    /// </remarks>
    public static IEnumerable<object?> Descending<T>(List<T> list, Func<T, long> key)
    {
        var count = list.Count;
        var (places, keys) = (new int[count], new long[count]);
        var work = 0;
        for (var i = 0; i < count; i++)
        {
            (places[i], keys[i]) = (i, key(list[i]));
            if (++work % EntriesAStep == 0)
                yield return null;
        }

        var (toPlaces, toKeys) = (new int[count], new long[count]);
        for (var width = 1; width < count; width *= 2)
        {
            for (var start = 0; start < count; start += 2 * width)
            {
                var (left, middle) = (start, Math.Min(start + width, count));
                var (right, end) = (middle, Math.Min(start + (2 * width), count));
                for (var place = start; place < end; place++)
                {
                    var fromLeft = left < middle && (right == end || keys[left] >= keys[right]);
                    var from = fromLeft ? left++ : right++;
                    (toPlaces[place], toKeys[place]) = (places[from], keys[from]);
                    if (++work % EntriesAStep == 0)
                        yield return null;
                }
            }

            (places, toPlaces, keys, toKeys) = (toPlaces, places, toKeys, keys);
        }

        var sorted = new T[count];
        try
        {
            for (var i = 0; i < count; i++)
            {
                sorted[i] = list[places[i]];
                if (++work % EntriesAStep == 0)
                    yield return null;
            }

            if (list.Count != count)
                throw new InvalidOperationException("The list changed while it was being sorted.");
            list.Clear();
            list.AddRange(sorted);
        }
        finally
        {
            Array.Clear(sorted);
        }
    }

    /// <summary>
    /// Adds the entries that are kept to a list, in their order, a step of them at a time: a page can show what the list
    /// holds after each step, and its first entries at once.
    /// </summary>
    public static IEnumerable<object?> Pick<T>(IEnumerable<T> entries, Func<T, bool> keep, List<T> into)
    {
        var looked = 0;
        foreach (var entry in entries)
        {
            if (keep(entry))
                into.Add(entry);
            if (++looked % EntriesAStep == 0)
                yield return null;
        }
    }

    /// <summary>
    /// Takes the steps in a routine, one a frame, and shows what they have made after each of them and once they are done.
    /// </summary>
    /// <param name="show">Told whether it shows for the first time.</param>
    public static IEnumerator<Wait> OneAFrame(IEnumerable<object?> steps, Action<bool> show)
    {
        var isFirst = true;
        foreach (var _ in steps)
        {
            show(isFirst);
            isFirst = false;
            yield return Wait.NextFrame;
        }

        show(isFirst);
    }

    /// <summary>Sorts at once, as <see cref="Descending"/> does over its steps.</summary>
    public static void SortDescending<T>(this List<T> list, Func<T, long> key)
    {
        foreach (var _ in Descending(list, key))
        {
        }
    }
}
