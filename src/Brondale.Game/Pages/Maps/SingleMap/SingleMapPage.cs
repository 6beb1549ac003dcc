using Brondale.Game.Battle;
using Brondale.Engine.Arrangement;
using Brondale.Game.Core;
using Brondale.Game.Pages.Maps.Shared;
using Brondale.Game.Pages.Shared;
using PlanTable;

namespace Brondale.Game.Pages.Maps.SingleMap;

/// <summary>
/// The idle maps, one card each. A tap moves the role to a map, or offers the fight against the guardians that still lock it.
/// The role may move once a minute.
/// </summary>
public sealed class SingleMapPage : Component
{
    private const int ChangeCoolDownSeconds = 60;

    private readonly Dictionary<int, Node> _cards = [];

    private Node _singleContent = null!;
    private long _lastChangeMapTime;
    private Node? _outMapTf;

    /// <summary>Seconds before the role may change maps again; 0 or less when it may.</summary>
    public static long CoolDownLeft(long lastChange, long now) => lastChange + ChangeCoolDownSeconds - now;

    /// <summary>Gives a card the look of the chosen map, or of any other. The instance list uses it too.</summary>
    public static void UpdateMapCardUI(Node card, bool selected) => MapCards.Choose(card, selected);

    /// <summary>Redraws the cards from the role.</summary>
    public void LoadAll()
    {
        var maps = ConfigManager.GetConfigList<MapInfo>() ?? [];
        _cards.Clear();
        _outMapTf = null;
        _singleContent.ShowRows(maps, (card, map) =>
        {
            _cards[map.Id] = card;
            MapCards.Fill(card, map.MapName, $"map{map.Id}", IsLocked(map));
            var isCurrent = map.Id == ServerData.CurMap();
            UpdateMapCardUI(card, isCurrent);
            if (isCurrent)
                _outMapTf = card;
            card.Btn(() => ChangeMap(map));
        });
        _singleContent.Get<GridLayout>().SetContentHeight(maps.Count + 1);
    }

    /// <summary>What a tap on the map's card does.</summary>
    public void ChangeMap(MapInfo map)
    {
        if (map.LevelNeed > ServerData.RoleLevel())
        {
            $"你需要{map.LevelNeed}才可以进入该地图".Fly();
            return;
        }

        if (IsLocked(map))
        {
            "通关当前守关BOSS可解锁当前地图".Confirm(() => MapFights.FightGuardians(singleMap: true, map.Id, map.MapName, LoadAll));
            return;
        }

        if (map.Id == ServerData.CurMap())
            return;

        if (CoolDownLeft(_lastChangeMapTime, ServerData.CurTimeOfSeconds) is >= 1 and var left)
        {
            $"请在{left}秒后再切换地图".Fly();
            return;
        }

        $"确定切换挂机地图至{map.MapName}吗".Confirm(() => Move(map));
    }

    protected override void OnCreated() => _singleContent = Node.Find("single/list/view/content");

    protected override void OnEnabled() => LoadAll();

    private static bool IsLocked(MapInfo map) => MapCards.IsLocked(map.Guoguan, ServerData.roleInfo.UnlockSingleMap, map.Id);

    private void Move(MapInfo map) => LogicService.ChangeMap(request => request.MapId = map.Id, reply =>
    {
        if (!reply.Succeed)
            return;

        ServerData.SetMap(map.Id);
        BattlePage.GetBattleInstance().ChangeToSignMap(map, isOffLine: false);
        if (_outMapTf is { } previous)
            UpdateMapCardUI(previous, false);
        _outMapTf = _cards.GetValueOrDefault(map.Id);
        if (_outMapTf is { } current)
            UpdateMapCardUI(current, true);
        $"已经切换挂机地图至{map.MapName}".Fly();
        _lastChangeMapTime = ServerData.CurTimeOfSeconds;
    });
}
