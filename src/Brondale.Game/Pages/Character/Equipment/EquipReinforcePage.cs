using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using PlanTable;
using Item = LogicSer.Item;

namespace Brondale.Game.Pages.Character.Equipment;

/// <summary>
/// Works on one piece of equipment at a time, worn or in the bag: refining rolls its star anew, forging its extra attributes,
/// inheriting copies both from a second piece of its type, and strengthening raises its enhancement level.
/// </summary>
public sealed partial class EquipReinforcePage : SubPage
{
    private const int LeastRows = 3;
    private const float ExtraContentLength = 10;

    private readonly Dictionary<Type, EquipUpdateArea> _childPageEquips = [];

    private Type _curType;
    private InfinityScrollView _equipScroll = null!;
    private Node _empty = null!;

    /// <summary>Whether the piece on the strengthening tab has a next enhancement level.</summary>
    private bool isIntensify;

    /// <summary>The tabs, each named after the toggle that chooses it.</summary>
    public enum Type
    {
        None = 0,
        XiLian = 1,
        DuanZao = 2,
        JiCheng = 3,
        Intensify = 4,
    }

    private EquipUpdateArea Current => _childPageEquips[_curType];

    /// <summary>Applies a tap on a piece of the list to the current tab; without one, redraws the tab.</summary>
    public void RefreshInfo(Pick? tapped = null)
    {
        var area = Current;
        if (tapped is { } pick)
        {
            if (_curType == Type.JiCheng && area.Item is { } target && target.ItemUUID != pick.Piece.ItemUUID)
                ChooseSource(area, pick);
            else
                area.Choose(pick);
            RefreshList();
        }

        area.DemandText.Text = area.DemandPrefix
            + (_curType == Type.Intensify ? GetIntensifyDemand(area.Item) : area.DemandItem.ToText("x"));
        area.ShowFirst(() => RefreshInfo(area.First));
        area.ShowSecond(() => RefreshInfo(area.Second));
    }

    /// <summary>What raising the piece to its next enhancement level costs; empty when it has none.</summary>
    public string GetIntensifyDemand(Item? item)
    {
        if (item is null)
            return "";

        var row = ConfigManager.GetConfigById<Strengthen>(item.Level + 1);
        isIntensify = row is not null;
        if (row is null)
            return "";
        return Strengthening.CostOf(item, row).ToText(",", "x");
    }

    /// <summary>Makes the area of a tab like refining from its node.</summary>
    public static EquipUpdateArea InitEquipUpdateArea(Node node, string prefix, string demandItem) => new()
    {
        GO = node,
        Slot = node.Find("info/equipSlot"),
        DemandText = node.Find<Label>("demand/item/text"),
        AttributeText = node.Find<Label>("info/attribute/text"),
        DemandPrefix = prefix,
        DemandItem = demandItem,
    };

    protected override void OnCreated()
    {
        _equipScroll = Node.Find<InfinityScrollView>("equipList");
        _empty = Node.Find("empty");
        _equipScroll.extraContentLength = ExtraContentLength;
        var tabs = Node.Find("btnGroup").Children
            .Select(child => (Toggle: child.TryGet<Toggle>(), Tab: Enum.TryParse<Type>(child.Name, out var tab) ? tab : Type.None))
            .Where(entry => entry.Toggle is not null && entry.Tab != Type.None)
            .ToList();
        foreach (var (toggle, tab) in tabs)
            toggle!.Changed = isOn => ChooseTab(tab, isOn);

        BuildAreas();
        tabs.FirstOrDefault().Toggle?.IsOn = true;
    }

    protected override void OnEnabled()
    {
        FindPicksAgain();
        if (_curType == Type.None)
            return;
        RefreshInfo();
        RefreshList();
    }

    private void BuildAreas()
    {
        var global = ConfigManager.GetGlobalData();
        var jiCheng = Node.Find("jiCheng");
        var xiLian = Node.Find("xiLianOrDuanZao");
        xiLian.Copy(xiLian.Parent).Name = "DuanZao";
        xiLian.Name = "xiLian";
        SetTexts(xiLian, "洗练装备", "洗练", "洗练是重新随机装备的品阶。");
        var intensify = xiLian.Copy(xiLian.Parent);
        intensify.Name = "Intensify";
        SetTexts(intensify, "强化装备", "强化", "增加装备的强化等级，强化有一定几率失败。");

        _childPageEquips[Type.XiLian] = InitEquipUpdateArea(xiLian, "洗练需求：", global.RefineNeed);
        _childPageEquips[Type.DuanZao] = InitEquipUpdateArea(Node.Find("DuanZao"), "锻造需求：", global.Xishuxing);
        _childPageEquips[Type.Intensify] = InitEquipUpdateArea(intensify, "强化需求：", "");
        _childPageEquips[Type.JiCheng] = new()
        {
            GO = jiCheng,
            Slot = jiCheng.Find("to/equipSlot"),
            Slot2 = jiCheng.Find("from/equipSlot"),
            DemandText = jiCheng.Find<Label>("demand/text"),
            AttributeText = jiCheng.Find<Label>("to/attribute/text"),
            AttributeText2 = jiCheng.Find<Label>("from/attribute/text"),
            DemandPrefix = "继承需求：",
            DemandItem = global.Jicheng,
        };
        foreach (var area in _childPageEquips.Values)
            area.GO.Active = false;

        jiCheng.Btn("btn", Inherit);
        xiLian.Btn("demand/btn", () => Refine(Type.XiLian));
        Node.Find("DuanZao").Btn("demand/btn", () => Refine(Type.DuanZao));
        intensify.Btn("demand/btn", Strengthen);
    }

    private static void SetTexts(Node area, string title, string button, string about)
    {
        area.SetText("info/title/text", title);
        area.SetText("demand/btn/text", button);
        area.SetText("demand/about/text", about);
    }

    private void ChooseTab(Type tab, bool isOn)
    {
        _childPageEquips[tab].GO.Active = isOn;
        if (!isOn)
            return;

        _curType = tab;
        RefreshInfo();
        RefreshList();
    }

    private static void ChooseSource(EquipUpdateArea area, Pick pick)
    {
        if (pick.IsWorn)
            "穿戴的装备不允许被继承".Fly();
        else if (pick.Piece.ItemType == area.Item!.ItemType)
            area.Second = pick;
        else
            "请选择相同部位的装备".Fly();
    }

    /// <summary>Every worn piece, then every piece of equipment in the bag: read by place, not copied, however long the bag.</summary>
    private static Entries Listed() =>
        new([.. ServerData.roleInfo.Equip.Select(worn => worn.Item).OfType<Item>()], ServerData.BagTab(equipment: true));

    /// <summary>Takes up the current records of every tab's picks, in one pass that ends once each has been found.</summary>
    private void FindPicksAgain()
    {
        var picked = _childPageEquips.Values.SelectMany(area => new[] { area.Item, area.Item2 }).OfType<Item>()
            .Select(piece => piece.ItemUUID).ToHashSet();
        var found = new Dictionary<long, Pick>();
        var entries = Listed();
        for (var at = 0; at < entries.Count && found.Count < picked.Count; at++)
        {
            var entry = entries[at];
            if (picked.Contains(entry.Piece.ItemUUID))
                found.TryAdd(entry.Piece.ItemUUID, entry);
        }

        foreach (var area in _childPageEquips.Values)
            area.FindAgain(found);
    }

    private void RefreshList()
    {
        var area = Current;
        var entries = Listed();
        _empty.Active = entries.Count == 0;
        _equipScroll.ShowCells(entries, (cell, pick) =>
        {
            cell.Show(pick.Piece).UpdateWearingState(pick.IsWorn);
            var uid = pick.Piece.ItemUUID;
            if (uid == area.Item?.ItemUUID)
                cell.SetCheck2(true, ChosenMark);
            else if (_curType == Type.JiCheng && uid == area.Item2?.ItemUUID)
                cell.SetCheck2(true, DonorMark);
            else
                cell.SetCheck2(false);
            cell.Node.Btn(() => RefreshInfo(pick));
        }, LeastRows);
    }
}
