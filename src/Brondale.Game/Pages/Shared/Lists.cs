using Brondale.Game.Core;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Pages.Shared;

/// <summary>The ways in which pages draw a collection. Rows and cells are reused, so a filler sets all that it ever changes.</summary>
public static class Lists
{
    /// <summary>Shows one row for each entry. The content's first child is the template of the others.</summary>
    public static void ShowRows<T>(this Node content, IEnumerable<T> entries, Action<Node, T> fill)
    {
        content.CloseAllChild();
        foreach (var (index, entry) in entries.Index())
            content.ReloadViewListWithOldChild(index, row => fill(row, entry));
    }

    /// <summary>Shows one item cell for each entry, in a content that holds nothing else.</summary>
    public static void ShowCells<T>(this Node content, IEnumerable<T> entries, Action<ItemCnf, T> fill)
    {
        if (content.Children.Count == 0)
            ResourcesLoader.Instantiate("item/itemCnf", content);
        content.ShowRows(entries, (cell, entry) => fill(cell.Get<ItemCnf>(), entry));
    }

    /// <summary>Shows one row for each entry, and keeps the scroll position.</summary>
    public static void ShowRows<T>(this InfinityScrollView list, IReadOnlyList<T> entries, Action<Node, T> fill) =>
        list.Show(entries.Count, (row, index) => fill(row, entries[index]));

    /// <summary>Shows the entries as item cells in the slots of an <c>ItemGrid</c>, and keeps the scroll position.</summary>
    /// <param name="leastRows">So many rows of slots are shown even when they are empty.</param>
    public static void ShowCells<T>(this InfinityScrollView grid, IReadOnlyList<T> entries, Action<ItemCnf, T> fill, int leastRows = 0) =>
        grid.ShowInSlots(entries, (slot, entry) => fill(ItemCnf.In(slot), entry), leastRows);

    /// <summary>
    /// As <see cref="ShowCells{T}(InfinityScrollView, IReadOnlyList{T}, Action{ItemCnf, T}, int)"/>, for entries that have only
    /// been added to at their end since the grid showed the first <paramref name="shown"/> of them: the slots of those stay
    /// as they are, so that a list that grows a step a frame fills the slots on screen once.
    /// </summary>
    public static void ShowMoreCells<T>(
        this InfinityScrollView grid, IReadOnlyList<T> entries, int shown, Action<ItemCnf, T> fill, int leastRows = 0) =>
        grid.ShowInSlots(entries, (slot, entry) => fill(ItemCnf.In(slot), entry), leastRows, shown);

    /// <summary>Fills a slot of a row for each entry, and empties the slots that are left over. Keeps the scroll position.</summary>
    /// <param name="leastRows">So many rows of slots are shown even when they are empty.</param>
    /// <param name="shown">
    /// So many entries at the start are as the grid last showed them, and have kept their slots; the others are new, or were
    /// not shown.
    /// </param>
    public static void ShowInSlots<T>(
        this InfinityScrollView grid, IReadOnlyList<T> entries, Action<Node, T> fill, int leastRows = 0, int shown = 0)
    {
        var columns = grid.rowTemplate!.Children.Count;
        grid.Show(Math.Max((entries.Count + columns - 1) / columns, leastRows), (row, rowIndex) =>
        {
            foreach (var (column, slot) in row.Children.Index())
            {
                var index = rowIndex * columns + column;
                if (index < entries.Count)
                    fill(slot, entries[index]);
                else
                    slot.CloseAllChild();
            }
        }, unchangedRows: shown / columns);
    }

    /// <param name="unchangedRows">So many rows at the start show what they showed, and are not filled again.</param>
    private static void Show(this InfinityScrollView list, int rows, Action<Node, int> fill, int unchangedRows = 0)
    {
        list.OnFill = fill;
        if (unchangedRows > 0)
        {
            list.Extend(rows, unchangedRows);
            return;
        }

        list.Setup(rows);
        list.InternalReload();
    }
}
