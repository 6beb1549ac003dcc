using System.Globalization;

namespace Brondale.Game.Pages.Social.Shop;

/// <summary>What an offer of the shop sells and asks for: goodsItemId#goodsCount#priceItemId#price.</summary>
public readonly record struct ShopOffer(int GoodsId, int GoodsCount, int PriceId, long Price)
{
    public const int Gold = 1;
    public const int Yuanbao = 2;

    /// <summary>An offer of nothing for a text that is not four numbers.</summary>
    public static ShopOffer Parse(string goodsInfo) => goodsInfo.Split('#') is [var goods, var count, var priceId, var price]
        ? new(Number(goods), Number(count), Number(priceId), long.TryParse(price, CultureInfo.InvariantCulture, out var p) ? p : 0)
        : default;

    /// <summary>How many packs at a price a balance pays for.</summary>
    public static long PacksPaidBy(long balance, long price) => price > 0 ? balance / price : long.MaxValue;

    private static int Number(string text) => int.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : 0;
}
