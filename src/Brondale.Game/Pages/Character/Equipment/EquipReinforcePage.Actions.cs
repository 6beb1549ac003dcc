/*
 * Carries out the page's operations on the picked pieces. Each button first checks on the client
 * that a piece is picked, and for refining, forging and inheriting that the materials suffice,
 * telling the player what is lacking instead of sending. A reply then changes the piece's record,
 * and Redraw shows the result in both the list and the current tab.
 */
using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Pages.Character.Equipment;

// The four buttons. The server decides each outcome, and the replies write it into the piece's own record.
public sealed partial class EquipReinforcePage
{
    /// <summary>
    /// Passed to SetCheck2 when the list is drawn, to tell the piece worked on from the one given
    /// up.
    /// </summary>
    private const int ChosenMark = 1;
    private const int DonorMark = 2;

    /// <summary>
    /// Serves two tabs with one request: on DuanZao RankStay is true and the reply's StarAttribute
    /// is taken, on the other it is false and the reply's CurLv becomes the star.
    /// </summary>
    private void Refine(Type tab)
    {
        var area = _childPageEquips[tab];
        // The pattern turns away both an empty slot and a piece whose id is zero.
        if (area.Item is not { ItemUUID: not 0 } piece)
            "请先选择装备".Fly();
        else if (!ServerData.CheckItemEnough(area.DemandItem))
            "材料不足".Fly();
        else
            LogicService.Net.SendAndListen<ReqEquipRefine, ResEquipRefine>(
                MsgId.EquipRefine,
                request => (request.ItemUid, request.RankStay) = (piece.ItemUUID, tab == Type.DuanZao),
                reply =>
                {
                    if (tab == Type.DuanZao)
                        piece.AttributeSuper = reply.StarAttribute;
                    else
                    {
                        piece.Star = reply.CurLv;
                        // Reported after a change of star, but not after forging, which leaves the
                        // star alone.
                        ServerData.BagOrderChanged();
                    }

                    Redraw();
                },
                needWait: true);
    }

    private void Inherit()
    {
        var area = _childPageEquips[Type.JiCheng];
        if (area is not { Item: { } target, Item2: { } source })
            "请先选择装备".Fly();
        else if (!ServerData.CheckItemEnough(area.DemandItem))
            "材料不足".Fly();
        else
            LogicService.Net.SendAndListen<ReqEquipTransport, ResEquipTransport>(
                MsgId.EquipTransport,
                request => (request.From, request.To) = (source.ItemUUID, target.ItemUUID),
                _ =>
                {
                    // The receiver is looked up by id when the reply arrives, and nothing is
                    // written if it is gone. Its attributes are a clone, so that later changes to
                    // one piece do not show on the other.
                    if (FindPiece(target.ItemUUID) is { } receiver)
                    {
                        (receiver.Star, receiver.AttributeSuper) = (source.Star, source.AttributeSuper?.Clone());
                        ServerData.BagOrderChanged();
                    }

                    "继承成功".Fly();
                    // Only the source is let go of, before the redraw, so its slot empties while
                    // the receiver stays picked.
                    area.Second = null;
                    Redraw();
                },
                needWait: true);
    }

    /// <summary>
    /// Relies on isIntensify, which GetIntensifyDemand sets whenever this tab is drawn with a
    /// piece; it is false when no row exists for the level above the piece's.
    /// </summary>
    private void Strengthen()
    {
        if (_childPageEquips[Type.Intensify].Item is not { ItemUUID: not 0 } piece)
            "请先选择装备".Fly();
        else if (!isIntensify)
            "装备已经强化到最高等级".Fly();
        else
            $"确认强化{piece.ItemId.ItemCnfName()}吗?".Alert(_ => SendStrengthen(piece), maskClose: true);
    }

    private void SendStrengthen(Item piece) => LogicService.Net.SendAndListen<ReqEquipStrengthUp, ResEquipStrengthUp>(
        MsgId.EquipStrengthUp,
        request => request.ItemUid = piece.ItemUUID,
        reply =>
        {
            // A failed attempt leaves the record and the display as they are.
            if (!reply.Succeed)
            {
                "强化失败".Fly();
                return;
            }

            "强化成功".Fly();
            // The level has to change before the redraw, which works out the next cost from Level
            // + 1.
            piece.Level = reply.Level;
            Redraw();
        },
        needWait: true);

    private void Redraw()
    {
        RefreshList();
        RefreshInfo();
    }

    /// <summary>The record of a piece in the bag or, failing that, among the worn ones.</summary>
    private static Item? FindPiece(long uid) =>
        ServerData.GetEquipByItemUid(uid)
        ?? ServerData.roleInfo.Equip.Select(worn => worn.Item).FirstOrDefault(item => item?.ItemUUID == uid);
}
