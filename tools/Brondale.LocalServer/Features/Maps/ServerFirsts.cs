using Brondale.Host.Toolkit;
using PlanTable;

namespace Brondale.LocalServer.Features;

/// <summary>
/// The server's first records: the roles that reach a goal are written down in order, and the first so many of them may
/// take its reward once.
/// </summary>
public sealed class ServerFirsts : Feature
{
    /// <summary>The goals of every category in one numbering: no category has this many goals' keys.</summary>
    private const long KeysACategory = 1L << 32;

    private static readonly Grouping<Reaching> ByGoal = new(reach => GoalOf(reach.Type, reach.Goal));

    private static readonly Grouping<Reaching> ByRole = new(reach => reach.Uid);

    /// <summary>Each goal reached by each role, in the order of reaching: one more writes that one alone.</summary>
    private static readonly CollectionKind<Reaching> Reaches = new("ServerFirsts.Reaching", reach => reach.Id, groupings: [ByGoal, ByRole]);

    /// <summary>An earlier version kept the roles of every goal in one state: they are moved into entries, in their order.</summary>
    public override void OnStart() => World.TakeOverFormer<Reached>(reached =>
    {
        foreach (var (type, goals) in reached.Goals)
        {
            foreach (var (goal, roles) in goals)
                roles.ForEach(uid => Add((ServerFirstType)type, goal, uid));
        }
    });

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
        var (reaches, own, taken) = (World.Entries(Reaches), OwnReaches(role, request.Tp), TakenOf(role, request.Tp));
        return new()
        {
            RecordMap = Goals(request.Tp)
                .Select(goal => (goal.Key, Count: reaches.CountIn(ByGoal, GoalOf(request.Tp, goal.Key))))
                .Where(goal => goal.Count > 0)
                .ToDictionary(goal => goal.Key, goal => goal.Count),
            SelfComplete = Goals(request.Tp)
                .Where(goal => IsRewarded(goal, own))
                .ToDictionary(goal => goal.Key, goal => taken.Contains(goal.Key)),
        };
    }

    /// <summary>Gives what may be taken of the goals asked for, and names those; the rest is left without a word.</summary>
    public ResServerFirstRewardTake Handle(Role role, ReqServerFirstRewardTake request)
    {
        var (own, taken) = (OwnReaches(role, request.Tp), TakenOf(role, request.Tp));
        var given = Goals(request.Tp)
            .Where(goal => request.TakeIdArr.Contains(goal.Key) && IsRewarded(goal, own) && taken.Add(goal.Key))
            .ToList();
        role.Give(Goods.Parse(given.SelectMany(goal => goal.Race.RewardItem)));
        return new() { TakeIds = [.. given.Select(goal => goal.Key)] };
    }

    private static bool IsRewarded((int Key, ServerFirstRace Race) goal, Dictionary<int, int> own) =>
        own.TryGetValue(goal.Key, out var place) && place <= goal.Race.RewardNeed;

    private static long GoalOf(ServerFirstType type, int goal) => ((long)type * KeysACategory) + goal;

    /// <summary>The goals of the category that the role has reached, with its place among those that reached each.</summary>
    private Dictionary<int, int> OwnReaches(Role role, ServerFirstType type) => World.Entries(Reaches).InGroup(ByRole, role.Uid)
        .Where(reach => reach.Type == type).ToDictionary(reach => reach.Goal, reach => reach.Place);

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
        var own = OwnReaches(role, type);
        foreach (var (key, _) in goals.Where(goal => !own.ContainsKey(goal.Key)))
            Add(type, key, role.Uid);
    }

    private void Reach(ServerFirstType type, int key, Role role)
    {
        if (!OwnReaches(role, type).ContainsKey(key))
            Add(type, key, role.Uid);
    }

    private void Add(ServerFirstType type, int goal, long uid)
    {
        var reaches = World.Entries(Reaches);
        var place = reaches.CountIn(ByGoal, GoalOf(type, goal)) + 1;
        reaches.Add(new() { Id = World.NextUid(), Type = type, Goal = goal, Uid = uid, Place = place });
    }

    private static HashSet<int> TakenOf(Role role, ServerFirstType type)
    {
        var keys = role.State<Taken>().Keys;
        return keys.TryGetValue((int)type, out var taken) ? taken : keys[(int)type] = [];
    }

    /// <summary>By category, and goal: the roles that have reached it, in order, as an earlier version kept them.</summary>
    private sealed class Reached
    {
        public Dictionary<int, Dictionary<int, List<long>>> Goals { get; set; } = [];
    }

    /// <summary>By category, the goals whose reward the role has taken.</summary>
    private sealed class Taken
    {
        public Dictionary<int, HashSet<int>> Keys { get; set; } = [];
    }

    /// <summary>A role's reaching a goal, and its place among those that reached it; the first so many take its reward.</summary>
    private sealed class Reaching
    {
        public long Id { get; set; }

        public ServerFirstType Type { get; set; }

        public int Goal { get; set; }

        public long Uid { get; set; }

        public int Place { get; set; }
    }
}
