/*
 * Checks the idle fight by logging in a client, letting the server's clock run and asserting on
 * what was pushed to that client. Watch gathers a stretch of play into rounds, spawns, hits,
 * actions and deaths, while the death test feeds an Onlooker round by round. Changes to the world
 * through Server.Run come before Play, so that login and fight start from them. Reading pushes
 * with All also uses them up, so a later read covers only what came since.
 */
using Brondale.Game.Core;
using Brondale.LocalServer.Model;
using LogicSer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Game.Tests.LocalServer;

public sealed class IdleFightTests : FightTest
{
    [Fact]
    public void The_demonstration_role_fights_a_lively_fight()
    {
        var game = Play();
        var hero = game.Info.UUID;
        var fight = Watch(game, 300);

        Assert.Equal([0, -1, -1, -1, -1, -1], fight.Rounds[0].RoleList.Select(actor => (int)actor.CampType));
        Assert.True(fight.Spawns.DistinctBy(actor => actor.BattleKind!.ModelName).Count() > 3);
        Assert.Contains(fight.Spawns, actor => actor.BattleKind!.MonId is 1058 or 1059);
        Assert.True(fight.Deaths.Count > 60);
        Assert.Contains(fight.Rounds, round => round.RoleMoving.ContainsKey(hero));
        Assert.Contains(fight.Hits, hit => hit.Critical);
        Assert.Contains(fight.Hits, hit => hit is { Dmg: 0, Cure: 0 });
        Assert.Contains(fight.Hits, hit => hit is { Cure: > 0, EffectBuff: [{ Id: 100, Long: > 0 }] });
        Assert.Contains(fight.Actions, action => action.TargetDmg.Count > 1);
        Assert.Contains(fight.Actions, action => action.BuffDmg is { EffectBuff: [{ DmgPer: > 0 }] });
        Assert.Contains(game.All<RecoverNotify>(), step => step.MsgList.Exists(gain => gain is { Hp: > 0, CurMp: > 0 }));
    }

    [Fact]
    public void Only_the_current_preset_is_cast_and_each_skill_keeps_its_cooldown()
    {
        Server.Run(world =>
        {
            world.Demo.Info.PosIndexNumber = SkillOnPosIndex.Two;
            // The list counts from zero, so index 1 is the preset chosen by SkillOnPosIndex.Two.
            // Skills 1 and 100 are expected without being placed in it; a skill cast from another
            // preset would add a further number and fail.
            world.Demo.Info.OnPosSkill[1].OnPosSkill = new() { [3] = 7 };
        });
        var fight = Watch(Play(), 60);

        Assert.Equal([1, 7, 100], fight.Actions.Where(a => a.BuffDmg is null).Select(a => a.UseSkill).Distinct().Order());
        var casts = fight.Rounds.Index().Where(round => round.Item.ListOfDmg.Exists(action => action.UseSkill == 7)).ToList();
        // Pairs each cast with the next and takes the shortest gap at 250 milliseconds a round, so
        // 28 rounds count as 7000. The lower bound catches a cast that comes too early, the upper
        // one a skill that is slow to return.
        Assert.InRange(casts.Zip(casts.Skip(1), (first, next) => 250 * (next.Index - first.Index)).Min(), 6500, 7500);
        Assert.All(fight.Actions.Where(action => action.UseSkill == 7), cast => Assert.Equal(6 + 3 * 9, cast.CostMp));
    }

    [Theory]
    [InlineData("新人", 5)]
    [InlineData("云游法师", 45)]
    public void A_client_that_adds_the_loot_ends_with_the_servers_level_and_bag(string name, int leastLevel)
    {
        var game = Play(name);
        var loot = Watch(game, 300).Deaths.SelectMany(death => death.ItemList).ToList();

        // Adds experience the way a client would: while the total covers the level's need, that
        // need is taken off and the level rises. The subtraction runs before level++, so it uses
        // the level being left; 130 held against a need of 100 carries 30 over.
        var (level, experience) = (game.Info.Level, game.Info.CurExp + Sum(loot, ItemIds.Experience));
        for (; experience >= Rows.Find<PlanTable.LvCnf>(level).upNeed; level++)
            experience -= Rows.Find<PlanTable.LvCnf>(level).upNeed;
        var bag = game.Info.Package!.Items.Concat(loot.Where(item => item.ItemId != ItemIds.Experience))
            .Concat(game.All<ItemChangeNotify>().SelectMany(change => change.List));

        // A second login reads the role as the server holds it, to compare with the sum made from
        // pushes.
        var server = Play(name).Info;
        Assert.Equal((server.Level, server.CurExp), (level, experience));
        Assert.Equal(Stacks(server.Package!.Items), Stacks(bag));
        Assert.True(level >= leastLevel);
        Assert.Contains(loot, item => item.IsEquip());

        // One stack can appear at login, in loot and in change pushes, so counts are added up by
        // uid. Sorting makes the comparison independent of arrival order.
        static List<(long, int, long)> Stacks(IEnumerable<Item> items) =>
            [.. items.GroupBy(item => item.ItemUUID, (uid, same) => (uid, same.First().ItemId, same.Sum(i => i.Count))).Order()];
    }

    [Fact]
    public void Auto_sell_turns_only_the_stars_that_are_on_into_gold()
    {
        Server.Run(world =>
        {
            (world.Demo.Info.CommonData!.DropRateNum, world.Demo.Info.CommonData.DropRateEndSec) = (30, long.MaxValue);
            // Star 1 is listed without On and must survive. The smallest star of 1 below shows
            // both that star 0 was sold and that star 1 was kept.
            world.Demo.Info.Settings = [new() { Star = 0, On = true, MinLevel = 99 }, new() { Star = 1, MinLevel = 99 }];
        });
        var deaths = Watch(Play(), 60).Deaths;

        Assert.Equal(1, deaths.SelectMany(death => death.ItemList).Where(item => item.IsEquip()).Min(piece => piece.Star));
        Assert.Contains(deaths, death => death.ItemList.Count(item => item.ItemId == ItemIds.Gold) > 1);
    }

    [Theory]
    [InlineData(-7200, 1)]
    [InlineData(-3600, 2)]
    [InlineData(3600, 3)]
    public void An_experience_scroll_counts_for_the_time_away_that_it_covered(int endsIn, long rate)
    {
        // The expected figures fit 120 minutes away. A scroll that ended 3600 seconds ago tripled
        // the first 60 of them: 60 × 3 + 60 × 1 = 240, twice the plain 120. Gold is the same in
        // all three cases.
        Server.Run(world =>
            (world.Demo.Info.CommonData!.ExpRateNum, world.Demo.Info.CommonData.LeftDoubleTime) = (3, world.Now + endsIn));

        var reward = Play().Ask<ResOfflineReward>(new ReqOfflineReward()).List;

        Assert.Equal((120 * 700L, 120 * 16_000 * rate), (Sum(reward, ItemIds.Gold), Sum(reward, ItemIds.Experience)));
    }

    [Fact]
    public void A_role_that_dies_cannot_drink_and_returns_after_five_seconds()
    {
        Server.Run(world => world.AddRole(world.AddAccount("weak", null), "新人").Info.MapId = 10);
        var game = Play("新人");
        var fight = new Onlooker();
        // Goes one round at a time to stop on the round of the death, because the 19 + 1 rounds
        // until the return are counted from there. The cap of 100 rounds is 25 seconds.
        for (var round = 0; round < 100 && fight.Deaths.Count == 0; round++)
            FollowRounds(1);

        Assert.Equal(game.Info.UUID, Assert.Single(fight.Deaths).RoleUid);
        Assert.Equal("角色已死亡", game.Refusal(new ReqBattleQuickDrug { ItemUid = 1003 }));
        FollowRounds(19);
        Assert.DoesNotContain(game.Info.UUID, fight.Actors);
        FollowRounds(1);
        Assert.Equal(10, fight.Actors[game.Info.UUID].Hp);

        void FollowRounds(int count)
        {
            // A round lasts a quarter of a second; integer division would turn one round into no
            // time at all.
            Pass(count / 4.0);
            game.All<BattleDataNotify>().ForEach(round => fight.Follow(round.Data!));
        }
    }

    [Fact]
    public void A_potion_is_used_up_and_restores_at_once()
    {
        var game = Play();
        var cast = Watch(game, 1.75).Actions.Last(action => action.Attacker == game.Info.UUID);

        game.Ask<ResBattleQuickDrug>(new ReqBattleQuickDrug { Tp = BattleType.MainBattle, ItemUid = 1008 });

        var taken = Assert.Single(game.Next<ItemChangeNotify>().List);
        Assert.Equal((1008, 1, ChangeType.Del), (taken.ItemId, taken.Count, taken.ChangeType));
        var gain = Assert.Single(game.Next<RecoverNotify>().MsgList);
        // CurMp already includes the gain, so taking Mp off must give the mana left by the last
        // cast.
        Assert.Equal((cast.AttackerMp, game.Info.RoleAttribute!.Mpmax), (gain.CurMp - gain.Mp, gain.CurMp));
        Assert.Equal("该物品不是药品", game.Refusal(new ReqBattleQuickDrug { ItemUid = ItemIds.Gold }));
        Assert.Equal("太阳水不足", game.Refusal(new ReqBattleQuickDrug { ItemUid = 1050 }));
    }

    [Fact]
    public void A_jump_of_the_clock_plays_one_round_and_a_pause_none()
    {
        var game = Play();
        // Time skipped in one jump is not caught up on: 30 days bring a single round.
        Time.Advance(TimeSpan.FromDays(30));
        Assert.Single(game.All<BattleDataNotify>());

        Server.Controls.PausesFighting = true;
        Pass(10);
        Assert.Empty(game.All<BattleDataNotify>());
    }

    private static long Sum(IEnumerable<Item> items, int itemId) => items.Where(i => i.ItemId == itemId).Sum(i => i.Count);
}
