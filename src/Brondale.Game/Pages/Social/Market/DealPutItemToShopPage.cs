using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Pages.Social.Market;

/// <summary>
/// Puts a bag item on the player market: the player sets the unit price, from the item's lowest price up, and how many of
/// the stack to sell. The server is told the total, which must fit its 32-bit field, so the count is held to what fits.
/// </summary>
public sealed class DealPutItemToShopPage : Component
{
    private static Label _nameText = null!;
    private static Label _sumText = null!;
    private static PlanTable.Item _itemCnf = null!;
    private static Item _item = null!;
    private static InputField _countInput = null!;
    private static InputField _priceInput = null!;
    private static int _price;
    private static int _count;
    private static Action? _action;

    private static int LowestPrice => _itemCnf.ShopMin;

    /// <param name="action">Runs once the item is on sale.</param>
    public static void OpenPage(Action? action, Item item)
    {
        if (item.Row() is not { } row)
            return;
        (_itemCnf, _item, _action) = (row, item, action);
        if (SecondPage.OpenSecondPage(SecondPage.PageType.PutItemToShopPage) is null)
            return;

        _price = LowestPrice;
        _count = (int)Math.Min(item.Count, int.MaxValue);
        _priceInput.Text = $"{_price}";
        _nameText.Text = row.Name;
        _nameText.Color = item.Grade().StarColor();
        ShowCount(_count);
    }

    protected override void OnCreated()
    {
        _nameText = Node.Find<Label>("name");
        _sumText = Node.Find<Label>("sum/num/text");
        _countInput = Node.Find<InputField>("count/num");
        _priceInput = Node.Find<InputField>("price/num");
        _priceInput.EditEnded = PriceTyped;
        _countInput.EditEnded = CountTyped;
        Node.Btn("price/plus", () => StepPrice(1));
        Node.Btn("price/less", () => StepPrice(-1));
        Node.Btn("count/plus", () => StepCount(1));
        Node.Btn("count/less", () => StepCount(-1));
        Node.Btn("btn", PutOnSale);
    }

    private static void StepPrice(int change)
    {
        if (change < 0 ? _price <= LowestPrice : _price >= ListingPrice.HighestUnitPrice)
            return;
        _price += change;
        _priceInput.Text = $"{_price}";
        ShowCount(_count);
    }

    private static void PriceTyped(string text)
    {
        if (int.TryParse(text, out var typed) && typed >= LowestPrice && typed <= ListingPrice.HighestUnitPrice)
        {
            _price = typed;
        }
        else
        {
            _price = LowestPrice;
            _priceInput.Text = $"{_price}";
        }

        ShowCount(_count);
    }

    private static void StepCount(int change)
    {
        if (!int.TryParse(_countInput.Text, out var shown) || (change < 0 ? shown < 2 : shown >= _item.Count))
            return;
        ShowCount(_count + change);
    }

    private static void CountTyped(string text) =>
        ShowCount(int.TryParse(text, out var typed) && typed >= 1 ? (int)Math.Min(typed, _item.Count) : 1);

    /// <summary>Takes a count, held to what the price lets the total carry, and shows it with the total.</summary>
    private static void ShowCount(int count)
    {
        _count = ListingPrice.FittingCount(_price, count);
        _countInput.Text = $"{_count}";
        _sumText.Text = $"{ListingPrice.Total(_price, _count)}";
    }

    private static void PutOnSale()
    {
        var (item, row, count, total) = (_item, _itemCnf, _count, (int)ListingPrice.Total(_price, _count));
        LogicService.Net.SendAndListen<ReqShopPutItemToSell, ResShopPutItemToSell>(
            MsgId.ShopPutItemToSell,
            request => (request.ItemUid, request.Count, request.NeedDiamond, request.SellForBang) = (item.ItemUUID, count, total, false),
            _ =>
            {
                "上架成功".Fly();
                LogPush.NewLog(LogPush.LogType.TradeSell, record => (record.Message, record.SdkName) = ($"{row.Name} {row.ShopCount}", ServerData.AccountName()));
                _action?.Invoke();
                SecondPage.CloseSecondPage();
            },
            needWait: true);
    }
}
