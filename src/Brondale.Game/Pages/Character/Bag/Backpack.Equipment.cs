/*
 * Builds the details panel for a piece of equipment in the bag, with buttons to sell it or wear
 * it. The slots that fit the piece decide which wear buttons appear, and each button sends its own
 * slot to the server. Worn equipment and the bag's display change only in the reply handler.
 */
using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Pages.Character.Bag;

// What can be done with a piece of equipment in the bag.
public sealed partial class Backpack
{
    private const int PutOn = 1;

    /// <summary>Opens the piece's details beside those of the worn pieces that it could replace, one for each slot.</summary>
    private void OpenEquipment(Item piece, PlanTable.Item row)
    {
        var specialSlot = GetTeJieIndex(row);
        var isSpecial = specialSlot != EquipIndex.NoneEquip;
        var rivals = ServerData.WornBySlot().Values
            .Where(worn => worn.Item!.ItemType == piece.ItemType && (!isSpecial || worn.Index == specialSlot))
            .OrderBy(worn => worn.Index)
            .ToList();
        // A worn piece listed under two slots would repeat its key and make ToDictionary throw.
        // After the sort, the lowest slot is the one kept.
        var slots = rivals.DistinctBy(worn => worn.Item!.ItemUUID).ToDictionary(worn => worn.Item!.ItemUUID, worn => worn.Index);
        var panel = ItemShow.instance.OpenDailog([piece, .. rivals.Select(worn => worn.Item!)], isSpecial ? null : slots);

        panel.AddBtnEvent(() => Sell(piece, piece.Count), "出售");
        // An ordinary ring fits RingOne and RingTwo and gets two buttons; one of shape "999#2"
        // fits only SpecialRing1 and gets one. An empty list leaves a button that only shows a
        // message.
        switch (SlotsOf(row, piece.ItemType))
        {
            case [var left, var right]:
                panel.AddBtnEvent(() => Wear(piece, left), "穿左");
                panel.AddBtnEvent(() => Wear(piece, right), "穿右");
                break;
            case [var slot]:
                panel.AddBtnEvent(() => Wear(piece, slot), "装备");
                break;
            default:
                panel.AddBtnEvent("无法穿戴该物品".Fly, "装备");
                break;
        }
    }

    private void Wear(Item piece, EquipIndex slot) => LogicService.Net.SendAndListen<ReqEquipItem, ResEquipItem>(
        MsgId.EquipItem,
        request => (request.Type, request.ItemUid, request.Index) = (PutOn, piece.ItemUUID, slot),
        reply =>
        {
            // The worn state is updated before the redraw and the event, so that listeners find
            // the new piece in place.
            if (reply.CurWearing is { } worn)
                ServerData.SetEquip(worn);
            Show();
            EventManager.Invoke(FreeEvents.EquipmentWorn);
        },
        needWait: true);
}
