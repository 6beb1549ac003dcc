/*
 * Buys from the shop and draws from the lottery as the role 甲, and compares what was paid,
 * delivered and counted with the tables. Each test enters with Play, gives the role its means
 * through Give, sends one request, and reads the outcome from the role with Count or from the
 * pushed changes.
 */
using Brondale.LocalServer.Model;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Game.Tests.LocalServer;

public sealed class ShopAndLotteryTests : ServerTest
{
    private const int TenBlessingOils = 20;
    private const int OncePerDayScroll = 19;
    private const int BlessingOil = 1099;
    private const int HighTicket = 1109;

    [Fact]
    public void A_purchase_pays_for_every_pack_and_delivers_its_whole_contents()
    {
        var game = Play("甲");
        Give(Goods.Gold(3_000_000));

        game.Ask<ResBuyShopItem>(new ReqBuyShopItem { CnfId = TenBlessingOils, Count = 3 });

        // Three packs of ten make 30 oils. The 3,000,000 gold given is spent to the last coin,
        // which leaves the 1000 that a new role starts with.
        Assert.Equal((30, 0), (Count(BlessingOil), Count(ItemIds.Gold) - 1000));
        // Both counters go up by the packs bought, 3, not by the oils or by the requests.
        Assert.Equal((3, 3), Server.Run(world => (world.FindRole("甲")!.Info.ShopBuyData[TenBlessingOils], world.FindRole("甲")!.Info.ForeverBuyData[TenBlessingOils])));
    }

    /// <summary>
    /// The gold given covers the first case, so the limit alone refuses it. The third and fifth
    /// cases differ in count only: the limit is checked before the means, or two scrolls would be
    /// refused for want of bound currency as one is.
    /// </summary>
    [Theory]
    [InlineData(TenBlessingOils, 21, false, "今日购买次数已达上限")]
    [InlineData(TenBlessingOils, 1, true, "该商品不能使用绑元购买")]
    [InlineData(OncePerDayScroll, 2, true, "今日购买次数已达上限")]
    [InlineData(OncePerDayScroll, 0, false, "数量错误")]
    [InlineData(OncePerDayScroll, 1, true, "绑元不足")]
    public void A_refused_purchase_takes_and_counts_nothing(int offer, int count, bool useBang, string refusal)
    {
        var game = Play("甲");
        Give(Goods.Gold(100_000_000), Goods.Yuanbao(10_000));

        Assert.Equal(refusal, game.Refusal(new ReqBuyShopItem { CnfId = offer, Count = count, UseBang = useBang }));
        Assert.Equal((100_001_000, 10_000), (Count(ItemIds.Gold), Count(ItemIds.Yuanbao)));
        Assert.Empty(Server.Run(world => world.FindRole("甲")!.Info.ShopBuyData));
    }

    [Theory]
    [InlineData(PickType.GoldTenPick, false, ItemIds.Gold, 4_950_000)]
    [InlineData(PickType.DiamondTenPick, true, HighTicket, 10)]
    public void Ten_draws_take_their_price_and_give_ten_prizes_of_their_own_pool(PickType pick, bool useItem, int priceId, long price)
    {
        var game = Play("甲");
        Give(Goods.Of(priceId, price));

        game.Ask<ResLotteryPick>(new ReqLotteryPick { PickType = pick, UseItem = useItem });

        var pushes = game.All<ItemChangeNotify>();
        // A single removal across all pushes must hold the whole price, so ten draws may not be
        // charged one by one.
        Assert.Equal(price, pushes.SelectMany(push => push.List).Where(change => change is { ChangeType: ChangeType.Del }).Single().Count);
        var prizes = pushes.Single(push => push.Show).List;
        // The comparison of Group binds tighter than the equality: rows of group 3 or less form
        // the pool for gold, the others the pool for diamonds. An item's text starts with its id
        // before the first '#'.
        var pool = Rows.All<PlanTable.Lottery>().Where(row => row.Group <= 3 == (pick == PickType.GoldTenPick)).Select(row => row.Item.Split('#')[0]).ToHashSet();
        Assert.Equal(10, prizes.Count);
        Assert.All(prizes, prize => Assert.Contains($"{prize.ItemId}", pool));
    }

    private void Give(params Item[] items) => Server.Run(world => world.FindRole("甲")!.GiveQuietly(items));

    private long Count(int itemId) => Server.Run(world => world.FindRole("甲")!.CountOf(itemId));
}
