/*
 * Checks instances from entry to departure: what refuses an entry, how long a stay lasts, who
 * shares a line, how a duel between players ends and how the presence question is enforced. Enter
 * goes through Ask, which throws when the server refuses, so a plain call to Enter is itself a
 * check. Duel sets up and plays the fight for both killing tests and leaves its pushes unread for
 * them to assert on.
 */
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Model;
using Brondale.LocalServer.Testing;
using LogicSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class InstanceTests : FightTest
{
    [Theory]
    [InlineData(4, 0, "副本尚未解锁")]
    [InlineData(10, 0, "需要55级才可以进入该副本")]
    [InlineData(1, 6, "线路不存在")]
    [InlineData(1, -1, "线路不存在")]
    [InlineData(102, -1, "配置不存在")]
    public void An_entry_is_refused(int id, int line, string text) =>
        Assert.Equal(text, Play().Refusal(new ReqGameInstanceEnterMap { CnfMapId = id, MId = line }));

    [Fact]
    public void A_special_instance_costs_its_item_and_ends_when_its_time_is_up()
    {
        var game = Play();
        Assert.Equal(720, Enter(game, 103, -1).LeftSec);
        Assert.Equal((1093, ChangeType.Del), game.Next<ItemChangeNotify>().List.Select(i => (i.ItemId, i.ChangeType)).Single());
        Assert.NotEmpty(Watch(game, 30, BattleType.InstanceBattle).Deaths);
        Assert.Empty(game.All<MapAutoKickNotify>());

        // With the 30 seconds watched above this makes 720, the LeftSec given on entry.
        Time.Advance(TimeSpan.FromSeconds(690));

        Assert.Single(game.All<MapAutoKickNotify>());
        Assert.Contains(game.Info.UUID, Watch(game, 1).Actors);
    }

    [Fact]
    public void Others_hunt_on_a_line_and_only_the_roles_own_kills_hold_loot()
    {
        var game = Play();
        Enter(game, 2);
        var fight = Watch(game, 30, BattleType.InstanceBattle);

        var lines = game.Ask<ResGameInstanceData>(new ReqGameInstanceData()).InstanceList[2].InstanceList;
        // The three on the first line are this role and two others, which matches the three owners
        // of deaths counted next.
        Assert.Equal([3, 1, 0, 0, 0, 0], lines.Values);
        Assert.Equal(3, fight.Deaths.DistinctBy(death => death.Belong).Count());
        Assert.All(fight.Deaths, death => Assert.Equal(death.Belong == game.Info.UUID, death.ItemList.Count > 0));
        Assert.Equal("这里不能选择目标", game.Refusal(new ReqSelectTarget { TargetUid = fight.Rounds[0].RoleList[1].Uid }));
    }

    [Fact]
    public void Killing_another_player_wins_a_piece_and_a_point()
    {
        var (game, rival) = Duel(rivalLevel: 1);

        var won = Assert.Single(game.All<KilledPersonNotify>());
        var piece = Assert.Single(won.ItemList).ItemUUID;
        Assert.Equal((rival.Name, 1), (won.DeadRole, game.Next<PkPointNotify>().Point));
        // The uid must turn up in one bag only, which shows that the piece moved and was not
        // copied.
        Assert.Same(Server.Run(world => world.Demo), Assert.Single(OwnersOf(piece)));
    }

    [Fact]
    public void Being_killed_by_another_player_loses_a_piece_and_ends_the_stay()
    {
        var (game, rival) = Duel(rivalLevel: 100);

        var lost = Assert.Single(game.All<BeingKilledNotify>());
        var piece = Assert.Single(lost.ItemList);
        Assert.Equal((rival.Name, ChangeType.Del, game.Info.Equip.Count), (lost.Killer, piece.ChangeType, lost.List.Count));
        Assert.Same(rival, Assert.Single(OwnersOf(piece.ItemUUID)));
        Assert.Equal(BattleType.MainBattle, game.All<BattleDataNotify>()[^1].BattleTp);
        Assert.Empty(game.All<MapAutoKickNotify>());
    }

    [Fact]
    public void The_presence_question_comes_after_a_long_stay_and_has_one_right_answer()
    {
        var game = Play();
        Enter(game, 1, line: 5);
        Pass(20 * 60);

        var question = Assert.Single(game.All<MapCheckAliveNotify>());
        string[] words = ["book书本", "chest宝箱", "crown王冠", "potion药水", "shield盾牌", "skull骷髅", "star星星", "sword宝剑"];
        // Each word joins an image name to the two characters that end its question. An offered
        // image fits if its name plus the question's last two characters is in the list: sword and
        // a question ending in 宝剑 give sword宝剑.
        var answer = Assert.Single(question.Img, name => words.Contains(name + question.Question![^2..]));
        game.Ask<ResInputCheckLineString>(new ReqInputCheckLineString { Line = answer });
        Assert.Equal("当前没有需要回答的问题", game.Refusal(new ReqInputCheckLineString { Line = answer }));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(2, 10)]
    public void Three_wrong_answers_or_ten_minutes_bar_the_instances_for_an_hour(int wrongAnswers, int minutes)
    {
        var game = Play();
        Enter(game, 1);
        Server.Run(world => world.Feature<PresenceChecks>().Ask(world.Demo));
        for (var answer = 0; answer < wrongAnswers; answer++)
            Assert.Equal("回答错误", game.Refusal(new ReqInputCheckLineString { Line = "none" }));
        Time.Advance(TimeSpan.FromMinutes(minutes));

        // Ask sends one question and each of the first two wrong answers brings another, 1 + 2 =
        // 3. The third is failed by a wrong answer in one case and by ten minutes of silence in
        // the other.
        Assert.Equal(3, game.All<MapCheckAliveNotify>().Count);
        Assert.Single(game.All<MapAutoKickNotify>());
        Assert.Throws<RefusalException>(() => Enter(game, 1));
        Time.Advance(TimeSpan.FromHours(1));
        Enter(game, 1);
    }

    private static ResGameInstanceEnterMap Enter(ProtocolClient game, int id, int line = 0) =>
        game.Ask<ResGameInstanceEnterMap>(new ReqGameInstanceEnterMap { CnfMapId = id, MId = line });

    /// <summary>
    /// ToList completes the query inside Run; a lazy one would read the world after Run had
    /// returned.
    /// </summary>
    private List<Role> OwnersOf(long uid) =>
        Server.Run(world => world.Roles.Where(role => role.Bag.Any(item => item.ItemUUID == uid)).ToList());

    /// <summary>The demonstration role attacks a stand-in, which is given a level once it is on the field.</summary>
    private (ProtocolClient Game, Role Rival) Duel(int rivalLevel)
    {
        Server.Run(world => world.Demo.Info.GuildId = 0);
        var game = Play();
        // Instance 4 is refused as locked until this request succeeds.
        Assert.True(game.Ask<ResCrossMapBoss>(new ReqCrossMapBoss { MapId = 4 }).Succeed);
        Enter(game, 4);
        var other = Watch(game, 0.25, BattleType.InstanceBattle).Rounds[0].RoleList[1];
        Assert.NotEqual(game.Info.GuildId, (int)other.CampType);
        var rival = Server.Run(world => world.FindRole(other.Uid)!);
        // The rival is known only from the round just watched, so its level is set this late.
        // Attributes are refreshed last, so that they follow the new level and skills.
        Server.Run(_ =>
        {
            rival.Info.Level = rivalLevel;
            rival.Info.SkillList.ForEach(skill => skill.Level = rivalLevel);
            rival.RefreshAttributes();
        });

        game.Ask<ResSelectTarget>(new ReqSelectTarget { TargetUid = other.Uid });
        Pass(30);
        return (game, rival);
    }
}
