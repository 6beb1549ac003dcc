using Brondale.Engine.Routines;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Character.Bag;

/// <summary>
/// Dismantles the bag's finest spare equipment in one go. Every piece starts selected, so the page keeps the pieces that the
/// player has let go of rather than those selected; the pieces are picked from the bag a step a frame, the list showing those
/// found so far, so that a bag of a hundred thousand pieces costs its opening no more than a few.
/// </summary>
public sealed class EquipSplitPage : SubPage
{
    private static EquipSplitPage instance = null!;

    /// <summary>The pieces listed when the page was shown, in the bag's order.</summary>
    private readonly List<Item> _listed = [];

    /// <summary>The bag's equipment as it was when the page was shown, while the pieces are picked from it.</summary>
    private readonly List<Item> _bagAsShown = [];

    /// <summary>The ids of listed pieces that are not selected.</summary>
    private readonly HashSet<long> _letGo = [];

    private Routine? _picking;

    public static EquipSplitPage GetInstance() => instance;

    public void Show()
    {
        StopPicking();
        _listed.Clear();
        _letGo.Clear();
        Node.Active = true;
        _bagAsShown.AddRange(ServerData.BagTab(equipment: true));
        _picking = StartRoutine(Picking(Node.Find<InfinityScrollView>("info/list")));
    }

    private IEnumerator<Wait> Picking(InfinityScrollView list)
    {
        var shown = 0;
        foreach (var _ in StepwiseSort.Pick(_bagAsShown, piece => piece.CanBeDismantled(), _listed))
        {
            ShowListed(list, shown);
            shown = _listed.Count;
            yield return Wait.NextFrame;
        }

        _bagAsShown.Clear();
        ShowListed(list, shown);
    }

    /// <param name="shown">So many pieces at the start of the list are shown already, and keep their cells.</param>
    private void ShowListed(InfinityScrollView list, int shown) => list.ShowMoreCells(_listed, shown, (cell, piece) =>
    {
        cell.Show(piece).Node.Btn(() => Flip(cell, piece));
        cell.SetCheck(!_letGo.Contains(piece.ItemUUID));
    });

    /// <summary>Ends a pick from the bag that is still going on, and lets go of the bag's pieces that it went through.</summary>
    private void StopPicking()
    {
        _picking?.Stop();
        _picking = null;
        _bagAsShown.Clear();
    }

    /// <summary>The ids of the selected pieces, each once, in the order in which they are listed.</summary>
    private IEnumerable<long> Selected()
    {
        var seen = new HashSet<long>();
        return _listed.Select(piece => piece.ItemUUID).Where(uid => !_letGo.Contains(uid) && seen.Add(uid));
    }

    protected override void OnDisabled() => StopPicking();

    protected override void OnCreated()
    {
        instance = this;
        Node.AddMask("mask");
        Node.Btn("info/close", Hide);
        Node.Btn("info/btn", AskToDismantle);
    }

    private void Flip(ItemCnf cell, Item piece) => cell.SetCheck(!_letGo.Add(piece.ItemUUID) && _letGo.Remove(piece.ItemUUID));

    private void AskToDismantle()
    {
        if (!Selected().Any())
            "当前没有选择任何分解物品".Fly();
        else
            "是否确定拆解选中物品".Confirm(Dismantle);
    }

    private void Dismantle() => LogicService.Net.SendAndListen<ReqTakePartEquipRefine, ResTakePartEquipRefine>(
        MsgId.TakePartEquipRefine, request => request.ItemUid = [.. Selected()], OnDismantled, needWait: false);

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
