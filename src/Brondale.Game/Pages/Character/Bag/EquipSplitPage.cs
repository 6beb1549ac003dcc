using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Character.Bag;

/// <summary>Dismantles the bag's finest spare equipment in one go. Every piece starts selected.</summary>
public sealed class EquipSplitPage : SubPage
{
    private static EquipSplitPage instance = null!;

    private readonly HashSet<long> _selected = [];

    public static EquipSplitPage GetInstance() => instance;

    public void Show()
    {
        var pieces = ServerData.Bag.Where(Disposal.CanBeDismantled).ToList();
        _selected.Clear();
        _selected.UnionWith(pieces.Select(piece => piece.ItemUUID));
        Node.Find<InfinityScrollView>("info/list").ShowCells(pieces, (cell, piece) =>
        {
            cell.Show(piece).Node.Btn(() => Flip(cell, piece));
            cell.SetCheck(_selected.Contains(piece.ItemUUID));
        });
        Node.Active = true;
    }

    protected override void OnCreated()
    {
        instance = this;
        Node.AddMask("mask");
        Node.Btn("info/close", Hide);
        Node.Btn("info/btn", AskToDismantle);
    }

    private void Flip(ItemCnf cell, Item piece) => cell.SetCheck(!_selected.Remove(piece.ItemUUID) && _selected.Add(piece.ItemUUID));

    private void AskToDismantle()
    {
        if (_selected.Count == 0)
            "当前没有选择任何分解物品".Fly();
        else
            "是否确定拆解选中物品".Confirm(Dismantle);
    }

    private void Dismantle() => LogicService.Net.SendAndListen<ReqTakePartEquipRefine, ResTakePartEquipRefine>(
        MsgId.TakePartEquipRefine, request => request.ItemUid = [.. _selected], OnDismantled, needWait: false);

    private void OnDismantled(ResTakePartEquipRefine reply)
    {
        if (!reply.Succeed)
        {
            "分解失败".Fly();
            return;
        }

        ServerData.ReadItemChange(reply.List, () =>
        {
            TipsManager.GetInstance().ItemShowWindows(reply.List.Where(change => change.ChangeType == ChangeType.Add), "分解获得");
            Backpack.GetInstance()?.Show();
            Hide();
        });
    }
}
