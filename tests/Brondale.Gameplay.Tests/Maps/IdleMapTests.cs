/*
 * Plays the list of idle maps against the local server: the refusal for level, the unlocking by a
 * guardian fight, the move and the cool-down between moves. Both tests read the outcome twice,
 * from the client's role data and from the words or colours on the screen. Cards are tapped
 * through one helper that scrolls only when it must, because the cool-down runs on the session's
 * clock.
 */
using Brondale.Engine.Widgets;
using LogicSer;

namespace Brondale.Gameplay.Tests.Maps;

public sealed class IdleMapTests
{
    private const string Temple = "祖玛寺庙";

    [IsolatedFact]
    public void A_map_is_refused_for_level_then_offered_by_its_guardians_and_then_moved_to_once_a_minute()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenMap("singleMap");
        game.Wait(3);
        game.SavePicture("map-idle");

        TapCard(game, "魔龙天关");
        Assert.True(game.Screen.Reads("你需要49才可以进入该地图"));

        TapCard(game, Temple);
        game.Tap("yesBtn");
        // The unlock is in the role data before the replay of the fight has been watched; the
        // message follows at its end.
        Assert.True(ServerData.roleInfo.UnlockSingleMap.ContainsKey(7));
        game.WaitUntil("the fight has been played", () => game.Screen.Reads($"{Temple}已解锁"), 180);
        game.SavePicture("map-guardians-beaten");
        game.Tap("confirmBtn");
        Assert.Equal(6, ServerData.CurMap());

        // The role is still on map 6, which is this card's own, so the tap asks for nothing.
        TapCard(game, "石墓洞窟");
        Assert.Empty(game.Requests<ReqChangeMap>());

        TapCard(game, Temple);
        game.Tap("yesBtn");
        Assert.Equal(7, ServerData.CurMap());
        Assert.True(game.Screen.Reads($"已经切换挂机地图至{Temple}"));

        // The cool-down counts whole seconds of server time from the change.
        var changedAt = ServerData.CurTimeOfSeconds;
        // The seconds left are 60 minus those passed: 59 leaves 1, and at 60 the refusal gives way
        // to the question.
        foreach (var (after, refusal) in new[] { (0, "请在60秒后再切换地图"), (59, "请在1秒后再切换地图"), (60, "确定切换挂机地图至沃玛寺庙吗") })
        {
            game.WaitUntil($"{after} s have passed", () => ServerData.CurTimeOfSeconds >= changedAt + after, 70);
            TapCard(game, "沃玛寺庙");
            Assert.True(game.Screen.Reads(refusal));
        }
    }

    [IsolatedFact]
    public void A_change_that_fails_changes_nothing_and_one_that_succeeds_marks_the_card_of_the_map_asked_for()
    {
        using var game = GameSession.EnterAsDemo();
        game.OpenMap("singleMap");
        using (game.Controls.Replace<ReqChangeMap>(_ => new ResChangeMap { Succeed = false }))
        {
            TapCard(game, "沃玛寺庙");
            game.Tap("yesBtn");
        }

        Assert.Equal(6, ServerData.CurMap());
        Assert.False(game.Screen.Reads("已经切换挂机地图"));

        // The answer is held back while another card is tapped, so marking the card tapped last
        // instead of the one asked for would show here.
        using (game.Controls.Hold<ReqChangeMap>())
        {
            TapCard(game, "沃玛森林");
            game.Tap("yesBtn");
            TapCard(game, "比奇城郊");
            game.Tap("noBtn");
        }

        game.Frame();
        Assert.Equal(2, ServerData.CurMap());
        Assert.Equal(["沃玛森林"], Chosen(game));
    }

    private static IEnumerable<string> Chosen(GameSession game) =>
        game.Screen.Find("single/list/view/content").Children
            .Where(card => card.Active && card.Find<Label>("name").Color == Brondale.Engine.Color.White)
            .Select(card => card.Find<Label>("name").Text);

    private static void TapCard(GameSession game, string name)
    {
        // Scrolling takes time, which would run down the cool-down.
        var card = game.Screen.FindText(name).Node;
        var (view, bounds) = (game.Screen.Find("single/list").Get<ScrollView>().Viewport.ScreenBounds, card.ScreenBounds);
        // A card cut off by the edge of the view has an intersection smaller than its bounds, and
        // only then is it scrolled to.
        if (view.Intersect(bounds) != bounds)
            game.ScrollTo(card);
        game.Tap(card);
    }
}
