using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Core;

/// <summary>The dialog with an item's details and, beside them, those of the worn pieces that it would replace.</summary>
public sealed class ItemShow : Component
{
    private const float LoneWidth = 460;
    private const float ComparedWidth = 346;
    private const float ColumnHeight = 1200;

    public static ItemShow instance = null!;

    private Node content = null!;

    public static ItemShow GetInstance() => instance;

    /// <summary>Answers the item's panel, to which the caller adds its buttons after each opening.</summary>
    public ItemShowCell OpenDailog(Item item, IReadOnlyDictionary<long, EquipIndex>? equipIndex = null) =>
        OpenDailog([item], equipIndex);

    /// <summary>Shows the first item, and the others as worn. For an item that the tables don't know, nothing opens.</summary>
    /// <param name="equipIndex">The slots of the worn pieces, by their unique ids.</param>
    public ItemShowCell OpenDailog(IReadOnlyList<Item> list, IReadOnlyDictionary<long, EquipIndex>? equipIndex = null)
    {
        Node.Active = false;
        Item[] worn = [.. list.Skip(1).Where(item => item.Row() is not null)];
        var width = worn.Length == 0 ? LoneWidth : ComparedWidth;
        var first = Fill(content.Children[0], [list[0]], width)[0];
        first.SetWearing(false);
        foreach (var (panel, item) in Fill(content.Children[1], worn, width).Zip(worn))
        {
            panel.SetWearing(true);
            if (equipIndex is not null && equipIndex.TryGetValue(item.ItemUUID, out var slot))
                panel.SetPost(slot);
        }

        Node.BringToFront();
        Node.Active = list[0].Row() is not null;
        return first;
    }

    protected override void OnCreated()
    {
        instance = this;
        content = Node.Find("content");
        Node.AddMask("bgMask");
        Node.Active = false;
    }

    /// <summary>Gives each item a panel of a column; they share its height.</summary>
    private static List<ItemShowCell> Fill(Node group, Item[] items, float width)
    {
        group.Active = items.Length > 0;
        group.Width = width;
        group.CloseAllChild();
        var panels = new List<ItemShowCell>();
        foreach (var item in items)
        {
            group.ReloadViewListWithOldChild(panels.Count, node =>
            {
                node.Sizing = node.Sizing with { Max = new(0, ColumnHeight / items.Length) };
                panels.Add(node.Get<ItemShowCell>());
            });
            panels[^1].Clear();
            panels[^1].ShowEquip(item);
        }

        return panels;
    }
}
