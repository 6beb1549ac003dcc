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

    /// <summary>Fills a slot of a row for each entry, and empties the slots that are left over. Keeps the scroll position.</summary>
    /// <param name="leastRows">So many rows of slots are shown even when they are empty.</param>
    public static void ShowInSlots<T>(this InfinityScrollView grid, IReadOnlyList<T> entries, Action<Node, T> fill, int leastRows = 0)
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
        });
    }

    private static void Show(this InfinityScrollView list, int rows, Action<Node, int> fill)
    {
        list.OnFill = fill;
        list.Setup(rows);
        list.InternalReload();
    }
}
