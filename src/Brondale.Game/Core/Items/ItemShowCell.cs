/*
 * Fills one panel of the item dialog with an item's texts, pictures and action buttons. ShowEquip
 * only stores the item and OnEnabled reads it, so it has to be set before the panel is enabled;
 * ItemShow does so, after a Clear, and then activates the dialog. Buttons come afterwards through
 * AddBtnEvent, since hiding the panel empties their list.
 */
using Brondale.Engine.Arrangement;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Core;

/// <summary>One panel of the item dialog. It fills itself when it is shown, and loses its buttons when it is hidden.</summary>
public sealed class ItemShowCell : Component
{
    private const int HeaderFrame = 2;
    private const int MostButtonsPerRow = 2;
    private const int SlowPotionSeconds = 5;

    private readonly OrderedDictionary<Action, string> actionList = [];
    private Item? equip;

    /// <summary>Adds a button that closes the dialog and runs the action. The same action again only changes its label.</summary>
    public void AddBtnEvent(Action action, string btnName)
    {
        // An action already in the list keeps its place and takes the new label. Delegates are
        // equal by method and target, so a lambda with a new closure counts as another button.
        actionList[action] = btnName;
        ShowButtons();
    }

    public void SetWearing(bool wearing) => Node.Find("wearing").Active = wearing;

    /// <summary>Marks the left or right one of a pair of slots.</summary>
    public void SetPost(EquipIndex index) => ShowSide(index switch
    {
        EquipIndex.HandOne or EquipIndex.RingOne => "左",
        EquipIndex.HandTwo or EquipIndex.RingTwo => "右",
        _ => "",
    });

    /// <summary>Sets the item for the next time that the panel is shown.</summary>
    public void ShowEquip(Item item) => equip = item;

    /// <summary>
    /// The item stays stored, so enabling the panel again without ShowEquip fills it with the same
    /// one.
    /// </summary>
    internal void Clear()
    {
        actionList.Clear();
        ShowButtons();
        ShowSide("");
    }

    protected override void OnEnabled()
    {
        if (equip?.Row() is not { } row)
            return;

        var star = equip.Grade();
        ItemIcon.Show(Node.Find("icon"), equip, star, picture: "img", frame: "star");
        Node.Find<Image>("starImg").Sprite = ResourcesLoader.LoadStarImg(star, HeaderFrame);
        Node.Find<Label>("name").Text = $"<color={star.StarColorText()}>{row.Name}</color>";
        Node.Find<Label>("grade").Text = $"等级：{row.NeedLevel}";
        Node.Find<Label>("price").Text = $"卖价：{row.Price}";
        Node.Find<Label>("luck").Color = equip.Star.StarColor();
        ShowUnlessEmpty("luck", "luck", equip.Luck >= 1 ? $"幸运：{equip.Luck}" : "");
        ShowUnlessEmpty("about", "about/text", equip.ItemType == EquipType.ItemTypeDRUG ? PotionEffect(row) : row.Desc);
        ShowUnlessEmpty("attribute", "attribute", equip.IsEquip() ? equip.GetAttributeText("\n") : "");
        // Reads the state that the attribute text has just set, so it must come after it.
        Node.Find("line2").Active = Node.Find("attribute").Active;
        Node.Find("attribute").TryGetAbove<ScrollView>()!.VerticalPosition = 1;
    }

    protected override void OnDisabled() => Clear();

    /// <summary>
    /// The part of Shape before the first '#' picks the wording. For "0" the amounts are totals,
    /// spread over five seconds by whole-number division: 52 health reads 10/s, and 3 reads 0/s,
    /// because If tests the total.
    /// </summary>
    private static string PotionEffect(PlanTable.Item row)
    {
        var (health, mana) = (row.Ac, row.Ac2);
        return row.Shape.Split('#')[0] switch
        {
            "0" => "\n" + If(health, $"血量恢复{health / SlowPotionSeconds}/s\n") + If(mana, $"魔法恢复{mana / SlowPotionSeconds}/s")
                + $"\n共{SlowPotionSeconds}秒",
            "1" => Instant("5秒冷却"),
            _ => Instant("0.5秒冷却"),
        };

        string Instant(string cooldown) => "\n立即恢复\n" + If(health, $"{health}血量\n") + If(mana, $"{mana}蓝量 {cooldown}");

        static string If(int amount, string text) => amount >= 1 ? text : "";
    }

    private void ShowSide(string side) => ShowUnlessEmpty("post", "post/text", side);

    private void ShowUnlessEmpty(string part, string label, string text)
    {
        Node.Find(part).Active = text.Length > 0;
        Node.Find<Label>(label).Text = text;
    }

    private void ShowButtons()
    {
        var btnGroup = Node.Find("btnGroup");
        btnGroup.Active = actionList.Count > 0;
        // One button gets a single column; three get two columns and so a second row.
        btnGroup.Get<GridLayout>().Columns = Math.Min(actionList.Count, MostButtonsPerRow);
        btnGroup.CloseAllChild();
        foreach (var (index, (action, label)) in actionList.Index())
            btnGroup.ReloadViewListWithOldChild(index, button => Bind(button, label, action));

        static void Bind(Node button, string label, Action action)
        {
            button.Find<Label>("val").Text = label;
            button.Btn(() =>
            {
                // Closes first, so that an action which opens this dialog again is not undone.
                // Closing empties actionList, but this handler holds its own action, which still
                // runs.
                ItemShow.instance.Node.Active = false;
                action();
            });
        }
    }
}
