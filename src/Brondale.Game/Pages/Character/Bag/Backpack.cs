using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Character.Bag;

/// <summary>The bag: the role's equipment on one tab, and all other items on a second.</summary>
public sealed partial class Backpack : Component
{
    private const int EquipmentTab = 1;
    private const int GoodsTab = 2;
    private const int LeastRows = 6;
    private const float ExtraContentLength = 5;

    private static Backpack? backpack;
    private static int packType = EquipmentTab;

    /// <summary>The entries of the chosen tab, kept from one redraw to the next so that a long bag is not copied anew each time.</summary>
    private readonly List<Item> shown = [];

    private InfinityScrollView endlessScroll = null!;
    private Node empty = null!;

    public static Backpack? GetInstance() => backpack;

    /// <summary>Redraws the chosen tab from the player's state.</summary>
    public void Show()
    {
        shown.Clear();
        shown.AddRange(ServerData.BagTab(equipment: packType == EquipmentTab));
        endlessScroll.ShowCells(shown, (cell, item) => cell.Show(item).Node.Btn(() => Open(item)), LeastRows);
        empty.Active = shown.Count == 0;
        empty.SetText("text", packType == EquipmentTab ? "暂无装备" : "暂无道具");
    }

    protected override void OnCreated()
    {
        backpack = this;
        endlessScroll = Node.Find<InfinityScrollView>("itemContent/list");
        endlessScroll.extraContentLength = ExtraContentLength;
        empty = Node.Find("itemContent/empty");
        UIManager.SetUI(Node, UIManager.UIType.BackpackPage, fade: false);
        Node.OnChosen("btnGroup/equipageBtn", () => ShowTab(EquipmentTab));
        Node.OnChosen("btnGroup/itemBtn", () => ShowTab(GoodsTab));
        Node.Btn("splitBtn", () => EquipSplitPage.GetInstance().Show());
        Node.Btn("sellBtn", () => AutoSellPage.instance.Show());
        this.RedrawWhileShown(Show, $"{EventManager.EType.ItemChangeChange}");
    }

    protected override void OnEnabled() => Show();

    private void ShowTab(int tab)
    {
        packType = tab;
        endlessScroll.scrollRect.VerticalPosition = 1;
        Show();
    }

    private void Open(Item item)
    {
        if (item.Row() is not { } row)
            return;
        if (item.IsEquip())
            OpenEquipment(item, row);
        else
            OpenGoods(item, row);
    }
}
