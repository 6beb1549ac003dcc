/*
 * Runs five pages through the same course: note the role's counts, open the page, send its request
 * while the server refuses that kind, then compare the counts again. Each refusal lasts only as
 * long as its using block, so whatever sends the request must stand inside it. The refusal must
 * also be read on the screen, which shows that the request was really sent and not stopped by the
 * client.
 */
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.Maps;

/// <summary>A request that the server refuses shows the server's words and leaves the page and the role as they were.</summary>
public sealed class RefusalTests
{
    private const string Refusal = "服务器正在维护";

    [IsolatedTheory]
    [InlineData("tower")]
    [InlineData("worldBoss")]
    [InlineData("mine")]
    [InlineData("record")]
    [InlineData("guardians")]
    public void A_refused_request_changes_nothing(string page)
    {
        // Without map 6 the card tapped in the last case offers its guardians, since the map is no
        // longer unlocked; the other cases do not depend on it.
        using var game = GameSession.EnterAsDemo(role => role.Info.UnlockSingleMap.Remove(6));
        var before = Counts();
        switch (page)
        {
            case "tower":
                game.OpenMap("paTa");
                using (game.Controls.Refuse<ReqTowerChallenge>(Refusal))
                    game.Tap("hitBtn");
                break;
            case "worldBoss":
                game.OpenMap("kuaFuBOSS");
                using (game.Controls.Refuse<ReqEnterWorldBoss>(Refusal))
                    game.Tap("btn");
                break;
            case "mine":
                game.OpenCity("jiQingWaKuang");
                using (game.Controls.Refuse<ReqStartDigMine>(Refusal))
                {
                    game.Tap(CityPage.PageDic["jiQingWaKuang"].Find("list/view/content").Children[0]);
                    game.Tap("yesBtn");
                    // A dig sends its request only when the bar is full, so the wait belongs
                    // inside the block; after it, the request would meet no refusal.
                    game.Wait(5.5);
                }

                break;
            case "record":
                game.OpenCity("firstCombat");
                game.Tap("btnGroup/2");
                using (game.Controls.Refuse<ReqServerFirstRewardTake>(Refusal))
                    game.Tap("btn");
                // The reward can still be claimed: the row has not turned to done.
                Assert.True(game.Screen.Reads("待领取"));
                break;
            // Takes "guardians", and would take any other name that has no case of its own.
            default:
                game.OpenMap("singleMap");
                using (game.Controls.Refuse<ReqCrossMapBoss>(Refusal))
                {
                    game.TapText("石墓洞窟");
                    game.Tap("yesBtn");
                }

                break;
        }

        game.Frame();
        Assert.True(game.Screen.Reads(Refusal));
        Assert.Equal(before, Counts());
    }

    /// <summary>
    /// Puts the counts into one string, so that a single comparison covers them and a failure shows
    /// both sides. Text taken before the request also stays as it was when the client changes the
    /// role's objects in place.
    /// </summary>
    private static string Counts()
    {
        var (role, towers, common) = (ServerData.roleInfo, ServerData.roleInfo.TowerData!, ServerData.roleInfo.CommonData!);
        return $"{role.WorldBossBattleTime} {towers.TowerTotalBattleTimes} {towers.TowerLevelMap.Count} {common.MineDigTime} "
            + $"{common.MineList.Count} {role.UnlockSingleMap.Count} {role.MapId} {ServerData.Bag.Count}";
    }
}
