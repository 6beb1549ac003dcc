using Brondale.Engine.Diagnostics;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Character.Role;

/// <summary>The worn equipment, slot by slot, and the role's attributes. A tap on a piece offers to take it off.</summary>
public sealed partial class EquipDetailPage : Component
{
    private const int TakeOff = 2;

    /// <summary>How many of the pieces that name no slot of the page are logged one by one.</summary>
    private const int MostLoggedStrays = 5;

    private readonly Dictionary<EquipIndex, Node> _equipSlotDic = [];
    private readonly Dictionary<string, Label?> _attributeInfoDic = [];
    private Node _attributeLabelGo = null!, _attributeGo = null!, _attributeRoot = null!;
    private Node _specialRings = null!;
    private float _height;

    /// <summary>
    /// Draws the slots and the attributes from the player's state. Each slot is filled once, however often the role's list
    /// names it.
    /// </summary>
    public void RefreshInfo()
    {
        foreach (var slot in _equipSlotDic.Values)
            slot.CloseAllChild();

        var strays = 0;
        foreach (var (index, worn) in ServerData.WornBySlot())
        {
            if (_equipSlotDic.TryGetValue(index, out var slot))
                ItemCnf.In(slot).Show(worn.Item!).ClickEventOpenDialog(() => TakeOffEquip(worn), "卸下");
            else if (strays++ < MostLoggedStrays)
                EngineLog.Error($"{index} not find slot");
        }

        if (strays > MostLoggedStrays)
            EngineLog.Error($"{strays - MostLoggedStrays} more worn pieces find no slot");
        RefreshAttributes();
    }

    protected override void OnCreated()
    {
        foreach (var slot in Node.Find("list/content").Children)
        {
            if (SlotOf(slot.Name) is { } index && _equipSlotDic.TryAdd(index, slot))
                continue;
            EngineLog.Error($"{slot.Name} is not EquipIndex");
        }

        _attributeRoot = Node.Find("info");
        (_attributeLabelGo, _attributeGo) = (_attributeRoot.Find("label"), _attributeRoot.Find("item"));
        _attributeRoot.CloseAllChild();

        var teJie = Node.Find("teJie");
        _specialRings = teJie.Find("info");
        _specialRings.Active = false;
        (_equipSlotDic[EquipIndex.SpecialRing0], _equipSlotDic[EquipIndex.SpecialRing1], _equipSlotDic[EquipIndex.SpecialRing2]) =
            (_specialRings.Find("1"), _specialRings.Find("2"), _specialRings.Find("3"));
        teJie.Btn(FlipSpecialRings);

        EventManager.Add(EventManager.EType.AttributeChange, RefreshInfo);

        // The client gains its levels itself, from the loot of rounds that it plays after the server's attribute push.
        EventManager.Add(EventManager.EType.LevelUp, RefreshAttributes);
        RefreshInfo();
    }

    /// <summary>The slot that a node's name gives, whatever the case of its first letter.</summary>
    private static EquipIndex? SlotOf(string name) =>
        name is [var first, .. var rest] && char.ToUpperInvariant(first) + rest is var slot && Enum.GetNames<EquipIndex>().Contains(slot)
            ? Enum.Parse<EquipIndex>(slot)
            : null;

    private void FlipSpecialRings()
    {
        _specialRings.Active = !_specialRings.Active;
        Node.Find<Image>("teJie").Sprite = ResourcesLoader.LoadAtlasSprite("img_p/role", _specialRings.Active ? "特戒框_开" : "特戒框_关");
    }

    /// <summary>The request names the slot, not the piece.</summary>
    private static void TakeOffEquip(Equip worn) => LogicService.Net.SendAndListen<ReqEquipItem, ResEquipItem>(
        MsgId.EquipItem,
        request => (request.Type, request.ItemUid) = (TakeOff, (long)worn.Index),
        _ => ServerData.roleInfo.Equip.RemoveAll(other => other.Index == worn.Index),
        needWait: true);
}
