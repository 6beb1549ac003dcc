/*
 * Checks that a loss of maximum health reaches each place that shows or uses it. The single test
 * enters with a ring that carries extra health, forges that ring while the role is fighting, then
 * compares the client's role data, the role in the battle, the server, the status bar and the
 * character sheet.
 */
using Brondale.Engine.Widgets;
using Brondale.Game.Battle;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Gameplay.Tests.Character;

public sealed class VitalsTests
{
    private const int HealthAffix = 80;

    [IsolatedFact]
    public void A_forge_that_takes_health_away_leaves_the_status_bar_the_sheet_and_the_fight_agreeing()
    {
        // Set before entry, so the 80 is already part of the maximum read below.
        using var game = GameSession.EnterAsDemo(role => (Ring(role.Info).Star, Ring(role.Info).AttributeSuper) = (1, new() { Hpmax = HealthAffix }));
        game.Controls.PausesFighting = false;
        game.WaitUntil("the role fights", () => Own() is { Hp: > 0 }, seconds: 5);
        var before = ServerData.roleInfo.RoleAttribute!.Hpmax;

        // The map tab, looked at on the way, is where instances are chosen; the role fights on its idle map all the while.
        game.Tap("bottomUI/mapBtn");
        game.OpenCity("equipReinforce");
        game.Tap("btnGroup/DuanZao");
        var ring = game.Cells("equipList").Single(cell => cell.GetItem() == Ring(ServerData.roleInfo));
        game.ScrollTo(ring.Node);
        game.Tap(ring.Node);
        game.Tap("DuanZao/demand/btn");
        Assert.Equal(0, Ring(ServerData.roleInfo).AttributeSuper!.Hpmax);
        // The fight runs on so that it can take up the new maximum. Then it is paused, because
        // health that still changes could not be compared with the bar.
        game.Wait(3);
        game.Controls.PausesFighting = true;
        game.Wait(1);

        var (hpmax, own) = (ServerData.roleInfo.RoleAttribute!.Hpmax, Own()!);
        Assert.Equal(before - HealthAffix, hpmax);
        Assert.Equal((hpmax, hpmax), (own.MaxHp, game.Server.Run(world => world.Demo.Attributes.Hpmax)));
        Assert.Equal($"{own.Hp}", game.Screen.TextOf("stateBg/hp/val"));
        // Compared to three decimals, as the fill is a rounded fraction.
        Assert.Equal((float)own.Hp / hpmax, game.Screen.Find("stateBg/hp").Get<Image>().FillAmount, 3);

        game.Tap(CityPage.PageDic["equipReinforce"].Find("quit"));
        game.Tap("bottomUI/roleBtn");
        Assert.Equal($"{hpmax}", game.Screen.Find("equipDetailPage/info").Children
            .Single(row => row.Active && row.Get<Label>().Text == "血量").Find<Label>("number").Text);
        game.SavePicture("role-health-after-forge");
    }

    /// <summary>
    /// Serves the server's role and the client's copy alike; a ring must be worn in that slot.
    /// </summary>
    private static Item Ring(AccountInfo role) => role.Equip.Single(worn => worn.Index == EquipIndex.RingOne).Item!;

    /// <summary>
    /// Null while the role is not in the battle map, which the wait at the start allows for.
    /// </summary>
    private static SpawnRole? Own() => BattlePage.GetBattleInstance().FindRoleInMap(ServerData.GetRoleUid())?.Record;
}
