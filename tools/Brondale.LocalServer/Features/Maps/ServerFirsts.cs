using Brondale.Host.Toolkit;
using PlanTable;

namespace Brondale.LocalServer.Features;

/// <summary>
/// The server's first records: the roles that reach a goal are written down in order, and the first so many of them may
/// take its reward once.
/// </summary>
public sealed class ServerFirsts : Feature
{
    /// <summary>Those that were there before a new player, the strongest first.</summary>
    public override void OnSeed()
    {
        foreach (var role in World.Roles.OrderByDescending(role => role.Level))
            Check(role);
    }

    public override void OnEnter(Role role) => Check(role);

    public override void OnLevelUp(Role role) => Check(role);

    /// <summary>
    /// A boss's stronger variant, which guards the next map, bears the boss's name on the field, so beating it wins the
    /// boss's race too.
    /// </summary>
    public override void OnKill(Role role, Monster monster)
    {
        var shown = monster.Name.replaceAllDigt();
        foreach (var race in Rows.All<FirstKill>().Where(race => Rows.TryFind<Monster>(race.Value)?.Name.replaceAllDigt() == shown))
            Reach(ServerFirstType.KillMon, race.Value, role);
    }

    public ResServerFirstData Handle(Role role, ReqServerFirstData request)
    {
        var reached = ReachedOf(request.Tp);
        var taken = TakenOf(role, request.Tp);
        return new()
        {
            RecordMap = reached.ToDictionary(goal => goal.Key, goal => goal.Value.Count),
            SelfComplete = Goals(request.Tp)
                .Where(goal => IsRewarded(goal, reached, role))
                .ToDictionary(goal => goal.Key, goal => taken.Contains(goal.Key)),
        };
    }

    /// <summary>Gives what may be taken of the goals asked for, and names those; the rest is left without a word.</summary>
    public ResServerFirstRewardTake Handle(Role role, ReqServerFirstRewardTake request)
    {
        var (reached, taken) = (ReachedOf(request.Tp), TakenOf(role, request.Tp));
        var given = Goals(request.Tp)
            .Where(goal => request.TakeIdArr.Contains(goal.Key) && IsRewarded(goal, reached, role) && taken.Add(goal.Key))
            .ToList();
        role.Give(Goods.Parse(given.SelectMany(goal => goal.Race.RewardItem)));
        return new() { TakeIds = [.. given.Select(goal => goal.Key)] };
    }

    private static bool IsRewarded((int Key, ServerFirstRace Race) goal, Dictionary<int, List<long>> reached, Role role) =>
        reached.TryGetValue(goal.Key, out var roles) && roles.Take(goal.Race.RewardNeed).Contains(role.Uid);

    /// <summary>Each goal of a category, by the key under which the client knows it.</summary>
    private static IEnumerable<(int Key, ServerFirstRace Race)> Goals(ServerFirstType type) => type switch
    {
        ServerFirstType.KillMon => Rows.All<FirstKill>().Select(race => (race.Value, (ServerFirstRace)race)),
        ServerFirstType.FirstLevel => Rows.All<FirstLevel>().Select(race => (race.Id, (ServerFirstRace)race)),
        ServerFirstType.FirstAttack => Rows.All<FirstAttack>().Select(race => (race.Value, (ServerFirstRace)race)),
        ServerFirstType.FirstDef => Rows.All<FirstDef>().Select(race => (race.Value, (ServerFirstRace)race)),
        _ => throw new RefusalException("类型不存在"),
    };

    private void Check(Role role)
    {
        var attributes = role.Attributes;
        Reach(ServerFirstType.FirstLevel, Goals(ServerFirstType.FirstLevel).Where(goal => goal.Key <= role.Level), role);
        Reach(ServerFirstType.FirstAttack, Goals(ServerFirstType.FirstAttack).Where(goal => goal.Key <= attributes.Atkmax), role);
        Reach(ServerFirstType.FirstDef, Goals(ServerFirstType.FirstDef).Where(goal => goal.Key <= attributes.Defmax), role);
    }

    private void Reach(ServerFirstType type, IEnumerable<(int Key, ServerFirstRace Race)> goals, Role role)
    {
        foreach (var (key, _) in goals)
            Reach(type, key, role);
    }

    private void Reach(ServerFirstType type, int key, Role role)
    {
        var roles = ReachedOf(type).TryGetValue(key, out var list) ? list : ReachedOf(type)[key] = [];
        if (!roles.Contains(role.Uid))
            roles.Add(role.Uid);
    }

    private Dictionary<int, List<long>> ReachedOf(ServerFirstType type)
    {
        var goals = World.State<Reached>().Goals;
        return goals.TryGetValue((int)type, out var reached) ? reached : goals[(int)type] = [];
    }

    private static HashSet<int> TakenOf(Role role, ServerFirstType type)
    {
        var keys = role.State<Taken>().Keys;
        return keys.TryGetValue((int)type, out var taken) ? taken : keys[(int)type] = [];
    }

    /// <summary>By category, and goal: the roles that have reached it, in order.</summary>
    private sealed class Reached
    {
        public Dictionary<int, Dictionary<int, List<long>>> Goals { get; set; } = [];
    }

    /// <summary>By category, the goals whose reward the role has taken.</summary>
    private sealed class Taken
    {
        public Dictionary<int, HashSet<int>> Keys { get; set; } = [];
    }
}
