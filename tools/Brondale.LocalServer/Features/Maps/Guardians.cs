/*
 * Runs the fight that unlocks an idle map or a shared instance for a role. LockOf picks the
 * guardians, the level needed and the matching record of unlocks; the handler softens the
 * guardians, fights them and, on a win, marks the id and pays the reward. A lost fight marks and
 * pays nothing.
 */
namespace Brondale.LocalServer.Features;

/// <summary>The fights that unlock idle maps and instances.</summary>
public sealed class Guardians : Feature
{
    private const int GoldPerId = 10_000;
    private const int StonesPerId = 5;
    /// <summary>
    /// Defence is left as it is: a guardian with 1000 health and 80 attack fights with 500 and 20.
    /// </summary>
    private const int HealthDivisor = 2, AttackDivisor = 4;

    public static ResCrossMapBoss Handle(Role role, ReqCrossMapBoss request)
    {
        var (guardians, level, unlocked) = LockOf(role, request);
        Require(role.Level >= level, "等级不足");
        // A map without guardians has no lock, so it gets the same refusal as one already
        // unlocked.
        Require(guardians.Count > 0 && !unlocked.ContainsKey(request.MapId), "已经解锁");

        // The guardians are lined up from the least health to the most.
        var fight = Replay.Fight(role, Opponent.Parse(guardians).OrderBy(guardian => guardian.Hp).Select(Soften));
        var reply = new ResCrossMapBoss { List = fight.Rounds, Succeed = fight.Won, CostTime = fight.CostTime };
        if (fight.Won)
        {
            // This is the role's own dictionary from LockOf, so the write is what keeps the map
            // unlocked and the reward from being paid twice.
            unlocked[request.MapId] = true;
            // The reward grows with the id: map 3 pays 30,000 gold and 15 stones.
            reply.Rewards = role.Give(
                Goods.Gold(GoldPerId * request.MapId),
                Goods.Of(PlanTable.ItemIds.StrengtheningStone, StonesPerId * request.MapId));
        }

        return reply;
    }

    /// <summary>At full strength a pack is far beyond a role of the map's level.</summary>
    private static Opponent Soften(Opponent guardian) => guardian with
    {
        Hp = guardian.Hp / HealthDivisor,
        LowestAttack = guardian.LowestAttack / AttackDivisor,
        HighestAttack = guardian.HighestAttack / AttackDivisor,
    };

    private static (IReadOnlyList<string> Guardians, int Level, Dictionary<int, bool> Unlocked) LockOf(
        Role role, ReqCrossMapBoss request)
    {
        if (request.SingleMap)
        {
            var map = Rows.Find<PlanTable.MapInfo>(request.MapId);
            return (map.Guoguan, map.LevelNeed, role.Info.UnlockSingleMap);
        }

        var instance = Rows.Find<PlanTable.Instance>(request.MapId);
        Require(Instances.IsShared(instance), "该副本无需解锁");
        return (instance.Guoguan, instance.EneedMinLv, role.Info.UnlockInstanceMap);
    }
}
