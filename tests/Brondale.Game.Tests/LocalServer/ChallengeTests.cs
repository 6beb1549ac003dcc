/*
 * Plays the daily challenges against the local server: towers, the world boss, first records and
 * the mine. The tests log in through Play, often set counters straight in the world with
 * Server.Run, then send requests and compare the replies, the pushes and the stored counters.
 * Setting a counter just below its limit spares a test from playing through the whole day.
 */
using LogicSer;
using Serializer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class ChallengeTests : ServerTest
{
    private const int Mage = (int)BattleTowerType.Fashen;
    private const int Pickaxe = 1106;

    /// <summary>
    /// The last case value picks the request: false challenges the tower, true goes back a floor,
    /// null asks for more attempts. In the second row no fight in this tower is used, yet the day's
    /// total of 10 refuses the challenge.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0, 0, false, "次数不足")]
    [InlineData(0, 10, 0, 0, false, "今日总挑战次数已达10次无法继续挑战")]
    [InlineData(0, 0, 90, 0, false, "已通关全部楼层")]
    [InlineData(1, 1, 2, 0, true, "当前无法退层，至少需要达到第三层")]
    [InlineData(0, 0, 0, 0, null, "当前无需增加次数")]
    [InlineData(1, 1, 0, 2, null, "本次只能花费购买")]
    [InlineData(1, 1, 0, 5, null, "当前已无法购买了")]
    public void A_tower_keeps_the_limits_of_the_day(int fought, int total, int cleared, int bought, bool? rollBack, string refusal)
    {
        var game = Play();
        Server.Run(world => world.Demo.Info.TowerData = new()
        {
            TowerBattleTimes = { [Mage] = fought },
            TowerTotalBattleTimes = total,
            TowerLevelMap = { [Mage] = cleared },
            TowerBuyTimes = bought,
        });

        ISerializable request = rollBack is false
            ? new ReqTowerChallenge()
            : new ReqTowerTimeChange { Back = rollBack is true };
        Assert.Equal(refusal, game.Refusal(request));
    }

    [Fact]
    public void A_won_floor_is_counted_and_its_rewards_are_left_for_the_client_to_add()
    {
        var game = Play();

        var reply = game.Ask<ResTowerChallenge>(new ReqTowerChallenge());

        Assert.True(reply.Succeed);
        Assert.Equal(PlanTable.ConfigManager.GetConfigById<PlanTable.Fashenta>(1)!.Dropped1, reply.Rewards.Select(item => $"{item.ItemId}#{item.Count}"));
        // The server sends the rewards in the reply alone; a push as well would make the client
        // add them twice.
        Assert.Empty(game.All<ItemChangeNotify>());
        var towers = Server.Run(world => world.Demo.Info.TowerData!);
        Assert.Equal((1, 1, 1), (towers.TowerLevelMap[Mage], towers.TowerBattleTimes[Mage], towers.TowerTotalBattleTimes));

        // The purchase takes both fight counters from 1 back to 0 and counts itself. The towers
        // object was fetched earlier but is the live one, so it shows the new values.
        game.Ask<ResTowerTimeChange>(new ReqTowerTimeChange { UseDiamond = true });
        Assert.Equal((0, 0, 1), (towers.TowerBattleTimes[Mage], towers.TowerTotalBattleTimes, towers.TowerBuyTimes));
        Assert.Equal((ChangeType.Del, 300), game.Next<ItemChangeNotify>().List.Select(item => (item.ChangeType, item.Count)).Single());
    }

    [Fact]
    public void The_world_boss_ranks_by_the_damage_of_all_fights_and_pays_each_milestone_once()
    {
        var game = Play();
        // A role that has not fought yet has rank -1.
        Assert.Equal(-1, game.Ask<ResWorldBossRanked>(new ReqWorldBossRanked()).Rank);

        // ToList makes the three fights happen here; left lazy, they would run after the ranking
        // is asked for.
        var fights = Enumerable.Range(0, 3).Select(_ => game.Ask<ResEnterWorldBoss>(new ReqEnterWorldBoss())).ToList();

        var ranking = game.Ask<ResWorldBossRanked>(new ReqWorldBossRanked());
        Assert.Equal(fights.Sum(fight => fight.Dmg), ranking.SumDmg);
        Assert.InRange(ranking.Rank, 1, Server.Run(world => world.Roles.Count));
        Assert.NotEmpty(fights[0].Reward);
        // The pushes of all three fights together must equal the rewards in the replies, so a
        // milestone paid again would show as a surplus.
        var paid = game.All<ItemChangeNotify>().SelectMany(change => change.List).Sum(item => item.Count);
        Assert.Equal(fights.SelectMany(fight => fight.Reward).Sum(item => item.Count), paid);
        Assert.Equal("今日次数已用完。", game.Refusal(new ReqEnterWorldBoss()));
    }

    [Fact]
    public void A_first_record_is_claimed_once_and_only_by_those_who_reached_it()
    {
        var game = Play();
        var levels = game.Ask<ResServerFirstData>(new ReqServerFirstData { Tp = ServerFirstType.FirstLevel });
        // SelfComplete holds the goals reached, with true for those already claimed.
        Assert.Equal([20, 25, 30, 35, 40, 45], levels.SelfComplete.Where(goal => !goal.Value).Select(goal => goal.Key));

        var claim = new ReqServerFirstRewardTake { Tp = ServerFirstType.FirstLevel, TakeIdArr = [20, 50] };
        // Goal 50 is not reached and is left out of the reply without refusing the claim for 20.
        Assert.Equal([20], game.Ask<ResServerFirstRewardTake>(claim).TakeIds);
        Assert.Equal(100, game.Next<ItemChangeNotify>().List.Single().Count);
        Assert.Empty(game.Ask<ResServerFirstRewardTake>(claim).TakeIds);
        Assert.True(game.Ask<ResServerFirstData>(new ReqServerFirstData { Tp = ServerFirstType.FirstLevel }).SelfComplete[20]);
    }

    [Fact]
    public void A_mine_takes_a_pickaxe_and_stays_spent_until_the_refresh()
    {
        var game = Play();
        // Nine digs are used, so the one below is the last of the day: mine 4 works and mine 5 is
        // then refused.
        Server.Run(world => world.Demo.Info.CommonData!.MineDigTime = 9);

        game.Ask<ResStartDigMine>(new ReqStartDigMine { Index = 4 });

        Assert.Equal((Pickaxe, ChangeType.Del), game.Next<ItemChangeNotify>().List.Select(item => (item.ItemId, item.ChangeType)).First());
        Assert.Equal(new Dictionary<int, bool> { [4] = false }, Server.Run(world => world.Demo.Info.CommonData!.MineList));
        // The spent mine is reported before the spent day, though both hold by now.
        Assert.Equal("该矿井已枯竭", game.Refusal(new ReqStartDigMine { Index = 4 }));
        Assert.Equal("今日挖掘次数用尽", game.Refusal(new ReqStartDigMine { Index = 5 }));

        game.Ask<ResDigMineFlash>(new ReqDigMineFlash());
        Assert.Empty(Server.Run(world => world.Demo.Info.CommonData!.MineList));
        // With two pickaxes counted, one more is granted and the next is refused, which makes
        // three a day.
        Server.Run(world => world.Demo.Info.CommonData!.MineToolTime = 2);
        game.Ask<ResAdForDigMineTool>(new ReqAdForDigMineTool());
        Assert.Equal("今日已无法再获得矿镐了", game.Refusal(new ReqAdForDigMineTool()));
    }
}
