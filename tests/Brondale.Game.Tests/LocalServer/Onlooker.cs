/*
 * Keeps a model of the actors on a six by six field and asserts, round by round, that what a round
 * tells fits them. Of feeds a sequence to Follow, which applies spawns, removals, actions with
 * their deaths, and moves, in that order. The properties then let a test query the rounds followed
 * so far.
 */
using LogicSer;

namespace Brondale.Game.Tests.LocalServer;

/// <summary>Follows rounds as a battle field does, and fails the test on one that a field could not show.</summary>
internal sealed class Onlooker
{
    private readonly HashSet<long> _gone = [];

    public Dictionary<long, SpawnRole> Actors { get; } = [];

    public List<BattleRoundData> Rounds { get; } = [];

    public List<BattleRoleDead> Deaths { get; } = [];

    public IEnumerable<SpawnRole> Spawns => Rounds.SelectMany(round => round.RoleList);

    public IEnumerable<BattleSkillDmg> Actions => Rounds.SelectMany(round => round.ListOfDmg);

    public IEnumerable<BattleDamage> Hits => Actions.SelectMany(action => action.TargetDmg);

    public static Onlooker Of(IEnumerable<BattleRoundData?> rounds)
    {
        var onlooker = new Onlooker();
        foreach (var round in rounds)
            onlooker.Follow(round!);
        return onlooker;
    }

    public void Follow(BattleRoundData round)
    {
        Rounds.Add(round);
        round.RoleList.ForEach(Spawn);
        round.DeadRoles.ForEach(Remove);
        foreach (var action in round.ListOfDmg)
        {
            // The indexer throws for an attacker that has not spawned or has been removed, a
            // buff's tick included.
            var attacker = Actors[action.Attacker];
            if (action.BuffDmg is null)
            {
                Assert.Equal(attacker.MaxHp, action.MaxHp);
                Assert.InRange(action.AttackerMp, 0, attacker.MaxMp);
            }

            foreach (var hit in action.BuffDmg is { } tick ? [tick] : action.TargetDmg)
            {
                Assert.InRange(hit.HpCur, 0, Actors[hit.Uid].MaxHp);
                // A target is named dead exactly when the hit leaves it at 0: uid 7 at 0 needs
                // [7], at 1 an empty list.
                Assert.Equal(hit.HpCur == 0 ? [hit.Uid] : [], hit.DeadRole.Select(death => death.RoleUid));
                hit.DeadRole.ForEach(Remove);
                Deaths.AddRange(hit.DeadRole);
            }
        }

        // A move of an actor that has died is passed over, but one of a uid that never spawned
        // throws.
        foreach (var (uid, cell) in round.RoleMoving.Where(move => !_gone.Contains(move.Key)))
            Actors[uid].Location = cell;

        // Cells are compared after the whole round's moves, so two actors may swap places.
        var cells = Actors.Values.Select(actor => (actor.Location!.X, actor.Location.Y)).ToList();
        Assert.Distinct(cells);
        Assert.All(cells, cell => Assert.True(cell is ( >= 0 and < 6, >= 0 and < 6)));
    }

    private void Spawn(SpawnRole actor)
    {
        var returns = _gone.Remove(actor.Uid);
        Assert.False(returns && actor.BattleKind!.RoleKind == RoleKind.RoleTypeMonster, "A monster's uid is used again.");
        Actors[actor.Uid] = actor;
    }

    private void Remove(BattleRoleDead death)
    {
        Assert.True(Actors.Remove(death.RoleUid));
        _gone.Add(death.RoleUid);
    }
}
