using Instance = PlanTable.Instance;

namespace Brondale.LocalServer.Features;

/// <summary>
/// The instances, and the lines on which the shared ones run. Each visitor has a field of its own, on which roles that nobody
/// plays stand in for the other players.
/// </summary>
public sealed class Instances : Feature
{
    private const int Shared = 1;
    private const int UsualStaySeconds = 30 * 60;
    private const int StandInsOnFirstLine = 2;

    private Battles Battles => World.Feature<Battles>();

    public static bool IsShared(Instance row) => row.Togole == Shared;

    /// <summary>Half of the way is open to a seeded role, so that there are both lines and locks to see.</summary>
    public override void OnSeed()
    {
        foreach (var info in World.Roles.Select(role => role.Info))
            info.UnlockInstanceMap = Enumerable.Range(1, info.MapId / 2).ToDictionary(id => id, _ => true);
    }

    public override void OnTick()
    {
        foreach (var role in World.Online.Where(role => VisitOf(role)?.End <= World.Now))
            Expel(role);
    }

    public override void OnMidnight()
    {
        foreach (var role in World.Roles.Where(role => role.Info.PkPint > 0))
            role.Push(new PkPointNotify { Point = role.Info.PkPint = 0 });
    }

    public ResGameInstanceData Handle(Role role, ReqGameInstanceData request) =>
        new() { InstanceList = Rows.All<Instance>().Where(IsShared).ToDictionary(row => row.Id, LinesOf) };

    public ResGameInstanceEnterMap Handle(Role role, ReqGameInstanceEnterMap request)
    {
        var (row, line) = (Rows.Find<Instance>(request.CnfMapId), request.MId);
        Require(role.IsOnline, "尚未进入游戏");
        Require(!World.Feature<PresenceChecks>().IsBarred(role), "验证未通过，一小时内不能进入副本");
        Require(role.Level >= row.EnterMinLv, $"需要{row.EnterMinLv}级才可以进入该副本");
        Require(!IsShared(row) || role.Info.UnlockInstanceMap.ContainsKey(row.Id), "副本尚未解锁");
        Require(!IsShared(row) || (line >= 0 && line < row.MapMaxCnt), "线路不存在");
        role.Take(Goods.Parse(row.EnterNeed));

        var seconds = row.EnterTimeLimit > 0 ? row.EnterTimeLimit : UsualStaySeconds;
        Battles.Begin(new InstanceHunt(role, row, line, World.Now + seconds, IsShared(row) ? StandIns(row, line) : []));
        return new() { LeftSec = seconds };
    }

    public ResSelectTarget Handle(Role role, ReqSelectTarget request)
    {
        var visit = VisitOf(role);
        Require(visit is { Row.PK: true }, "这里不能选择目标");
        var target = visit.Field.Fighters.FirstOrDefault(other => other.Uid == request.TargetUid && other != visit.Hero);
        Require(target is not null, "目标不存在");
        Require(role.Info.GuildId == 0 || target.Role?.Info.GuildId != role.Info.GuildId, "不能攻击同行会的成员");
        (visit.Hero.Target, visit.Hero.Errand) = (target, null);
        return new();
    }

    /// <summary>Sends a role that is in an instance back to its idle map, and tells it so.</summary>
    public void Expel(Role role)
    {
        if (VisitOf(role) is null)
            return;

        role.Push(new MapAutoKickNotify());
        Battles.Begin(new IdleHunt(role));
    }

    internal InstanceHunt? VisitOf(Role role) => Battles.HuntOf(role) as InstanceHunt;

    private GameInstanceBigWorld LinesOf(Instance row) =>
        new() { InstanceList = Enumerable.Range(0, row.MapMaxCnt).ToDictionary(line => line, line => HeadCount(row, line)) };

    private int HeadCount(Instance row, int line) =>
        StandIns(row, line).Count() + World.Online.Select(VisitOf).Count(visit => visit?.Row == row && visit.Line == line);

    /// <summary>The weakest roles that may enter: two on the first line, one on the second.</summary>
    private IEnumerable<Role> StandIns(Instance row, int line) => World.Roles
        .Where(role => role.Session is null && role.Level >= row.EnterMinLv)
        .Where(role => World.FindAccount(role.Info.SdkName) is { PasswordHash: [] })
        .OrderBy(role => role.Level)
        .Skip(StandInsOnFirstLine * line)
        .Take(StandInsOnFirstLine - line);
}
