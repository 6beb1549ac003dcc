/*
 * Ranks the world's roles afresh for each request: the request's type picks a function that values
 * a role, and the roles are sorted by it. Levels, battle power and tower floors are read from the
 * role itself. Only kills are stored here, in each role's Record, which OnKill counts up.
 */
namespace Brondale.LocalServer.Features;

/// <summary>The rankings of all roles of the world, best first.</summary>
public sealed class Rankings : Feature
{
    private const int Places = 50;
    /// <summary>
    /// A role of level 37 is ranked and sent as 3700.
    /// </summary>
    private const int HundredthsOfALevel = 100;

    public override void OnSeed()
    {
        // The other roles have fought for longer than the world has existed.
        foreach (var role in World.Roles.Skip(1))
            role.State<Record>().Kills = role.Level * role.Level * 7;
    }

    public override void OnKill(Role role, PlanTable.Monster monster) => role.State<Record>().Kills++;

    public ResRanKList Handle(Role role, ReqRanKList request)
    {
        Func<Role, long>? value = request.RankType switch
        {
            RankType.Level => other => other.Level * HundredthsOfALevel,
            RankType.BattlePower => other => other.Attributes.BattleCnt(),
            RankType.Killer => other => other.State<Record>().Kills,
            RankType.Tower => other => other.Info.TowerData?.TowerLevelMap.Values.DefaultIfEmpty().Max() ?? 0,
            _ => null,
        };
        // An unknown ranking type gets an empty reply, not a refusal.
        if (value is null)
            return new();

        // Roles with nothing to show are left out, and equal values go by the lower uid, so the
        // order is fixed.
        var ranked = World.Roles.Select(other => (Role: other, Value: value(other))).Where(entry => entry.Value > 0)
            .OrderByDescending(entry => entry.Value).ThenBy(entry => entry.Role.Uid).ToList();
        // Searched before the cut to 50, so a role in place 73 still gets its own value; one
        // valued 0 is not found and gets only its id and name.
        var self = ranked.FindIndex(entry => entry.Role == role);
        return new()
        {
            RankList = [.. ranked.Take(Places).Select(entry => Bean(entry.Role, entry.Value))],
            Self = self < 0 ? new() { RoleId = role.Uid, Name = role.Name } : Bean(role, ranked[self].Value),
        };
    }

    private RankBean Bean(Role role, long value) => new() { RoleId = role.Uid, Name = role.Name, Val = value, Time = World.Now };

    private sealed class Record
    {
        public long Kills { get; set; }
    }
}
