using Brondale.Game.Battle;
using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Pages.Maps.Shared;

/// <summary>The requests that the map pages share: a fight against the guardians that lock a map, and entering an instance.</summary>
public static class MapFights
{
    private static AnswerOrder<Entry>? entries;

    /// <summary>An instance without lines is entered on this one.</summary>
    public const int NoLine = -1;

    /// <summary>
    /// Fights the guardians of an idle map (<paramref name="singleMap"/>) or of an instance, and plays the fight back. An idle
    /// map counts as unlocked as soon as the server says so, an instance only once the fight has been watched.
    /// </summary>
    /// <param name="unlocked">Runs when the won fight has been played, with its rewards on the screen.</param>
    public static void FightGuardians(bool singleMap, int mapId, string mapName, Action unlocked)
    {
        LogicService.Net.SendAndListen<ReqCrossMapBoss, ResCrossMapBoss>(
            MsgId.CrossMapBoss,
            request => (request.MapId, request.SingleMap) = (mapId, singleMap),
            reply =>
            {
                Replays.Play(reply.List, Replays.GuardianCaption, Grounds.ByName(mapName), () => ShowOutcome(reply));
                if (singleMap && reply.Succeed)
                    ServerData.roleInfo.UnlockSingleMap[mapId] = true;
            },
            needWait: true);

        void ShowOutcome(ResCrossMapBoss reply)
        {
            if (!reply.Succeed)
            {
                Replays.ShowDefeat("挑战失败");
                return;
            }

            Replays.ShowRewards(reply.Rewards, mapName + "已解锁");
            if (!singleMap)
                ServerData.roleInfo.UnlockInstanceMap[mapId] = true;
            unlocked();
        }
    }

    /// <summary>Enters an instance on a line, and moves the main field there once the server agrees.</summary>
    /// <param name="leftSeconds">What the field counts down, given the seconds that the server allows; -1 for no countdown.</param>
    public static void Enter(PlanTable.Instance instance, int line, Func<int, int> leftSeconds)
    {
        // Each answer moves the field to the instance that its own request asked for.
        entries ??= NewEntries();
        entries.Sending(new(instance, leftSeconds));
        LogicService.Net.SendAndListen<ReqGameInstanceEnterMap, ResGameInstanceEnterMap>(
            MsgId.GameInstanceEnterMap,
            request => (request.CnfMapId, request.MId) = (instance.Id, line),
            reply =>
            {
                if (entries.Current is { } entry)
                    BattlePage.GetBattleInstance().ChangeToInstance(entry.Instance, entry.LeftSeconds(reply.LeftSec));
            },
            needWait: false);
    }

    private static AnswerOrder<Entry> NewEntries()
    {
        var order = new AnswerOrder<Entry>((int)MsgId.GameInstanceEnterMap);
        EventManager.Add(EventManager.EType.Reconnected, order.Forget);
        return order;
    }

    private sealed record Entry(PlanTable.Instance Instance, Func<int, int> LeftSeconds);
}
