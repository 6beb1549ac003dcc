namespace Brondale.Game.Core;

public static class ListReplacement
{
    /// <summary>Refills the list in place, so that whoever holds it sees the new entries. They may be drawn from the list.</summary>
    public static void ReplaceWith<T>(this List<T> list, IEnumerable<T> entries)
    {
        var replacement = entries.ToArray();
        list.Clear();
        list.AddRange(replacement);

        // Emptied, as young collections would look through the dropped array until a full collection frees it.
        Array.Clear(replacement);
    }
}
