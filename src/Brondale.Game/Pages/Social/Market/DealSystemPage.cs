using Brondale.Engine.Routines;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Market;

/// <summary>
/// The player market: what the bag may put on sale, what the player has on sale, what others sell of one kind of item, and
/// what the player has sold. The server keeps the market; a purchase pays the seller.
/// </summary>
public sealed class DealSystemPage : SubPage
{
    private const string BagTab = "1";
    private const string OwnListingsTab = "2";
    private const string MarketTab = "3";
    private const string SalesTab = "4";
    private const int LeastRows = 4;
    private const float ItemGap = 5;
    private const float ExtraContentLength = 5;
    private const string CellLayout = "city/dealSystemItem";

    private static readonly Dictionary<string, string> EmptyTexts = new()
    {
        [BagTab] = "背包里没有可上架的此类物品",
        [OwnListingsTab] = "暂无在售的商品",
        [MarketTab] = "暂无此类商品出售",
        [SalesTab] = "暂无出售记录",
    };

    private readonly List<EquipType> _equipTypes = [.. MarketGoods.Kinds];

    private Label _tpText = null!;
    private EquipType _curEquipType;
    private InputField _searchInput = null!;
    private InfinityScrollView _infinityScroll = null!;
    private IReadOnlyList<SellBean> _sellBeans = [];

    /// <summary>The bag's entries as they were when the bag tab was loaded, while they are gone through; empty after.</summary>
    private readonly List<Item> _bagAsLoaded = [];

    private Routine? _picking;
    private bool _isPicking;
    private bool _isRefreshData = true;
    private string _type = "";
    private Node _kindList = null!;
    private Node _kindMask = null!;
    private Node _empty = null!;

    /// <summary>The name of a kind of the kind list; empty for any other kind.</summary>
    public static string GetStrByEquipType(EquipType type) => MarketGoods.GetStrByEquipType(type);

    protected override void OnCreated()
    {
        BuildKindList();
        _searchInput = Node.Find<InputField>("searchInput");
        _infinityScroll = Node.Find<InfinityScrollView>("list");
        (_infinityScroll.itemGap, _infinityScroll.extraContentLength) = (ItemGap, ExtraContentLength);
        _empty = Node.Find("none");

        var tabs = Node.Find("btnGroup");
        foreach (var tab in tabs.Children)
            tabs.OnChosen(tab.Name, () => ChooseTab(tab.Name));
        tabs.Children[0].Get<Toggle>().IsOn = true;
        Node.Btn("searchBtn", Search);
    }

    private void BuildKindList()
    {
        _tpText = Node.Find<Label>("changeList/text");
        _kindList = Node.Find("changeList/list");
        _kindMask = Node.Find("changeList/mask");
        ShowKindList(false);
        _tpText.Node.Btn(() => ShowKindList(true));
        _kindMask.Btn(() => ShowKindList(false), needAnimation: false);

        _kindList.Find("view/content").ShowRows(_equipTypes, (entry, kind) =>
        {
            entry.SetText("text", GetStrByEquipType(kind));
            entry.Btn(() => ChooseKind(kind));
        });
        (_curEquipType, _tpText.Text) = (EquipType.ItemTypeWEAPON, GetStrByEquipType(EquipType.ItemTypeWEAPON));
    }

    private void ShowKindList(bool shown) => _kindList.Active = _kindMask.Active = shown;

    // The tab keeps the kind that it has shown until the player searches again.
    private void ChooseKind(EquipType kind)
    {
        (_curEquipType, _tpText.Text, _isRefreshData) = (kind, GetStrByEquipType(kind), true);
        ShowKindList(false);
    }

    private void ChooseTab(string tab)
    {
        _type = tab;
        _searchInput.Text = "";
        RefreshData();
    }

    private void Search()
    {
        if (_isRefreshData)
            RefreshData();
        else
            RefreshList();
    }

    /// <summary>Loads the current tab: from the bag at once, or from the server.</summary>
    private void RefreshData()
    {
        switch (_type)
        {
            case BagTab:
                PickFromBag();
                break;
            case OwnListingsTab:
                Load<ReqShowSelfSellItem, ResShowSelfSellItem>(MsgId.ShowSelfSellItem, null, reply => reply.List);
                break;
            case MarketTab:
                var kind = _curEquipType;
                Load<ReqShowShopItemList, ResShowShopItemList>(
                    MsgId.ShowShopItemList, request => (request.Tp, request.Index) = (kind, 0), reply => reply.List);
                break;
            case SalesTab:
                Load<ReqShopShowSelfHistory, ResShopShowSelfHistory>(MsgId.ShopShowSelfHistory, null, reply => reply.List);
                break;
            default:
                return;
        }

        _isRefreshData = false;
    }

    private void Load<TRequest, TReply>(MsgId id, Action<TRequest>? fill, Func<TReply, List<SellBean>> entries)
        where TRequest : class, Serializer.ISerializable, new()
        where TReply : class, Serializer.ISerializable, new()
    {
        StopPicking();
        _sellBeans = [];
        LogicService.Net.SendAndListen<TRequest, TReply>(id, fill, reply =>
        {
            _sellBeans = entries(reply);
            RefreshList();
        }, needWait: true);
    }

    /// <summary>
    /// Lists the bag's entries of the chosen kind that may be put on sale, in the bag's order, as they were when the tab was
    /// loaded: a step of the bag in each frame, the list showing those found so far, so that a long bag costs each frame a
    /// step and the first entries show at once. The entries are offered as they are, not wrapped in entries of their own.
    /// </summary>
    private void PickFromBag()
    {
        StopPicking();
        var (kind, found) = (_curEquipType, new List<Item>());
        var tab = ServerData.BagTab(equipment: kind.IsEquip());
        _bagAsLoaded.EnsureCapacity(tab.Count);
        _bagAsLoaded.AddRange(tab);
        _sellBeans = MarketGoods.Offers(found);
        _isPicking = true;
        _picking = StartRoutine(Picking(StepwiseSort.Pick(_bagAsLoaded, item => item.ItemType == kind && item.CanBeListed(), found)));
    }

    private IEnumerator<Wait> Picking(IEnumerable<object?> steps)
    {
        foreach (var _ in steps)
        {
            RefreshList();
            yield return Wait.NextFrame;
        }

        StopPicking();
        RefreshList();
    }

    /// <summary>Ends a pick from the bag that is still going on, and lets go of the bag's entries that it went through.</summary>
    private void StopPicking()
    {
        _picking?.Stop();
        (_picking, _isPicking) = (null, false);
        _bagAsLoaded.Clear();
    }

    /// <summary>
    /// Draws the entries whose name holds the search text, four to a row, over a few rows of empty slots; with nothing to
    /// show, the page says so on a clear panel instead.
    /// </summary>
    private void RefreshList()
    {
        var shown = MarketGoods.Search(_sellBeans, _searchInput.Text);

        // Nothing found yet is not yet nothing to sell.
        _empty.Active = shown.Count == 0 && !_isPicking;
        _empty.SetText("text", EmptyTexts.GetValueOrDefault(_type));
        _infinityScroll.ShowInSlots(shown, FillHolder, shown.Count == 0 ? 0 : LeastRows);
    }

    private void FillHolder(Node holder, SellBean entry)
    {
        var cell = holder.Children is [var first, ..] ? first : ResourcesLoader.Instantiate(CellLayout, holder);
        holder.CloseAllChild();
        cell.Active = true;
        FillCell(cell, entry);
    }

    private void FillCell(Node cell, SellBean entry)
    {
        ItemCnf.In(cell.Find("good")).Show(entry.Good).ClickEventOpenDialog();
        var price = $"元宝：{entry.Price?.Count ?? 0}";
        cell.SetText("price", "");
        cell.SetShown("btn", _type != SalesTab);
        switch (_type)
        {
            case BagTab:
                Bind("上架", () => DealPutItemToShopPage.OpenPage(RefreshData, entry.Good!));
                break;
            case OwnListingsTab:
                cell.SetText("price", price);
                Bind("下架", () => "确定下架商品吗，手续费不退还哦".Confirm(() => Withdraw(entry)));
                break;
            case MarketTab:
                cell.SetText("price", price);
                Bind("购买", () => "确认购买".Confirm(() => Buy(entry)));
                break;
            default:
                cell.SetText("price", price);
                break;
        }

        void Bind(string caption, Action action)
        {
            cell.SetText("btn/text", caption);
            cell.Btn("btn", action);
        }
    }

    private void Withdraw(SellBean entry) => LogicService.Net.SendAndListen<ReqShopGetBackItemInSell, ResShopGetBackItemInSell>(
        MsgId.ShopGetBackItemInSell, request => request.Uid = [entry.Id ?? ""], _ => RefreshData(), needWait: true);

    private void Buy(SellBean entry) => LogicService.Net.SendAndListen<ReqShopBuyItemFromShop, ResShopBuyItemFromShop>(
        MsgId.ShopBuyItemFromShop, request => request.SellUid = entry.Id, _ => RefreshData(), needWait: true);
}
