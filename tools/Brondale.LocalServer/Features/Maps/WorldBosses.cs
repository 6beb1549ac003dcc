using PlanTable;

namespace Brondale.LocalServer.Features;

/// <summary>
/// The world boss: a minute of fighting a day's try, with the damage added up for the ranking. A damage milestone pays out
/// once, in the fight that reaches it; the client only shows that.
/// </summary>
public sealed class WorldBosses : Feature
{
    private const int OneMinute = 60_000 / Field.RoundMilliseconds;
    private const int Unranked = -1;
    private const int BlowsToFall = 60;

    /// <summary>The other roles have fought before, so that there is a ranking to climb.</summary>
    public override void OnSeed()
    {
        foreach (var role in World.Roles.Skip(1))
            role.State<Damage>().Total = (long)role.Level * role.Level * role.Level * 40;
    }

    public ResWorldBossRanked Handle(Role role, ReqWorldBossRanked request)
    {
        var total = role.State<Damage>().Total;
        var ahead = World.Roles.Count(other => other.State<Damage>().Total > total);
        return new() { Rank = total > 0 ? ahead + 1 : Unranked, SumDmg = total };
    }

    public static ResEnterWorldBoss Handle(Role role, ReqEnterWorldBoss request)
    {
        Require(role.Info.WorldBossBattleTime > 0, "今日次数已用完。");
        var fight = Replay.Fight(role, [Weakened(Opponent.Of(BossFor(role.Level).MonGroup), role)], OneMinute);
        role.Info.WorldBossBattleTime--;

        var damage = role.State<Damage>();
        var before = damage.Total;
        damage.Total += fight.Damage;
        var reached = Rows.All<WorldBossDamageReward>().Where(row => before < row.Damage && row.Damage <= damage.Total);
        return new()
        {
            List = fight.Rounds,
            Dmg = fight.Damage,
            TotalDmg = damage.Total,
            Reward = role.Give(Goods.Parse(reached.SelectMany(row => row.Reward))),
        };
    }

    /// <summary>Everyone fights the boss together, so that its blows are shared: one alone withstands it for the minute.</summary>
    private static Opponent Weakened(Opponent boss, Role role)
    {
        role.RefreshAttributes();
        var blow = (int)Math.Min(boss.HighestAttack, role.Attributes.Hpmax / BlowsToFall + role.Attributes.Defmax);
        return boss with { LowestAttack = blow / 2, HighestAttack = blow };
    }

    /// <summary>The boss of the role's band of levels; below the first band the first boss, above the last the last.</summary>
    private static PlanTable.WorldBoss BossFor(int level)
    {
        var bosses = Rows.All<PlanTable.WorldBoss>();
        return bosses.LastOrDefault(boss => boss.EnterLv.SplitAttribute().First <= level) ?? bosses[0];
    }

    private sealed class Damage
    {
        public long Total { get; set; }
    }
}
