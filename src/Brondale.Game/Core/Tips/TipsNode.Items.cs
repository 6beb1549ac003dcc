using Brondale.Engine.Arrangement;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Core;

public sealed partial class TipsNode
{
    private const int CellsPerRow = 4;
    private const int ExtraListLength = 15;

    private EndOfFrameWork? moreItems;

    /// <summary>
    /// Shows items, apart from those that were taken away. With <paramref name="cancelCall"/> it is a question; without, a tap
    /// beside the window counts as its one button.
    /// </summary>
    public void ItemShowWindows(IEnumerable<Item?>? items, string? line, Action? afterCall, Action? cancelCall)
    {
        ShowItemWindow(line, afterCall, cancelCall);
        LoadShown(items, OpensDetails);
    }

    /// <summary>
    /// Shows gained items in a window that takes more while it is open: after each addition <see cref="ShowMore"/> redraws
    /// it once, at the end of the frame, where the player has scrolled to.
    /// </summary>
    internal void ShowGainedItems(GainedItems gained, string line, Action afterCall)
    {
        ShowItemWindow(line, afterCall, null);
        moreItems = new(this, () => loadList(gained.Items, OpensDetails, keepPosition: true));
        loadList(gained.Items, OpensDetails);
    }

    internal void ShowMore() => moreItems?.Ask();

    /// <summary>Lets the player pick one item, of which <paramref name="itemCnfFunc"/> gets a copy.</summary>
    /// <param name="showEquip">Also opens the details of each item that is tapped.</param>
    public void ItemShowFunctionWin(
        IEnumerable<Item?>? items, string? line, Action<Item>? itemCnfFunc, Action? cancelCall, bool showEquip)
    {
        (int Index, Item Item)? selection = null;
        ShowWindow(line, forItems: true);
        Ask(Submit, cancelCall);
        LoadShown(items, (cell, index) =>
        {
            // Cells are recycled as the list scrolls, so the tick goes by the item's place.
            cell.SetCheck(index == selection?.Index);
            var item = cell.GetItem()!;
            cell.Node.Btn(() => Select(cell, index, item));
        });

        void Select(ItemCnf chosen, int index, Item item)
        {
            selection = (index, item.Clone());
            foreach (var cell in pageNode.GetAllInSubtree<ItemCnf>())
                cell.SetCheck(cell == chosen);
            if (showEquip)
                item.OpenDialog();
        }

        void Submit()
        {
            if (selection is var (_, item))
                Answer(() => itemCnfFunc?.Invoke(item));
            else
                ExtentOfTips.Fly("请先选择物品");
        }
    }

    private static void OpensDetails(ItemCnf cell, int index) => cell.ClickEventOpenDialog();

    /// <summary>
    /// Shows the items apart from those taken away. A frame looks through a step of a long list at most: the window shows the
    /// first items at once and takes the rest over the next frames, each adding at the end, while the player may scroll.
    /// </summary>
    private void LoadShown(IEnumerable<Item?>? items, Action<ItemCnf, int> slotFunc)
    {
        var shown = new List<Item>();
        StartRoutine(StepwiseSort.OneAFrame(
            StepwiseSort.Pick((items ?? []).OfType<Item>(), IsShown, shown), isFirst => loadList(shown, slotFunc, keepPosition: !isFirst)));
    }

    private static bool IsShown(Item item) => item is { ChangeType: not ChangeType.Del, Count: > 0 };

    private void ShowItemWindow(string? line, Action? afterCall, Action? cancelCall)
    {
        ShowWindow(line, forItems: true);
        if (cancelCall is null)
        {
            ShowButton("confirmBtn", () => Answer(afterCall));
            OnBackdrop(() => Answer(afterCall));
        }
        else
        {
            Ask(() => Answer(afterCall), cancelCall);
        }
    }

    /// <param name="shown">The items, apart from those taken away. It may grow: each call draws what it holds then.</param>
    private void loadList(IReadOnlyList<Item> shown, Action<ItemCnf, int> slotFunc, bool keepPosition = false)
    {
        var itemLayOut = pageNode.Find<InfinityScrollView>("itemList");
        itemLayOut.Node.Active = true;
        itemLayOut.OnFill = FillRow;
        itemLayOut.extraContentLength = ExtraListLength;
        itemLayOut.Setup((shown.Count + CellsPerRow - 1) / CellsPerRow);
        if (!keepPosition)
            itemLayOut.scrollRect.VerticalPosition = 1;
        itemLayOut.InternalReload();

        void FillRow(Node row, int rowIndex)
        {
            row.Get<RowLayout>().Justify = shown.Count > CellsPerRow ? Alignment.Start : Alignment.Center;
            for (var place = 0; place < CellsPerRow; place++)
            {
                var (cell, index) = (row.Children[place], rowIndex * CellsPerRow + place);
                cell.Active = index < shown.Count;
                if (cell.Active)
                    slotFunc(cell.Get<ItemCnf>().Show(shown[index]), index);
            }
        }
    }
}
