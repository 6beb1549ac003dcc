/*
 * Checks fights that are computed as a whole and returned as a list of rounds. The first tests
 * call Replay.Fight on the demonstration role directly; the later ones beat or lose to a map's
 * guardians through the protocol. Onlooker follows the rounds where deaths or spawns are counted,
 * and so checks their consistency as well.
 */
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Model;
using LogicSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class ReplayTests : FightTest
{
    /// <summary>
    /// The cases are a weak opponent that falls, one with too much hp for 80 rounds, and one whose
    /// attack kills the role first.
    /// </summary>
    [Theory]
    [InlineData(3000, 0, true, false)]
    [InlineData(long.MaxValue / 200, 0, false, true)]
    [InlineData(1_000_000, 100_000, false, false)]
    public void A_replay_ends_by_victory_by_its_limit_or_by_death(long hp, int attack, bool won, bool timesOut)
    {
        var fight = Server.Run(world => Replay.Fight(world.Demo, [new("木桩", "人物1", hp, attack, attack, 0)], roundLimit: 80));

        var seen = Onlooker.Of(fight.Rounds.Select(round => round.Data));
        Assert.Equal((won, timesOut, timesOut), (fight.Won, fight.Rounds.Count == 80, fight.CostTime == 20_000));
        // Damage must be exactly 3000 on the victory, so a last hit beyond the remaining hp may
        // not count in full.
        Assert.Equal(won, fight.Damage == hp);
        // One of the two fighters falls unless the limit ends the fight, which leaves both
        // standing.
        Assert.Equal(timesOut ? 0 : 1, seen.Deaths.Count);
        Assert.All(seen.Deaths, death => Assert.Empty(death.ItemList));
    }

    [Fact]
    public void Every_tower_guardian_has_a_look_that_monsters_have_and_a_mage_casts_its_skills()
    {
        var looks = Rows.All<PlanTable.Monster>().Select(row => row.ModelName).ToHashSet();
        PlanTable.TowerFloor[] floors =
        [
            .. Rows.All<PlanTable.Fashenta>(), .. Rows.All<PlanTable.Tejieta>(), .. Rows.All<PlanTable.Kuangkengta>(),
            .. Rows.All<PlanTable.Cangshuge>(), .. Rows.All<PlanTable.Lianyaota>(),
        ];
        Assert.All(floors, floor => Assert.Contains(Opponent.Of(floor).Model, looks));

        var fight = Server.Run(world => Replay.Fight(world.Demo, [Opponent.Of(floors[0])]));
        // The first round spawns the role and then its opponent, so index 1 is the guardian.
        var mage = fight.Rounds[0].Data!.RoleList[1].Uid;
        var actions = fight.Rounds.SelectMany(round => round.Data!.ListOfDmg);
        Assert.Contains(actions, cast => cast.Attacker == mage && cast.UseSkill > 1);
    }

    [Fact]
    public void Beating_the_guardians_opens_a_map_whose_monsters_then_come()
    {
        var game = Play();
        Assert.Equal("地图尚未解锁", game.Refusal(new ReqChangeMap { MapId = 7 }));
        Assert.Equal("等级不足", game.Refusal(new ReqCrossMapBoss { SingleMap = true, MapId = 9 }));

        var reply = game.Ask<ResCrossMapBoss>(new ReqCrossMapBoss { SingleMap = true, MapId = 7 });

        Assert.True(reply.Succeed);
        Assert.Equal(13, Onlooker.Of(reply.List.Select(round => round.Data)).Deaths.Count);
        // The rewards shown in the reply must be the items pushed, in the same order.
        Assert.Equal(reply.Rewards.Select(item => item.Count), game.Next<ItemChangeNotify>().List.Select(item => item.Count));
        Assert.Equal("已经解锁", game.Refusal(new ReqCrossMapBoss { SingleMap = true, MapId = 7 }));

        Watch(game, 1);
        Assert.True(game.Ask<ResChangeMap>(new ReqChangeMap { MapId = 7 }).Succeed);
        var spawns = Watch(game, 1).Spawns.ToList();
        // The role's own spawn comes first on the new map, and what follows it are monsters.
        Assert.Equal(game.Info.UUID, spawns[0].Uid);
        Assert.All(spawns[1..], monster => Assert.InRange(monster.BattleKind!.MonId, 1060, 1069));
    }

    [Fact]
    public void A_lost_guardian_fight_gives_and_opens_nothing()
    {
        var game = Play();

        var reply = game.Ask<ResCrossMapBoss>(new ReqCrossMapBoss { MapId = 10 });

        Assert.False(reply.Succeed);
        Assert.Empty(game.All<ItemChangeNotify>());
        // A second Play reads the role's info afresh, so an unlock made by the lost fight would
        // show here.
        Assert.DoesNotContain(10, Play().Info.UnlockInstanceMap);
    }
}
