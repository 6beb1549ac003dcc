/*
 * Checks everything before it changes the role, then stores the map id ahead of the new idle hunt,
 * because that hunt is given only the role and not the map.
 */
namespace Brondale.LocalServer.Features;

/// <summary>Moving to another idle map, which also leaves an instance.</summary>
public sealed class IdleMaps : Feature
{
    public ResChangeMap Handle(Role role, ReqChangeMap request)
    {
        var map = Rows.Find<PlanTable.MapInfo>(request.MapId);
        Require(role.IsOnline, "尚未进入游戏");
        Require(role.Level >= map.LevelNeed, "等级不足");
        // A map whose Guoguan list is empty needs no unlocking.
        Require(map.Guoguan.Count == 0 || role.Info.UnlockSingleMap.ContainsKey(map.Id), "地图尚未解锁");
        role.Info.MapId = map.Id;
        World.Feature<Battles>().Begin(new IdleHunt(role));
        return new() { Succeed = true };
    }
}
