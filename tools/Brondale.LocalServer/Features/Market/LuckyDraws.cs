/*
 * Turns the requested pick into a lottery, a number of draws and a price position, takes the
 * payment, and then draws from that lottery's rows. Draws are independent, so a prize can come up
 * more than once in ten.
 */
using System.Globalization;
using Brondale.Game.Pages.Social.Lottery;

namespace Brondale.LocalServer.Features;

/// <summary>The gold and the yuanbao lottery: each draw picks one prize of its lottery by the prizes' weights.</summary>
public sealed class LuckyDraws : Feature
{
    /// <summary>
    /// The four prices are positions in the "#"-joined LotterGoodNeed, and the two tickets are
    /// positions in LotterNeed.
    /// </summary>
    private const int GoldSinglePrice = 0;
    private const int GoldTenPrice = 1;
    private const int YuanbaoSinglePrice = 2;
    private const int YuanbaoTenPrice = 3;
    private const int GoldTicket = 0;
    private const int YuanbaoTicket = 1;

    public ResLotteryPick Handle(Role role, ReqLotteryPick request)
    {
        var (isGold, draws, priceIndex) = request.PickType switch
        {
            PickType.GoldSinglePick => (true, 1, GoldSinglePrice),
            PickType.GoldTenPick => (true, LotteryPools.TenDraws, GoldTenPrice),
            PickType.DiamondSinglePick => (false, 1, YuanbaoSinglePrice),
            PickType.DiamondTenPick => (false, LotteryPools.TenDraws, YuanbaoTenPrice),
            _ => throw new RefusalException("抽奖类型错误"),
        };

        var global = PlanTable.ConfigManager.GetGlobalData();
        var price = Part(global.LotterGoodNeed, priceIndex);
        // Tickets are paid one per draw, while gold or yuanbao is paid as one price for the whole
        // pick, ten draws having their own.
        role.Take(request.UseItem
            ? Goods.Of((int)Part(global.LotterNeed, isGold ? GoldTicket : YuanbaoTicket), draws)
            : isGold ? Goods.Gold(price) : Goods.Yuanbao(price));

        var prizes = Rows.All<PlanTable.Lottery>().Where(row => row.IsGold() == isGold).ToList();
        role.GiveAndShow(Enumerable.Range(0, draws).SelectMany(_ => Goods.Parse(Draw(prizes).Item)));
        return new();
    }

    /// <summary>A number of a "#"-joined text of the tables.</summary>
    private static long Part(string numbers, int index) => long.Parse(numbers.Split('#')[index], CultureInfo.InvariantCulture);

    private PlanTable.Lottery Draw(List<PlanTable.Lottery> prizes)
    {
        // With weights 5, 3 and 2 the ticket is 0 to 9. A ticket of 6 becomes 1 after the first
        // prize and -2 after the second, which wins; so 0 to 4 win the first, 5 to 7 the second
        // and 8 to 9 the third.
        var ticket = World.Random.NextInt64(prizes.Sum(prize => (long)prize.Weight));
        foreach (var prize in prizes)
        {
            ticket -= prize.Weight;
            if (ticket < 0)
                return prize;
        }

        // Reached when all weights are zero: the ticket is then 0 and never drops below it.
        return prizes[^1];
    }
}
