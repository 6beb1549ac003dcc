using System.Globalization;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Lottery;

/// <summary>The two lotteries: which prizes each shows, and what ten draws cost.</summary>
public static class LotteryPools
{
    public const int TenDraws = 10;

    private const int LastGoldGroup = 3;
    private const int GoldTenPrice = 1;
    private const int YuanbaoTenPrice = 3;

    public static bool IsGold(this PlanTable.Lottery row) => row.Group <= LastGoldGroup;

    public static PickType TenPick(bool isGold) => isGold ? PickType.GoldTenPick : PickType.DiamondTenPick;

    /// <summary>The prizes of one lottery, the rarest first; rows of equal weight keep the table's order.</summary>
    public static List<PlanTable.Lottery> Prizes(IEnumerable<PlanTable.Lottery> rows, bool isGold) =>
        [.. rows.OrderBy(row => row.Weight).Where(row => row.IsGold() == isGold)];

    /// <summary>The price of ten draws, in gold or yuanbao, from the four prices of the global row.</summary>
    public static long TenDrawPrice(string prices, bool isGold) =>
        prices.Split('#') is { Length: > YuanbaoTenPrice } parts
        && long.TryParse(parts[isGold ? GoldTenPrice : YuanbaoTenPrice], CultureInfo.InvariantCulture, out var price)
            ? price
            : 0;

    /// <summary>What the currency button says it costs: gold abbreviated, yuanbao as the table writes it.</summary>
    public static string CurrencyLabel(string prices, bool isGold) => isGold
        ? "消耗金币" + TenDrawPrice(prices, isGold).NumShowChinese()
        : "消耗元宝" + (prices.Split('#') is { Length: > YuanbaoTenPrice } parts ? parts[YuanbaoTenPrice] : "");

    public static string TicketLabel(bool isGold) => isGold ? "消耗抽奖券10张" : "消耗高级抽奖券10张";
}
