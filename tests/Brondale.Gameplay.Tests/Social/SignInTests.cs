/*
 * Plays through the sign-in page of the city, which has a calendar of daily rewards and a tab with
 * rewards for the first seven days after the server opened. The tests set the role's progress or
 * the server's answer before the session starts, tap the page, and compare captions, markers,
 * ServerData and requests. The helpers look the page up in the static CityPage.PageDic at every
 * call, so the page must have been opened before they are used. Both tabs are claimed through the
 * same btn node, so what a tap claims depends on the tab that is open.
 */
using Brondale.Engine;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.Social;

public sealed class SignInTests
{
    // The reward of the fifth and sixth days of the calendar.
    private const int FifthDayItem = 1076;
    /// <summary>
    /// Used after the day has changed, to show that the next claim pays the next day's reward.
    /// </summary>
    private const int SixthDayItem = 1103;

    [IsolatedFact]
    public void Today_takes_the_day_after_the_last_signed_once_and_its_reward_reaches_the_bag_when_the_window_closes()
    {
        // SignDay holds the last day taken, so 4 gives four claimed cells and leaves the fifth, at
        // index 4, to take.
        using var game = OpenSignIn(role => role.Info.SignDay = 4);
        Assert.Equal(
            [.. Enumerable.Repeat(("已领取", true), 4), ("待领取", false), ("未签到", false), ("未签到", false)],
            Days().Take(7).Select(day => (Caption(day), day.Find("mask").Active)));
        Assert.Equal(Color.Parse("EDC848"), Days()[4].Find<Label>("btn/text").Color);
        Assert.Equal("签到奖励11", Days()[4].Get<Image>().Sprite!.Name);
        Assert.True(Page.Find("btn/state").Active);
        game.SavePicture("city-sign-in");

        // A refused claim must show the server's reason and leave SignDay at 4, so that the next
        // tap can claim the same day.
        using (game.Controls.Refuse<ReqSignDay>("签到尚未开放"))
            SignIn(game);
        Assert.True(game.Screen.Reads("签到尚未开放"));
        Assert.Equal(4, ServerData.roleInfo.SignDay);

        var before = ServerData.GetItemCountByItemId(FifthDayItem);
        SignIn(game);
        Assert.True(game.Screen.Reads("签到奖励"));
        // SignDay moves to 5 with the answer, while the bag count stays as it was until the reward
        // window is confirmed.
        Assert.Equal((5, before), (ServerData.roleInfo.SignDay, ServerData.GetItemCountByItemId(FifthDayItem)));
        game.SavePicture("city-sign-in-reward");
        game.Tap("confirmBtn");
        Assert.Equal(before + 60, ServerData.GetItemCountByItemId(FifthDayItem));
        Assert.Equal(("已领取", "未签到"), (Caption(Days()[4]), Caption(Days()[5])));
        Assert.False(Page.Find("btn/state").Active);

        SignIn(game);
        Assert.True(game.Screen.Reads("今日已签到--"));
        // Three taps on the button have led to two requests by now.
        Assert.Equal(2, game.Requests<ReqSignDay>().Count);

        // The page is still open when the day changes.
        game.Skip(TimeSpan.SecondsPerDay);
        // The sixth cell turns claimable without the page being opened again.
        Assert.Equal("待领取", Caption(Days()[5]));
        before = ServerData.GetItemCountByItemId(SixthDayItem);
        SignIn(game);
        game.Tap("confirmBtn");
        Assert.Equal((6, before + 5), (ServerData.roleInfo.SignDay, ServerData.GetItemCountByItemId(SixthDayItem)));
    }

    [IsolatedFact]
    public void The_last_day_of_the_calendar_leaves_nothing_to_take()
    {
        // With 31 days taken, no cell is left for the day after the last signed one.
        using var game = OpenSignIn(role => role.Info.SignDay = 31);
        Assert.Equal(31, Days().Count);
        Assert.DoesNotContain(Days(), day => Caption(day) == "待领取");
    }

    [IsolatedFact]
    public void Seven_day_rewards_are_taken_earliest_first_and_the_city_is_marked_until_every_reward_is_taken()
    {
        // The demonstration world opened three days ago, and the first day's rewards are taken.
        using var game = GameSession.EnterAsDemo(role => role.Info.SignDay = 4);
        Assert.True(HasCityDot());
        game.OpenCity("signIn");
        SignIn(game);
        game.Tap("confirmBtn");
        // The daily reward is gone by now, so the dot stays for the seven-day rewards that are
        // still waiting.
        Assert.True(HasCityDot());

        game.Tap(Page.Find("btnGroup/sevenDay"));
        Assert.Equal("开服7天奖励", Page.Find<Label>("Title").Text);
        // Day 1 is taken, days 2 and 3 have been reached, and day 4 lies ahead, so one row of
        // slots shows the three possible states.
        Assert.Equal(["奖励已领取", "奖励待领取", "奖励待领取", "未到时间"], Slots().Take(4).Select(State));
        Assert.Equal("第2天签到", Page.Find<Label>("btn/text").Text);
        game.SavePicture("city-seven-days");

        using (game.Controls.Refuse<ReqSevenDayRewardTake>("该奖励不可领取"))
            game.Tap(Page.Find("btn"));
        Assert.True(game.Screen.Reads("该奖励不可领取"));
        Assert.Equal("第2天签到", Page.Find<Label>("btn/text").Text);
        // The refused claim adds no day to the taken list, and the button still offers day 2.
        Assert.Equal([1], ServerData.roleInfo.SevenDayTaked);

        TakeOpeningDay(game);
        // One reward is left after day 2, so the button moves on to day 3 and the city keeps its
        // dot.
        Assert.Equal(("第3天签到", true), (Page.Find<Label>("btn/text").Text, HasCityDot()));
        TakeOpeningDay(game);
        Assert.Equal([1, 2, 3], ServerData.roleInfo.SevenDayTaked);
        Assert.Equal(("请明天再来", false), (Page.Find<Label>("btn/text").Text, HasCityDot()));
        Assert.False(Page.Find("btn").Get<Button>().Interactable);
        game.Wait(3);
        game.SavePicture("city-seven-days-taken");
        // The entry that leads to this page has a marker of its own beside the city's dot, and it
        // must go out as well.
        Assert.False(GameSession.Entry("cityPage", "signIn").Find("state").Active);
    }

    [IsolatedFact]
    public void Seven_days_show_what_the_server_says_and_a_refresh_keeps_one_cell_a_reward()
    {
        // Days lists the rewards still to take and NewDay the day reached. With 2, 5 and day 5,
        // slots 2 and 5 are waiting, 1, 3 and 4 count as taken, and 6 and 7 are yet to come. The
        // lambda captures the variable, so giving it a new value later changes the next answer.
        var answer = new ResSevenDaySignList { Days = [2, 5], NewDay = 5 };
        using var game = OpenSignIn(beforeStart: game => game.Controls.Replace<ReqSevenDaySignList>(_ => answer));
        game.Tap(Page.Find("btnGroup/sevenDay"));
        string[] states = ["奖励已领取", "奖励待领取", "奖励已领取", "奖励已领取", "奖励待领取", "未到时间", "未到时间"];
        Assert.Equal(states, Slots().Select(State));
        Assert.Equal("开服\n第7天", Slots()[6].Find<Label>("title/text").Text);
        Assert.Equal(("开服第2天", Color.Parse("EDC848")), (Slots()[1].Find<Label>("title").Text, Slots()[1].Find<Label>("title").Color));

        game.Tap(Page.Find("btnGroup/everyday"));
        // Day 8 lies past the last slot and no reward is waiting, so everything counts as taken.
        answer = new() { NewDay = 8 };
        game.Tap(Page.Find("btnGroup/sevenDay"));
        Assert.Equal("已全部领取", Page.Find<Label>("btn/text").Text);
        // The slots have been filled twice by now; a refresh that added cells without clearing or
        // reusing the old ones would leave two in a place.
        Assert.All(Slots().SelectMany(slot => slot.Find("layout").Children), place => Assert.Single(place.Children));
        game.Tap(Page.Find("btn"));
        Assert.Empty(game.Requests<ReqSevenDayRewardTake>());

        // Tapping the chosen tab again keeps it and what it shows.
        game.Tap(Page.Find("btnGroup/sevenDay"));
        Assert.True(Page.Find("sevenSignContent").Active);
    }

    private static Node Page => CityPage.PageDic["signIn"];

    /// <summary>
    /// Use arrange to change the role and beforeStart to replace answers that must be in place
    /// before the session begins.
    /// </summary>
    private static GameSession OpenSignIn(Action<Role>? arrange = null, Action<GameSession>? beforeStart = null)
    {
        var game = GameSession.EnterAsDemo(arrange, beforeStart);
        game.OpenCity("signIn");
        return game;
    }

    /// <summary>
    /// Leaves out inactive children, so the count and the indexes refer to the days that are shown.
    /// </summary>
    private static List<Node> Days() => [.. Page.Find<ScrollView>("signContent").Content.Children.Where(day => day.Active)];

    private static List<Node> Slots() => [.. Page.Find("sevenSignContent").Children];

    private static string Caption(Node day) => day.Find<Label>("btn/text").Text;

    private static string State(Node slot) => slot.Find<Label>("btn/text").Text;

    /// <summary>
    /// A dot that was never created and one that is switched off both count as no dot.
    /// </summary>
    private static bool HasCityDot() => UIManager.CityToggle.Node.TryFind(Extend.redDotName) is { Active: true };

    private static void SignIn(GameSession game) => game.Tap(Page.Find("btn"));

    /// <summary>
    /// Needs the seven-day tab to be open. It also confirms the reward window, which would
    /// otherwise stay open over the page.
    /// </summary>
    private static void TakeOpeningDay(GameSession game)
    {
        game.Tap(Page.Find("btn"));
        game.Tap("confirmBtn");
    }
}
