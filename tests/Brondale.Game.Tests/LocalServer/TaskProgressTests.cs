/*
 * Runs a test server on a controllable clock and checks that what a player does is counted in the
 * daily and weekly task lists. The tests log players in through the base class, send requests, and
 * then read both lists back with one request. The first test follows a single role from login past
 * midnight, so its steps build on each other and on the time already advanced. The second performs
 * one action per case and expects a count of one in both lists.
 */
using Brondale.LocalServer.Model;
using LogicSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class TaskProgressTests : ServerTest
{
    // The first two steps of the daily and of the weekly online chains.
    private const int FiveMinutes = 1;
    private const int TwentyMinutes = 2;
    private const int WeeklyOnline = 31;

    [Fact]
    public void Online_minutes_count_for_the_day_and_the_week_and_a_step_is_claimed_once()
    {
        // The clock moves 5 min 1 s in all after login, which must show as 5 minutes in both
        // lists.
        var game = Play("新人");
        Time.Advance(TimeSpan.FromSeconds(1));
        Time.Advance(TimeSpan.FromMinutes(5));

        var tasks = game.Ask<ResDailyTaskList>(new ReqDailyTaskList());
        Assert.Equal((5, 5), (Progress(tasks.DailyTasks, FiveMinutes), Progress(tasks.WeeklyTasks, WeeklyOnline)));
        // Step 2 is refused because 5 minutes do not reach its 20. Step 1 is then refused under
        // type 2, since the id and the type must match; under type 1 the same id is accepted.
        Assert.Equal("任务尚未完成", game.Refusal(Claim(TwentyMinutes, 1)));
        Assert.Equal("任务不存在", game.Refusal(Claim(FiveMinutes, 2)));
        game.Ask<ResTakeDailyTaskReward>(Claim(FiveMinutes, 1));
        Assert.Equal([(1099, 1L)], game.Next<ItemChangeNotify>().List.Select(item => (item.ItemId, item.Count)));
        Assert.Equal("奖励已经领取过了", game.Refusal(Claim(FiveMinutes, 1)));

        // Tuesday begins: the day starts afresh, the week goes on.
        Time.Advance(TimeSpan.FromHours(14) - TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(2));
        Time.Advance(TimeSpan.FromSeconds(1));
        tasks = game.Ask<ResDailyTaskList>(new ReqDailyTaskList());
        // The claimed mark is cleared together with the count, so step 1 can be earned again on
        // the new day.
        Assert.Equal((0, false), (Progress(tasks.DailyTasks, FiveMinutes), tasks.DailyTasks.Single(task => task.CnfId == FiveMinutes).Take));
        // Fourteen hours have passed, yet the expected count is 839 and not 840.
        Assert.Equal(14 * 60 - 1, Progress(tasks.WeeklyTasks, WeeklyOnline));
    }

    /// <summary>The first steps of the daily and the weekly chain of each kind are those with these ids.</summary>
    [Theory]
    [InlineData("tower floor", 11, 41)]
    [InlineData("menu advert", 16, 46)]
    [InlineData("mine advert", 16, 46)]
    [InlineData("tower advert", 16, 46)]
    [InlineData("shop purchase", 21, 51)]
    [InlineData("market purchase", 21, 51)]
    [InlineData("market sale", 21, 51)]
    public void Each_kind_of_task_counts_the_action_that_it_names(string action, int daily, int weekly)
    {
        const int Book = 1120;
        // Progress is read from the first player in each case. The second one is only the trading
        // partner in the market cases.
        var (game, other) = (Play(), Play("乙"));
        switch (action)
        {
            case "tower floor":
                Assert.True(game.Ask<ResTowerChallenge>(new ReqTowerChallenge()).Succeed);
                break;
            case "menu advert":
                game.Ask<ResTodayAdGetGoods>(new ReqTodayAdGetGoods());
                break;
            case "mine advert":
                game.Ask<ResAdForDigMineTool>(new ReqAdForDigMineTool());
                break;
            case "tower advert":
                // The battle count is put straight into the role's data before the request, so no
                // tower battle has to be fought first.
                Server.Run(world => world.Demo.Info.TowerData = new() { TowerBattleTimes = { [(int)BattleTowerType.Fashen] = 1 } });
                game.Ask<ResTowerTimeChange>(new ReqTowerTimeChange());
                break;
            case "shop purchase":
                // The gold is given beforehand so that the purchase can be paid for.
                Server.Run(world => world.Demo.GiveQuietly([Goods.Gold(1_000_000)]));
                game.Ask<ResBuyShopItem>(new ReqBuyShopItem { CnfId = 20, Count = 1 });
                break;
            // Both market cases end up here, and so would a misspelt action, which would run as a
            // purchase. The roles are swapped so that the first player is the seller for "market
            // sale" and the buyer otherwise.
            default:
                var (seller, buyer) = action == "market sale" ? (game, other) : (other, game);
                var books = Server.Run(world =>
                {
                    world.FindRole(buyer.Info.UUID)!.GiveQuietly([Goods.Yuanbao(1000)]);
                    return world.FindRole(seller.Info.UUID)!.GiveQuietly([Goods.Of(Book, 1)])[0];
                });
                seller.Ask<ResShopPutItemToSell>(new ReqShopPutItemToSell { ItemUid = books.ItemUUID, Count = 1, NeedDiamond = 50 });
                // The purchase needs the id of the listing, not that of the item, so it is looked
                // up in the seller's own list.
                var listed = seller.Ask<ResShowSelfSellItem>(new ReqShowSelfSellItem()).List.Single(entry => entry.Good!.ItemId == Book);
                buyer.Ask<ResShopBuyItemFromShop>(new ReqShopBuyItemFromShop { SellUid = listed.Id });
                break;
        }

        var tasks = game.Ask<ResDailyTaskList>(new ReqDailyTaskList());
        Assert.Equal((1, 1), (Progress(tasks.DailyTasks, daily), Progress(tasks.WeeklyTasks, weekly)));
    }

    /// <summary>
    /// Single throws when the id is missing or appears twice, so reading a count also checks that
    /// the step is listed exactly once.
    /// </summary>
    private static long Progress(List<DailyTaskData> tasks, int id) => tasks.Single(task => task.CnfId == id).Cnt;

    private static ReqTakeDailyTaskReward Claim(int id, int taskType) => new() { CnfId = id, TypeOfTask = taskType };
}
