/*
 * Shows every set as a row of slots and, in a second view, the bonuses of all sets summed.
 * RefreshEquipCollections fetches the whole collection, while putting a piece on or taking it out
 * returns just the changed set, which Store writes into the page's copy before redrawing the list.
 * RefreshList gathers the fitting pieces from the bag once, then FillRow and FillSlot draw each
 * set from that lookup and the copy. FillSlot also decides what a tap on a slot does.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Character.Bag;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using PlanTable;
using Attribute = LogicSer.Attribute;
using Item = LogicSer.Item;

namespace Brondale.Game.Pages.Character.Equipment;

/// <summary>
/// The equipment collection: the player places pieces from the bag into the slots of fixed sets, and every complete set
/// grants a bonus. The server keeps the collection; the page keeps a copy and works every bonus out from the tables.
/// </summary>
public sealed class EquipShowPage : SubPage
{
    private const string ListView = "1";
    private const float RowGap = 50;
    private const string ChosenGradeColor = "#be5168";
    private const string OtherGradeColor = "white";

    /// <summary>
    /// The position in this array is the star handed to set.Rewards, so the first label goes with
    /// star 0 and the last with star 4.
    /// </summary>
    private static readonly string[] GradeLabels = ["白装\t\t", "绿装\t\t", "蓝装\t\t", "紫装\t\t", "橙装\t\t"];

    private Node _listContent = null!;
    /// <summary>
    /// Keyed by set id; a set without an entry counts as having nothing collected.
    /// </summary>
    private Dictionary<int, EquipCollection> _equipCollections = [];
    private Label _totalAttribute = null!;

    public void RefreshEquipCollections() => LogicService.Net.SendAndListen<ReqEquipCollectionInfo, ResEquipCollectionInfo>(
        MsgId.EquipCollectionInfo, null, reply => _equipCollections = reply.CollectionInfo, needWait: false);

    public void RefreshList()
    {
        // A missing table is treated as having no sets, which leaves the content with a height of
        // zero.
        var sets = ConfigManager.GetConfigList<EquipShow>() ?? [];
        var bag = OwnedOf(sets);
        // Learnt from the rows while they are filled, then used for the content. Rows 200 high sit
        // at 0, -250 and -500, and three of them make the content 750 high.
        var rowHeight = 0f;
        _listContent.ShowRows(sets.Index(), (row, entry) =>
        {
            rowHeight = row.Height;
            row.AnchoredPosition = new(0, -(rowHeight + RowGap) * entry.Index);
            FillRow(row, entry.Item, bag);
        });
        _listContent.Height = (rowHeight + RowGap) * sets.Count;
    }

    public void RefreshTotalAttribute()
    {
        // The text is empty when no set grants anything, and a hint takes its place.
        var text = SetBonus.Total(_equipCollections.Values).GetAttributeText("\n");
        _totalAttribute.Text = text.Length > 0 ? text : "集齐一套装备后，这里显示所有套装的加成。";
    }

    /// <summary>The bonus of a set for a star, at an enhancement level.</summary>
    public static Attribute GetAttribute(IReadOnlyList<string> bonuses, EquipShow set, int level) =>
        SetBonus.GetAttribute(bonuses, set, level);

    /// <summary>A line for each star; that of <paramref name="star"/> stands out.</summary>
    public static string GetAttributeText(EquipShow set, int level, int star) => string.Concat(
        GradeLabels.Select((label, grade) =>
            (label + GetAttribute(set.Rewards(grade), set, level).GetAttributeText("\t"))
            .ColorText(grade == star ? ChosenGradeColor : OtherGradeColor) + "\n"));

    protected override void OnCreated()
    {
        _listContent = Node.Find<ScrollView>("list").Content;
        _totalAttribute = Node.Find<Label>("attribute");
        // The total starts hidden because it shares the page with the list, and only its toggle
        // brings it up.
        _totalAttribute.Node.Active = false;
        var views = Node.Find("btnGroup").Children.Where(child => child.TryGet<Toggle>() is not null).ToList();
        foreach (var view in views)
        {
            // The view named "1" is the list; any other toggle shows the total.
            var isList = view.Name == ListView;
            var shown = isList ? Node.Find("list") : _totalAttribute.Node;
            view.Get<Toggle>().Changed = isOn =>
            {
                // A view is drawn anew each time it is chosen, so the total reflects pieces placed
                // since it was last seen.
                if (isOn && isList)
                    RefreshList();
                else if (isOn)
                    RefreshTotalAttribute();
                shown.Active = isOn;
            };
        }

        // Turned on only now that the handlers are in place.
        views.FirstOrDefault()?.Get<Toggle>().IsOn = true;
        RefreshEquipCollections();
    }

    /// <summary>
    /// The bag may have changed while the page was hidden, and the candidates and red dots depend
    /// on it.
    /// </summary>
    protected override void OnEnabled() => RefreshList();

    /// <summary>
    /// The bag's pieces of each item id that the sets name, in the bag's order: the pieces of other ids, however many, are
    /// passed over without being kept.
    /// </summary>
    private static Dictionary<int, List<Item>> OwnedOf(IReadOnlyList<EquipShow> sets)
    {
        // Distinct is needed because ToDictionary throws on a repeated key, which two sets naming
        // the same item would cause.
        var owned = sets.SelectMany(set => set.EquipNeeds).Distinct().ToDictionary(itemId => itemId, _ => new List<Item>());
        foreach (var piece in ServerData.BagTab(equipment: true))
            owned.GetValueOrDefault(piece.ItemId)?.Add(piece);
        return owned;
    }

    private static void BindViews(Node row)
    {
        foreach (var view in row.Find("btnGroup").Children)
        {
            // Children without a toggle are passed over.
            if (view.TryGet<Toggle>() is not { } toggle)
                continue;
            var shown = row.Find(view.Name == ListView ? "info" : "attribute");
            toggle.Changed = isOn => shown.Active = isOn;
            // The handler only hears of later changes, so the present state is applied by hand.
            shown.Active = toggle.IsOn;
        }
    }

    private void FillRow(Node row, EquipShow set, Dictionary<int, List<Item>> bag)
    {
        row.SetText("title/name", set.Names);
        var collection = _equipCollections.GetValueOrDefault(set.Id);
        // Without a lowest level and star both become -1, which equals no grade, so no line of the
        // text stands out.
        var (level, star) = collection.Lowest(set, exactly: false) ?? (-1, -1);
        row.SetText("attribute/text", GetAttributeText(set, level, star));
        BindViews(row);
        foreach (var itemId in set.EquipNeeds)
            FillSlot(row.Find("info"), set, collection, itemId, bag.GetValueOrDefault(itemId) ?? []);
    }

    private void FillSlot(Node info, EquipShow set, EquipCollection? collection, int itemId, List<Item> owned)
    {
        // A slot is left as it is when the item has no table row, its type is worn nowhere, or the
        // row has no node for that place. Of several places the first is used.
        if (ConfigManager.GetConfigById<PlanTable.Item>(itemId) is not { } row
            || Backpack.GetItemWearingIndex(itemId.GetItemType()) is not [var slot, ..]
            || info.TryFind(slot.NodeName()) is not { } node)
            return;

        node.SetText("name", row.Name);
        // Shown again explicitly, since an earlier drawing with a collected piece closed the
        // node's children, the name among them.
        node.SetShown("name", true);
        var holder = node.Find("slot");
        holder.Get<Image>().Sprite = ResourcesLoader.LoadItemImg(itemId);
        holder.CloseAllChild();
        var collected = collection?.ItemNameList.GetValueOrDefault(itemId);
        ItemCnf? cell = null;
        if (collected is not null)
        {
            // Closing the children takes the holder with them, so it has to be switched on again
            // afterwards, before the cell goes into it.
            node.CloseAllChild();
            holder.Active = true;
            cell = ItemCnf.In(holder).Show(collected);
            // The cell gives up its own button, as taps are bound to the slot's node below.
            cell.Node.ButtonUnset();
        }

        // With a piece collected, a candidate must beat it in level or in star; one of the two is
        // enough. Against level 3 and star 2, level 5 with star 1 qualifies, while level 3 with
        // star 2 does not.
        var candidates = collected is null
            ? owned
            : owned.FindAll(piece => piece.Level > collected.Level || piece.Star > collected.Star);
        if (candidates.Count == 0)
            node.SetRedDotOff();
        else
            node.SetOnRedDot();

        // Candidates come first, so a collected piece can be taken out from here only while the
        // bag holds none that beats it. A slot with neither gets a null action.
        if (candidates.Count > 0)
            node.Btn(() => TipsManager.GetInstance().ItemShowFunctionWin(candidates, "请选择收藏的装备", piece => PutOn(piece, set)));
        else if (collected is not null)
            node.Btn(() => collected.OpenDialog().AddBtnEvent(() => TakeOut(collected, set), "卸下"));
        else
            node.Btn((Action?)null);
    }

    /// <summary>
    /// Names the exact piece by its unique id, because the bag can hold several of the same item.
    /// </summary>
    private void PutOn(Item piece, EquipShow set) => LogicService.Net.SendAndListen<ReqPutEquipOn, ResPutEquipOn>(
        MsgId.PutEquipOn, request => (request.ItemUid, request.CnfId) = (piece.ItemUUID, set.Id), reply => Store(reply.NewCnf),
        needWait: false);

    /// <summary>
    /// The item id is enough here, as a set keeps one piece for each item id.
    /// </summary>
    private void TakeOut(Item piece, EquipShow set) => LogicService.Net.SendAndListen<ReqUnfixEquipShow, ResUnfixEquipShow>(
        MsgId.UnfixEquipShow, request => (request.ItemId, request.CnfId) = (piece.ItemId, set.Id), reply => Store(reply.NewCnf),
        needWait: false);

    private void Store(EquipCollection? set)
    {
        // A reply without a set changes nothing and draws nothing.
        if (set is null)
            return;
        // Replaces the set's whole entry, or adds it if this is its first piece; the list is then
        // drawn from the updated copy.
        _equipCollections[set.CnfId] = set;
        RefreshList();
    }
}
