/*
 * Draws a level and a worn piece for each body slot, and lets the player raise the chosen slot by
 * asking the server. OnCreated builds the slot dictionary that every other step looks nodes up in,
 * then hooks the toggles and the button. A toggle leads through Choose, which records the slot and
 * redraws its bonus and cost, and Strengthen sends that recorded slot. The levels themselves live
 * in the player's SlotList, which the reply updates before the texts are drawn again.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Character.Equipment;

/// <summary>
/// Strengthens the role's body slots, whose levels stay with the slot whatever is worn in it. All slots together earn a
/// suit bonus once the lowest of their levels reaches a milestone.
/// </summary>
public sealed class BuWeiQiangHuaPage : SubPage
{
    private const string LastLevelText = "敬请期待。。。";

    /// <summary>What a slot that has not been strengthened yet shows as its bonus.</summary>
    private const string NoBonusText = "暂无加成";
    private const string NextTierColor = "#e25a74";

    private readonly Dictionary<EquipIndex, Node> equipSlotDic = [];

    /// <summary>
    /// The slot whose toggle was last turned on; it decides both what the texts describe and which
    /// slot Strengthen sends.
    /// </summary>
    private EquipIndex checkEquipIndex;
    private Label demandText = null!;
    private Label thisLevelAttribute = null!;
    private Label nextLevelAttribute = null!;
    private Label suitAttribute = null!;

    private static Dictionary<int, int> SlotList => ServerData.roleInfo.SlotList;

    public void GetEquipSlotDic(Node list)
    {
        // Each slot's node is found by its name under the list, so the names in the layout have to
        // agree with NodeName.
        foreach (var slot in SlotBonus.Slots)
            equipSlotDic[slot] = list.Find(slot.NodeName());
    }

    public static int GetSlotLevel(EquipIndex slot) => ServerData.roleInfo.LevelOf(slot);

    /// <summary>Shows the slot's level, once it has one.</summary>
    public void RefreshNumber(EquipIndex slot)
    {
        // A slot without an entry in SlotList keeps whatever number it shows.
        if (SlotList.TryGetValue((int)slot, out var level))
            ResourcesLoader.LoadNumber(equipSlotDic[slot], level, 0);
    }

    public static void Check(Node slot)
    {
        // The mark is created on first use and then only hidden and shown, so a slot never gathers
        // a second one.
        var mark = slot.TryFind("check") ?? ResourcesLoader.Instantiate("city/check", slot);
        mark.Name = "check";
        mark.Active = true;
    }

    public static void UnCheck(Node slot) => slot.TryFind("check")?.Active = false;

    /// <summary>The bonus of the chosen slot now and at its next level, and what that level costs.</summary>
    public void RefreshUpgradeInfo()
    {
        var level = GetSlotLevel(checkEquipIndex);
        thisLevelAttribute.Text = SlotBonus.RowOf(level)?.RewardAttribute.Text("\n") ?? NoBonusText;
        // At the last level there is no next row, so both the coming bonus and the cost give way
        // to the same notice.
        if (SlotBonus.NextRowOf(level) is not { } next)
        {
            demandText.Text = nextLevelAttribute.Text = LastLevelText;
            return;
        }

        nextLevelAttribute.Text = next.RewardAttribute.Text("\n");
        demandText.Text = string.Concat(next.Item.Select(cost => cost.ToText("x") + "\n"));
    }

    public void RefreshSuitAttribute()
    {
        // The lowest slot level picks the tiers: the one already reached, null before the first
        // milestone, and the one still ahead, null after the last.
        var (current, next) = SlotBonus.Tiers(SlotBonus.SuitLevel(SlotList));
        var reached = current is null
            ? "当前全部部位强化+0 \n\n"
            : $"当前全部部位强化+{current.Level}\n{current.RewardAttribute.Text("\t")}\n";
        var coming = next is null
            ? LastLevelText
            : $"下一阶段全部部位强化+{next.Level}\n{next.RewardAttribute.Text("\t")}".ColorText(NextTierColor);
        suitAttribute.Text = reached + "\n" + coming + "\n";
    }

    protected override void OnCreated()
    {
        demandText = Node.Find<Label>("list/demand/text");
        thisLevelAttribute = Node.Find<Label>("thisAttribute/text");
        nextLevelAttribute = Node.Find<Label>("getAttribute/text");
        suitAttribute = Node.Find<Label>("suitAttribute/text");
        GetEquipSlotDic(Node.Find("list"));
        // The handlers go on before the weapon toggle is turned on below, so that this first
        // choice can reach Choose and fill the texts.
        foreach (var (slot, node) in equipSlotDic)
            node.Get<Toggle>().Changed = isOn => Choose(slot, node, isOn);

        equipSlotDic[EquipIndex.Weapon].Get<Toggle>().IsOn = true;
        Node.Btn("list/btn", Strengthen);
    }

    protected override void OnEnabled()
    {
        // Pieces worn in a place that has no node on this page are left out, as the lookups below
        // would throw on them.
        var worn = ServerData.WornBySlot().Values.Where(slot => equipSlotDic.ContainsKey(slot.Index)).ToList();
        foreach (var (item, slot) in worn.Select(slot => (slot.Item!, slot.Index)))
        {
            // The name given here is what the loop below searches for when the slot has become
            // empty.
            var cell = ItemCnf.In(equipSlotDic[slot]);
            (cell.Node.Name, cell.Node.SiblingIndex) = ("item", 0);
            cell.Show(item).DisableName();
            RefreshNumber(slot);
        }

        // The remaining slots hide the cell of a piece taken off since, but still show their
        // number, because the level belongs to the slot.
        foreach (var slot in SlotBonus.Slots.Except(worn.Select(slot => slot.Index)))
        {
            equipSlotDic[slot].TryFind("item")?.Active = false;
            RefreshNumber(slot);
        }

        RefreshSuitAttribute();
    }

    private void Choose(EquipIndex slot, Node node, bool isOn)
    {
        // Turning a toggle off only removes its mark; the recorded slot stays until another toggle
        // is turned on.
        if (!isOn)
        {
            UnCheck(node);
            return;
        }

        checkEquipIndex = slot;
        Check(node);
        RefreshUpgradeInfo();
    }

    private void Strengthen() => LogicService.Net.SendAndListen<ReqStrengthEquipSlot, ResStrengthEquipSlot>(
        MsgId.StrengthEquipSlot,
        request => request.Index = checkEquipIndex,
        reply =>
        {
            // The new level is stored first, since all three refreshes read it back from SlotList.
            SlotList[(int)reply.Index] = reply.CurLevel;
            RefreshNumber(checkEquipIndex);
            RefreshUpgradeInfo();
            RefreshSuitAttribute();
        },
        needWait: true);
}
