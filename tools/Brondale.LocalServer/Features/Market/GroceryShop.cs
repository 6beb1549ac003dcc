/*
 * Sells a number of one table row's offer: it checks both limits, takes the price, gives the goods
 * and only then raises the day's and the lifetime count.
 */
using Brondale.Game.Pages.Social.Shop;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.LocalServer.Features;

/// <summary>The fixed-price shop, with the day limits and the lifetime limits of its table.</summary>
public sealed class GroceryShop : Feature
{
    private const int NoLimit = -1;

    public static ResBuyShopItem Handle(Role role, ReqBuyShopItem request)
    {
        var row = Rows.Find<PlanTable.GroceryStore>(request.CnfId);
        var offer = ShopOffer.Parse(row.GoodsInfo);
        var count = request.Count;
        // A negative count would pass the limits below and lower the stored counts.
        Require(count >= 1, "数量错误");
        var (today, ever) = (role.Info.ShopBuyData.GetValueOrDefault(row.Id), role.Info.ForeverBuyData.GetValueOrDefault(row.Id));
        // The sum is made in long, as 5 + 2147483647 would wrap to a negative int and pass the
        // limit.
        Require(row.DayMax == NoLimit || (long)today + count <= row.DayMax, "今日购买次数已达上限");
        Require(row.Max == NoLimit || (long)ever + count <= row.Max, "购买次数已达上限");
        Require(!request.UseBang || row.BindYuan > 0, "该商品不能使用绑元购买");

        // BindYuan is the price of one, in bound yuanbao; otherwise the offer names its own
        // currency.
        var price = request.UseBang ? Goods.Of(ItemIds.BoundYuanbao, (long)row.BindYuan * count) : Goods.Of(offer.PriceId, offer.Price * count);
        role.Take(price);
        role.Give(Goods.Of(offer.GoodsId, (long)offer.GoodsCount * count));
        role.Info.ShopBuyData[row.Id] = today + count;
        role.Info.ForeverBuyData[row.Id] = ever + count;
        Tasks.Count(role, TaskRequirement.Trades);
        return new();
    }
}
