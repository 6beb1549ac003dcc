/*
 * Follows the advert reward from its menu entry through the notice and the advert to the reward,
 * and checks the daily count on the client. A reward is requested only after the advert, and only
 * a granted one is counted. Ticking the notice hides it until the day changes, which the test
 * brings about by moving the clock.
 */
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

public sealed class AdvertRewardTests
{
    private const string Notice = "广告福利每日可以观看5次";

    [IsolatedFact]
    public void The_fifth_advert_of_a_day_is_rewarded_and_the_sixth_is_refused()
    {
        using var game = GameSession.EnterAsDemo(role => role.Info.TodayAdGetGoodTimes = 4);
        game.OpenMenu("lookAd");
        game.SavePicture("menu-advert-notice");
        game.Tap("confirmBtn");
        // Confirming the notice only starts the advert; a request at this point would pay before
        // it was watched.
        Assert.Empty(game.Requests<ReqTodayAdGetGoods>());
        game.WaitForText("获取成功");
        Assert.Equal(5, ServerData.roleInfo.TodayAdGetGoodTimes);

        game.Tap("confirmBtn");
        game.OpenMenu("lookAd");
        Assert.True(game.Screen.Reads("今日观看广告得物品的次数已用完"));
        Assert.Single(game.Requests<ReqTodayAdGetGoods>());
    }

    [IsolatedFact]
    public void A_ticked_notice_stays_away_until_the_next_day_and_a_refused_reward_is_not_counted()
    {
        using var game = GameSession.EnterAsDemo();
        game.Controls.Refuse<ReqTodayAdGetGoods>("活动已结束");
        game.OpenMenu("lookAd");
        game.TapText("当日不再弹出");
        game.Tap("confirmBtn");
        game.WaitForText("活动已结束");
        Assert.Equal(0, ServerData.roleInfo.TodayAdGetGoodTimes);

        game.OpenMenu("lookAd");
        Assert.False(game.Screen.Reads(Notice));
        // Without the notice the menu entry goes straight on to the advert.
        Assert.True(game.Screen.Reads("请等待"));

        game.Skip(TimeSpan.SecondsPerDay);
        game.OpenMenu("lookAd");
        Assert.True(game.Screen.Reads(Notice));
    }
}
