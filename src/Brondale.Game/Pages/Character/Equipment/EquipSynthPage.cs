using System.Runtime.InteropServices;
using Brondale.Engine.Routines;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using PlanTable;
using Item = LogicSer.Item;

namespace Brondale.Game.Pages.Character.Equipment;

/// <summary>
/// Turns five equal pieces of equipment and a material into one piece of the next set. It lists the pieces of which the bag
/// holds five or more and for which there is a recipe; the selection is forgotten when the page is hidden.
/// </summary>
public sealed class EquipSynthPage : SubPage
{
    private const int Needed = 5;
    private const int LeastRows = 3;
    private const float ExtraContentLength = 10;
    private const int ChosenMark = 1;
    private const string _materialsKey = "materials";
    private const string _rewardKey = "result/item";

    private readonly Dictionary<string, EquipTf> _checkTfs = [];
    private readonly List<long> _checkEquipUuids = [];
    private readonly Dictionary<int, EquipSynth> equipSynths = [];

    /// <summary>The candidates shown, by their uids in the bag's order; the grid shows their values by place.</summary>
    private OrderedDictionary<long, Item> _curItems = [];

    private Routine? _listing;

    private InfinityScrollView _equipScroll = null!;
    private Node _empty = null!;
    private Label _materialsCountText = null!;
    private Node _materialsCount = null!;
    private Node _rewardTf = null!;

    /// <summary>A place of the synthesis panel: a piece, the material or the result.</summary>
    public sealed record EquipTf(Image Icon, Label Name)
    {
        public void Show(int itemId)
        {
            Icon.Sprite = ResourcesLoader.LoadItemImg(itemId);
            Name.Text = itemId.ItemCnfName();
        }

        /// <summary>A place that is switched off keeps its last item.</summary>
        public void SetEnabled(bool enabled) => Icon.Enabled = Name.Enabled = enabled;
    }

    public EquipTf GetEquipTf(string key) => new(Node.Find<Image>($"synth/{key}/icon"), Node.Find<Label>($"synth/{key}/name"));

    /// <summary>Applies a tap on a piece of the list to the selection; without one, redraws the panel.</summary>
    public void RefreshInfo(Item? tapped = null)
    {
        if (tapped is { } piece)
        {
            if (Select(piece))
                ShowRefresh();
            return;
        }

        var selected = _checkEquipUuids.ConvertAll(uid => _curItems[uid]);
        foreach (var (index, chosen) in selected.Index())
            _checkTfs[$"{index + 1}"].Show(chosen.ItemId);
        for (var place = 1; place <= Needed; place++)
            _checkTfs[$"{place}"].SetEnabled(selected.Count >= place);

        var isFull = selected.Count >= Needed;
        if (isFull)
        {
            var recipe = equipSynths[selected[0].ItemId];
            var (material, count) = recipe.Item.SplitAttribute();
            _checkTfs[_materialsKey].Show(material);
            _materialsCountText.Text = $"{count}";
            _checkTfs[_rewardKey].Show(recipe.Reward);
        }

        _checkTfs[_materialsKey].SetEnabled(isFull);
        _materialsCount.Active = isFull;
        _rewardTf.Active = isFull;
    }

    protected override void OnCreated()
    {
        _equipScroll = Node.Find<InfinityScrollView>("equipList");
        _empty = Node.Find("empty");
        _equipScroll.extraContentLength = ExtraContentLength;
        _materialsCount = Node.Find("synth/materials/count");
        _materialsCountText = _materialsCount.Find<Label>("text");
        _rewardTf = Node.Find("synth/result/item");
        _rewardTf.Active = false;
        foreach (var key in new[] { "1", "2", "3", "4", "5", _materialsKey, _rewardKey })
            _checkTfs[key] = GetEquipTf(key);
        foreach (var recipe in ConfigManager.GetConfigList<EquipSynth>() ?? [])
            equipSynths.TryAdd(recipe.Deduct, recipe);

        Node.Btn("signBtn", SynthesiseSelected);
        Node.Btn("manyBtn", SynthesiseAll);
        this.RedrawWhileShown(ShowRefresh, $"{EventManager.EType.ItemChangeChange}");
    }

    protected override void OnEnabled() => ShowRefresh();

    protected override void OnDisabled() => _checkEquipUuids.Clear();

    /// <summary>
    /// Lists the candidates anew, and lets go of selected pieces that are no longer among them. A long bag is gone through a
    /// step of its equipment in each frame, the list shown before staying until then; a change of the bag meanwhile, even in
    /// the frame of the last step, lists them once more after, so that a burst of pushes costs each frame a step however long
    /// the bag.
    /// </summary>
    private void ShowRefresh()
    {
        if (_listing is not { IsDone: false })
            _listing = StartRoutine(Listing());
    }

    private IEnumerator<Wait> Listing()
    {
        while (true)
        {
            var changes = ServerData.BagChanges;

            // Read by place, as the bag may change between the steps; a list read across a change is listed again.
            var pieces = ServerData.BagTab(equipment: true);
            var counts = new Dictionary<int, int>();
            for (var at = 0; at < pieces.Count; at++)
            {
                CollectionsMarshal.GetValueRefOrAddDefault(counts, pieces[at].ItemId, out _)++;
                if ((at + 1) % StepwiseSort.EntriesAStep == 0)
                    yield return Wait.NextFrame;
            }

            var candidates = new OrderedDictionary<long, Item>();
            for (var at = 0; at < pieces.Count; at++)
            {
                var piece = pieces[at];
                if (counts.GetValueOrDefault(piece.ItemId) >= Needed && equipSynths.ContainsKey(piece.ItemId))
                    candidates.TryAdd(piece.ItemUUID, piece);
                if ((at + 1) % StepwiseSort.EntriesAStep == 0)
                    yield return Wait.NextFrame;
            }

            // A pass that a change overtook is not shown: it may hold a piece that has left the bag.
            if (changes == ServerData.BagChanges)
            {
                Show(candidates);
                yield break;
            }
        }
    }

    private void Show(OrderedDictionary<long, Item> candidates)
    {
        _curItems = candidates;
        _checkEquipUuids.RemoveAll(uid => !_curItems.ContainsKey(uid));
        _equipScroll.ShowCells(_curItems.Values, (cell, piece) =>
        {
            cell.Show(piece).SetCheck2(_checkEquipUuids.Contains(piece.ItemUUID), ChosenMark);
            cell.Node.Btn(() => RefreshInfo(piece));
        }, LeastRows);
        _empty.Active = _curItems.Count == 0;
        RefreshInfo();
    }

    /// <summary>The first tap chooses up to five pieces of an id at once. Answers whether the selection changed.</summary>
    private bool Select(Item piece)
    {
        if (_checkEquipUuids.Remove(piece.ItemUUID))
            return true;
        if (_checkEquipUuids.Count == 0)
        {
            _checkEquipUuids.Add(piece.ItemUUID);
            _checkEquipUuids.AddRange(_curItems.Values
                .Where(other => other.ItemId == piece.ItemId && other.ItemUUID != piece.ItemUUID)
                .Take(Needed - 1)
                .Select(other => other.ItemUUID));
            return true;
        }

        if (_checkEquipUuids.Count >= Needed || _curItems[_checkEquipUuids[0]].ItemId != piece.ItemId)
            return false;
        _checkEquipUuids.Add(piece.ItemUUID);
        return true;
    }

    private void SynthesiseSelected()
    {
        if (_checkEquipUuids.Count < Needed)
            "装备不足".Fly();
        else if (HasMaterial(_curItems[_checkEquipUuids[0]]))
            Send([.. _checkEquipUuids], isBatch: false);
    }

    /// <summary>Only the material of the first recipe is looked at; the server decides about the rest.</summary>
    private void SynthesiseAll()
    {
        if (_curItems.Count == 0)
            "暂时没有可以合成的装备！".Fly();
        else if (HasMaterial(_curItems.GetAt(0).Value))
            Send([.. _curItems.Keys], isBatch: true);
    }

    private bool HasMaterial(Item piece)
    {
        var (material, count) = equipSynths[piece.ItemId].Item.SplitAttribute();
        if (ServerData.CheckItemEnough(material, count))
            return true;
        "快去获取材料吧！".Fly();
        return false;
    }

    private void Send(List<long> uuids, bool isBatch) => LogicService.Net.SendAndListen<ReqEquipSynth, ResEquipSynth>(
        MsgId.EquipSynth,
        request => (request.Uuids, request.IsBatch) = (uuids, isBatch),
        _ =>
        {
            _checkEquipUuids.Clear();
            ShowRefresh();
        },
        needWait: false);
}
