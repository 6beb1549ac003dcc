/*
 * Pays one advert view per request: a role at its daily limit is refused before the view is
 * counted, the advert task advanced and the yuanbao given.
 */
using Brondale.Game.Pages.Social.Menu;

namespace Brondale.LocalServer.Features;

/// <summary>The reward for the adverts that the menu offers.</summary>
public sealed class AdvertRewards : Feature
{
    private const int YuanbaoPerAdvert = 20;

    public static ResTodayAdGetGoods Handle(Role role, ReqTodayAdGetGoods request)
    {
        Require(role.Info.TodayAdGetGoodTimes < GameMenuPage.AdvertsPerDay, "今日次数已用完");
        role.Info.TodayAdGetGoodTimes++;
        Tasks.Count(role, TaskRequirement.Adverts);
        role.GiveAndShow(Goods.Of(PlanTable.ItemIds.BoundYuanbao, YuanbaoPerAdvert));
        // Compared after the increment, so the view that reaches AdvertsPerDay already answers
        // false.
        return new() { IsNext = role.Info.TodayAdGetGoodTimes < GameMenuPage.AdvertsPerDay };
    }
}
