using Brondale.Engine.Diagnostics;
using Brondale.Host.Toolkit;
using LogicSer;
using Vector2 = System.Numerics.Vector2;

namespace Brondale.Game.Core;

/// <summary>
/// The cell in which the whole game shows an item. Its name stands below its rectangle, in a strip 30 high. Calls chain, and
/// work on a hidden cell too.
/// </summary>
public sealed class ItemCnf : Component
{
    private Item? thisItem;

    private Label itemName => Node.Find<Label>("name");

    private Node sellMask => Node.Find("mask");

    private Node wearingGO => Node.Find("chuanDai");

    /// <summary>The cell of a slot, shown. It is made on first use, and takes the slot's size.</summary>
    public static ItemCnf In(Node slot)
    {
        var cell = slot.Children.FirstOrDefault(child => child.TryGet<ItemCnf>() is not null);
        if (cell is null)
        {
            cell = ResourcesLoader.Instantiate("item/itemCnf", slot);
            cell.Place(Vector2.Zero, Vector2.One, cell.Pivot, Vector2.Zero, Vector2.Zero);
        }

        cell.Active = true;
        return cell.Get<ItemCnf>();
    }

    /// <summary>
    /// Hides the cell for a missing or empty item, and never shows it again by itself. An unknown item leaves it blank.
    /// </summary>
    public ItemCnf Show(Item? item)
    {
        if (item is not { Count: > 0 })
            return Refuse("item is null");

        thisItem = item;
        SetCheck(false);
        var row = item.Row();
        var star = row is null ? 0 : item.Grade();
        ItemIcon.Show(Node, row is null ? null : item, star, picture: "icon", frame: "level");
        itemName.Enabled = true;
        itemName.Text = row?.Name;
        itemName.Color = star.StarColor();
        Node.Find<Label>("count").Text = row is not null && item.Count > 1 ? item.Count.NumShowChinese() : "";
        sellMask.Active = row is not null && item.ChangeType == ChangeType.Cover;
        return this;
    }

    public ItemCnf Show(int itemId, long itemCnt) => Show(Extend.NewItem(itemId, itemCnt));

    /// <summary>Shows an "id#count" text.</summary>
    public ItemCnf Show(string? str) => str.ToItemBean() is { } item ? Show(item) : Refuse($"err data {str}");

    /// <summary>Hides the name until the next item is shown.</summary>
    public ItemCnf DisableName()
    {
        itemName.Enabled = false;
        return this;
    }

    /// <summary>
    /// Makes a tap open the details of whichever item the cell then shows, with a button if there is an action.
    /// </summary>
    public ItemCnf ClickEventOpenDialog(Action? action = null, string actionName = "")
    {
        Node.Btn(() =>
        {
            var panel = thisItem?.OpenDialog();
            if (action is not null)
                panel?.AddBtnEvent(action, actionName);
        });
        return this;
    }

    public ItemCnf UpdateWearingState(bool isShow)
    {
        wearingGO.Active = isShow;
        return this;
    }

    public bool GetWearingActivity() => wearingGO.Active;

    public void SetCheck(bool isActive) => Node.Find("check").Active = isActive;

    /// <summary>
    /// The mark of a chosen material: type 1 for the piece that is worked on, any other for the one that is given up.
    /// </summary>
    public ItemCnf SetCheck2(bool isActivity, int type = 1)
    {
        var check2Img = Node.Find<Image>("check2");
        check2Img.Enabled = isActivity;
        if (isActivity)
            check2Img.Sprite = ResourcesLoader.LoadAtlasSprite("img_p/city", type == 1 ? "合成继承锻造14" : "合成继承锻造15");
        return this;
    }

    public Item? GetItem() => thisItem;

    private ItemCnf Refuse(string error)
    {
        Node.Active = false;
        EngineLog.Error(error);
        return this;
    }
}
