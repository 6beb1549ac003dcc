using Brondale.Game.Core;
using Brondale.Game.Pages.Social.Menu;
using LogicSer;

namespace Brondale.Game.Battle;

// The fight that the server streams: rounds and regeneration are queued by battle type and played one a tick, for the
// type on screen only.
public sealed partial class BattleInstance
{
    private const int StatusMills = 1000;
    private const int TickMills = 20;

    private static readonly Dictionary<BattleType, Queue<BattleRoundData>> battleDataDic = [];
    private static readonly Dictionary<BattleType, Queue<RecoverNotify>> recoverDataDic = [];

    private ProgressBar? _roleBar;

    /// <summary>Set while the rounds of the type being left are drained, which leaves the map in any case.</summary>
    private bool _isClearing;

    /// <summary>Rounds waiting to be played, of one battle type.</summary>
    public static int QueuedRounds(BattleType type) => battleDataDic.GetValueOrDefault(type)?.Count ?? 0;

    /// <summary>Sets the main field up for the live fight. Runs once, when the battle page is made.</summary>
    public void InitState()
    {
        _roleBar = Utils.Find<ProgressBar>(Node, "progressBar");
        _mapNameText = Utils.Find<Label>(Node, "mapName/text");
        _mapHarvestText = Utils.Find<Label>(Node, "mapHarvest/text");
        _addInfoText = Utils.Find<Label>(Node, "addInfo");
        _stateText = Utils.Find<Label>(Node, "state/text");
        _stateImage = Utils.Find<Image>(Node, "state");
        UIManager.NewRoundTask(StatusMills, _ => UpdateStateInfo());
        Node.Btn("chat", () => OpenMenuPage(UIManager.MenuToggle, GameMenuPage.PageDic, "chat"));
        Node.Btn("guild", () => OpenMenuPage(UIManager.CityToggle, CityPage.PageDic, "guild"));

        foreach (var type in (ReadOnlySpan<BattleType>)[BattleType.MainBattle, BattleType.InstanceBattle])
            battleDataDic.Add(type, []);
        foreach (var type in (ReadOnlySpan<BattleType>)[BattleType.MainBattle, BattleType.InstanceBattle])
            recoverDataDic.Add(type, []);
        LogicService.Net.RegistFunc<BattleDataNotify>(MsgId.BattleDataNotify, OnBattleData);
        LogicService.Net.RegistFunc<RecoverNotify>(MsgId.RecoverNotify, OnRecover);
        tp = BattleType.MainBattle;
        UIManager.NewRoundTask(TickMills, _ => BattleUpdate());
    }

    /// <summary>Plays at most one round and one regeneration of the type on screen.</summary>
    public void BattleUpdate()
    {
        if (battleDataDic.TryGetValue(tp, out var rounds) && rounds.TryDequeue(out var round))
            ReadBattleDataNotify(round);
        if (!recoverDataDic.TryGetValue(tp, out var recoveries) || !recoveries.TryDequeue(out var recovery))
            return;

        foreach (var gain in recovery.MsgList)
        {
            if (FindRoleInMap(gain.Uid) is not { } role)
                continue;
            role.FlashRoleState(gain.CurHp, gain.CurMp);
            role.TakeCure(gain.Hp, gain.CurHp);
            role.AddMp(gain.Mp, gain.CurMp);
            role.FlashRoleStateBar();
        }
    }

    /// <summary>
    /// Empties the field for another map. The rounds of the type being left are not shown, but their deaths still pay their
    /// loot; on the main field the own actor stays.
    /// </summary>
    public void ClearAllMon()
    {
        var leaving = tp;
        if (battleDataDic.TryGetValue(leaving, out var rounds))
        {
            _isClearing = true;
            while (rounds.TryDequeue(out var round))
                ApplyDeathsOnly(round);
            _isClearing = false;
            recoverDataDic[leaving].Clear();
        }

        var own = ServerData.GetRoleUid();
        foreach (var role in RoleMap.Values.ToList())
        {
            if (IsReplay || role.RoleUid() != own)
                role.Dead(isLeaveMap: true);
        }

        lastSelectRole = null;
    }

    /// <summary>Queues a round behind those of its battle type. A push without a round is dropped.</summary>
    public static void OnBattleData(BattleDataNotify push)
    {
        if (!battleDataDic.TryGetValue(push.BattleTp, out var rounds))
            ExtentOfTips.Fly($"{push.BattleTp} is not init BattleDataDic");
        else if (push.Data is { } round)
            rounds.Enqueue(round);
    }

    public static void OnRecover(RecoverNotify push)
    {
        if (recoverDataDic.TryGetValue(push.BattleTp, out var recoveries))
            recoveries.Enqueue(push);
        else
            ExtentOfTips.Fly($"{push.BattleTp} is not init RecoverDataDic");
    }

    /// <summary>
    /// Shows a page of a main tab in front of its siblings: a page that the player left open there, and that the tab shows
    /// again, would cover it.
    /// </summary>
    private static void OpenMenuPage(Toggle tab, Dictionary<string, Node> pages, string name)
    {
        tab.IsOn = true;
        if (pages.GetValueOrDefault(name) is not { } page)
            return;

        page.Active = true;
        page.BringToFront();
    }

    /// <summary>A round that will never be shown still kills, also inside its hits, and pays for those kills.</summary>
    private void ApplyDeathsOnly(BattleRoundData round)
    {
        BattleRoleDead(round.DeadRoles);
        foreach (var entry in round.ListOfDmg)
        {
            if (entry.BuffDmg is { } tick)
                BattleRoleDead(tick.DeadRole);
            foreach (var hit in entry.TargetDmg)
                BattleRoleDead(hit.DeadRole);
        }
    }
}
