using Brondale.Engine.Arrangement;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Core;

public sealed partial class TipsNode
{
    private const int CellsPerRow = 4;
    private const int ExtraListLength = 15;

    /// <summary>
    /// Shows items, apart from those that were taken away. With <paramref name="cancelCall"/> it is a question; without, a tap
    /// beside the window counts as its one button.
    /// </summary>
    public void ItemShowWindows(IEnumerable<Item?>? items, string? line, Action? afterCall, Action? cancelCall)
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

        loadList(items, (cell, _) => cell.ClickEventOpenDialog());
    }

    /// <summary>Lets the player pick one item, of which <paramref name="itemCnfFunc"/> gets a copy.</summary>
    /// <param name="showEquip">Also opens the details of each item that is tapped.</param>
    public void ItemShowFunctionWin(
        IEnumerable<Item?>? items, string? line, Action<Item>? itemCnfFunc, Action? cancelCall, bool showEquip)
    {
        (int Index, Item Item)? selection = null;
        ShowWindow(line, forItems: true);
        Ask(Submit, cancelCall);
        loadList(items, (cell, index) =>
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

    private void loadList(IEnumerable<Item?>? items, Action<ItemCnf, int> slotFunc)
    {
        Item[] shown = [.. (items ?? []).OfType<Item>().Where(item => item is { ChangeType: not ChangeType.Del, Count: > 0 })];
        var itemLayOut = pageNode.Find<InfinityScrollView>("itemList");
        itemLayOut.Node.Active = true;
        itemLayOut.OnFill = FillRow;
        itemLayOut.extraContentLength = ExtraListLength;
        itemLayOut.Setup((shown.Length + CellsPerRow - 1) / CellsPerRow);
        itemLayOut.scrollRect.VerticalPosition = 1;
        itemLayOut.InternalReload();

        void FillRow(Node row, int rowIndex)
        {
            row.Get<RowLayout>().Justify = shown.Length > CellsPerRow ? Alignment.Start : Alignment.Center;
            for (var place = 0; place < CellsPerRow; place++)
            {
                var (cell, index) = (row.Children[place], rowIndex * CellsPerRow + place);
                cell.Active = index < shown.Length;
                if (cell.Active)
                    slotFunc(cell.Get<ItemCnf>().Show(shown[index]), index);
            }
        }
    }
}
