/*
 * Sells configured offers at fixed prices. The offers are grouped once, at creation; choosing a
 * tab lists its group, and tapping a cell opens the purchase dialog, which keeps the offer's
 * price, id and currency in fields that both buy buttons share. The count travels through the
 * input field: the code writes the field's text, and the field's change handler alone sets the
 * number to be bought. Each buy button checks that number and then its own balance before the
 * request goes out, and the reply updates the role's purchase counts and closes the dialog.
 */
using Brondale.Engine.Diagnostics;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;
using PlanTable;

namespace Brondale.Game.Pages.Social.Shop;

/// <summary>
/// The fixed-price shop, on a tab for each group of its offers. The purchase dialog checks the balance before it asks the
/// server, and counts what was bought once the server has sold it.
/// </summary>
public sealed class GoldShop : SubPage
{
    private const int LeastCount = 1;
    /// <summary>
    /// Limits the minus and plus buttons only; a typed count may be higher if the balance pays for
    /// it.
    /// </summary>
    private const int MostSteppedCount = 99;

    private static readonly Color OtherCurrencyColor = Color.Parse("e3be40");

    private Dictionary<string, List<GroceryStore>> shopCnfGList = [];

    private Node content = null!;
    private Toggle defualtToggle = null!;
    private Node buyGO = null!;
    private Node buyItemCountGO = null!;
    private Node bangYuaBuyGo = null!;
    private InputField countInput = null!;
    private Label buyItemName = null!;
    private Label buyItemAttribute = null!;
    private Label buyItemCount = null!;
    private Label buyBtnText = null!;
    private Image buyItemIcon = null!;

    /// <summary>The count of the minus and plus buttons, which typing does not change.</summary>
    private int inputCount;

    private long unitPrice;
    private int storeId;
    /// <summary>
    /// The number that is checked and bought, as last parsed from the input field; 0 when the text
    /// is no whole number.
    /// </summary>
    private int itemCnt;
    /// <summary>
    /// The item id of the currency, so the balance is looked up like the count of any other item.
    /// </summary>
    private int demandId;

    /// <summary>The name of a group of offers, which is also the name of its tab.</summary>
    public static string ConvertToName(int zu) => zu switch
    {
        1 => "xiaoHao",
        2 => "zaHuo",
        3 => "other",
        _ => "None",
    };

    protected override void OnCreated()
    {
        // A missing table gives no groups instead of an exception. Rows whose group number is not
        // 1, 2 or 3 are gathered under "None".
        shopCnfGList = (ConfigManager.GetConfigList<GroceryStore>() ?? [])
            .GroupBy(row => ConvertToName(row.Zu))
            .ToDictionary(group => group.Key, group => group.ToList());

        content = Node.Find("list/view/content");
        var tabs = Node.Find("btnGroup");
        defualtToggle = tabs.Children[0].Get<Toggle>();
        foreach (var tab in tabs.Children)
            tabs.OnChosen(tab.Name, () => ShowGroup(tab.Name));

        buyGO = Node.Find("buy");
        buyItemCountGO = buyGO.Find("info/icon/count");
        bangYuaBuyGo = buyGO.Find("info/btn1");
        countInput = buyGO.Find<InputField>("info/countInput");
        buyItemName = buyGO.Find<Label>("info/name/text");
        buyItemAttribute = buyGO.Find<Label>("info/attribute");
        buyItemCount = buyItemCountGO.Find<Label>("text");
        buyBtnText = buyGO.Find<Label>("info/btn/text");
        buyItemIcon = buyGO.Find<Image>("info/icon/img");

        buyGO.Btn("mask", () => buyGO.Active = false, needAnimation: false);
        // Text that does not parse becomes 0, which IsCountValid later refuses, so an empty field
        // cannot buy.
        countInput.Changed = text => itemCnt = int.TryParse(text, out var typed) ? typed : 0;
        countInput.Node.Btn("left", () => StepCount(-1));
        countInput.Node.Btn("right", () => StepCount(1));
        bangYuaBuyGo.Btn(BuyWithBoundYuanbao);
        buyGO.Btn("info/btn", Buy);
    }

    protected override void OnFirstFrame()
    {
        // The handlers were bound in OnCreated, so turning the first tab on here can fill the
        // list.
        defualtToggle.IsOn = true;
        buyGO.Active = false;
        base.OnFirstFrame();
    }

    private void ShowGroup(string group)
    {
        // A group without offers is only logged, and the list keeps the rows it showed before.
        if (shopCnfGList.GetValueOrDefault(group) is not { Count: > 0 } rows)
        {
            EngineLog.Error($"{group} content is null");
            return;
        }

        content.ShowRows(rows, FillCell);
    }

    private void FillCell(Node cell, GroceryStore row)
    {
        var offer = ShopOffer.Parse(row.GoodsInfo);
        cell.SetShown("price/gold", offer.PriceId == ShopOffer.Gold);
        cell.SetShown("price/yuanBao", offer.PriceId == ShopOffer.Yuanbao);
        // Gold and yuanbao have their own pictures in the cell. Only another currency loads its
        // item picture, and the node for it stays hidden when there is none.
        var other = offer.PriceId is not (ShopOffer.Gold or ShopOffer.Yuanbao) ? ResourcesLoader.LoadItemImg(offer.PriceId) : null;
        cell.Find<Image>("price/other").Sprite = other;
        cell.SetShown("price/other", other is not null);
        var price = cell.Find<Label>("price/number");
        price.Text = offer.Price.NumShowChinese();
        price.Color = offer.PriceId == ShopOffer.Gold ? Color.White : OtherCurrencyColor;
        // A pack of one shows no count. Like the other parts, this is set either way, so a cell
        // filled before for another offer keeps nothing of it.
        cell.SetShown("count", offer.GoodsCount > 1);
        cell.SetText("count/text", $"{offer.GoodsCount}");
        cell.Find<Image>("icon").Sprite = ResourcesLoader.LoadItemImg(offer.GoodsId);
        cell.SetText("name", offer.GoodsId.ItemCnfName());
        cell.Btn(() => Open(row, offer));
    }

    private void Open(GroceryStore row, ShopOffer offer)
    {
        // Each opening starts from one. Setting the text also brings the number to be bought back
        // to one, through the field's change handler.
        ShowCount(LeastCount);
        buyGO.Active = true;
        buyItemName.Text = offer.GoodsId.ItemCnfName();
        buyItemIcon.Sprite = ResourcesLoader.LoadItemImg(offer.GoodsId);
        (unitPrice, storeId, demandId) = (offer.Price, row.Id, offer.PriceId);
        buyItemCountGO.Active = offer.GoodsCount > 1;
        buyItemCount.Text = $"{offer.GoodsCount}";
        buyBtnText.Text = ShopTexts.BuyCaption(demandId);
        bangYuaBuyGo.Active = row.BindYuan > 0;
        buyItemAttribute.Text = ShopTexts.Description(unitPrice, ConfigManager.GetConfigById<PlanTable.Item>(offer.GoodsId));
    }

    /// <summary>
    /// Steps start from the buttons' own count: after 50 is typed into a fresh dialog, plus gives
    /// 2, not 51. At 1 and 99 the count stays where it is.
    /// </summary>
    private void StepCount(int change) => ShowCount(Math.Clamp(inputCount + change, LeastCount, MostSteppedCount));

    private void ShowCount(int count)
    {
        inputCount = count;
        countInput.Text = $"{count}";
    }

    private void Buy()
    {
        if (!IsCountValid())
            return;
        // The balance is turned into the number of packs it pays for and compared with the count,
        // so no product of price and count is formed here. A balance that pays for 3 packs lets 3
        // through and refuses 4.
        if (ShopOffer.PacksPaidBy(ServerData.GetItemCountByItemId(demandId), unitPrice) < itemCnt)
            (demandId.ItemCnfName() + "不足，无法购买").Fly();
        else
            Send(useBang: false);
    }

    private void BuyWithBoundYuanbao()
    {
        if (!IsCountValid())
            return;
        // The same unit price is held against the bound yuanbao, whatever currency the offer
        // names.
        if (ShopOffer.PacksPaidBy(ServerData.BangYuanCnt, unitPrice) < itemCnt)
            "绑元不足，无法购买".Fly();
        else
            Send(useBang: true);
    }

    /// <summary>A count below one buys nothing; the field starts again from one.</summary>
    private bool IsCountValid()
    {
        if (itemCnt >= LeastCount)
            return true;
        ShowCount(LeastCount);
        return false;
    }

    private void Send(bool useBang)
    {
        // The role, offer and count are copied before the request, so the reply books what was
        // asked for even if the dialog's fields have changed by then.
        var (role, id, count) = (ServerData.roleInfo, storeId, itemCnt);
        LogicService.Net.SendAndListen<ReqBuyShopItem, ResBuyShopItem>(
            MsgId.BuyShopItem,
            request => (request.CnfId, request.Count, request.UseBang) = (id, count, useBang),
            _ =>
            {
                "购买成功".Fly();
                // An offer not bought before counts from 0: with 2 already booked, buying 3 gives
                // 5. Both tallies grow only in the reply, so a purchase still under way is not
                // counted.
                role.ShopBuyData[id] = role.ShopBuyData.GetValueOrDefault(id) + count;
                role.ForeverBuyData[id] = role.ForeverBuyData.GetValueOrDefault(id) + count;
                buyGO.Active = false;
            },
            needWait: true);
    }
}
