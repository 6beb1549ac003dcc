using Brondale.Game.Core;
using LogicSer;

namespace Brondale.Game.Battle;

// The map that the main field shows: its name, yield and state, and the lines of the running bonuses.
public sealed partial class BattleInstance
{
    private const string StateAtlas = "img_p/battle";
    private const string NeutralState = "战斗01";
    private const string PeacefulState = "战斗03";

    private Label? _mapNameText, _mapHarvestText, _addInfoText, _stateText;
    private Image? _stateImage;

    /// <summary>Switches the main field to an idle field map.</summary>
    /// <param name="isOffLine">On entering the game, when the battle tab needs no dot.</param>
    public void ChangeToSignMap(PlanTable.MapInfo map, bool isOffLine)
    {
        ClearAllMon();
        tp = BattleType.MainBattle;
        ShowGround(Grounds.ByName(map.MapName));
        _mapNameText?.Text = map.MapName;
        _mapHarvestText?.Text = $"经验{map.PerExp}/分\t\t金币{map.GoldPerMin}/分";
        ShowState("和平", NeutralState);
        if (!isOffLine)
            EventManager.Invoke(EventManager.EType.InstanceMapChange);
        instanceLeftTime = -1;
    }

    /// <summary>Switches the main field to an instance, which closes after <paramref name="leftSec"/> seconds (-1: never).</summary>
    public void ChangeToInstance(PlanTable.Instance instance, int leftSec)
    {
        ClearAllMon();
        tp = BattleType.InstanceBattle;
        ShowGround(Grounds.ByName(instance.Name));
        curMapCnf = instance;
        _mapNameText?.Text = instance.Name;
        _mapHarvestText?.Text = "经验0/分\t\t金币0/分";
        ShowState(instance.PK ? "危险" : "和平", instance.PK ? NeutralState : PeacefulState);
        EventManager.Invoke(EventManager.EType.InstanceMapChange);
        instanceLeftTime = leftSec;
    }

    /// <summary>Rewrites the lines of the running bonuses, and counts the instance's time down.</summary>
    public void UpdateStateInfo()
    {
        if (!ServerData.IsSignedIn)
            return;

        _addInfoText?.Text = BattleRules.StatusLines(ServerData.roleInfo, ServerData.CurTimeOfSeconds, instanceLeftTime);
        if (instanceLeftTime >= 1)
            instanceLeftTime--;
    }

    /// <summary>Shows the role's idle map.</summary>
    public void ShowCurrentMap(bool isOffLine)
    {
        if (CurrentMap() is { } map)
            ChangeToSignMap(map, isOffLine);
    }

    /// <summary>Takes the field back to the role's idle map, if it shows an instance.</summary>
    public void LeaveInstance()
    {
        if (tp == BattleType.InstanceBattle && CurrentMap() is { } map)
            ChangeToSignMap(map, isOffLine: false);
    }

    private static PlanTable.MapInfo? CurrentMap() =>
        PlanTable.ConfigManager.GetConfigById<PlanTable.MapInfo>(ServerData.CurMap());

    private void ShowState(string state, string sprite)
    {
        _stateText?.Text = state;
        _stateImage?.Sprite = ResourcesLoader.LoadAtlasSprite(StateAtlas, sprite);
    }
}
