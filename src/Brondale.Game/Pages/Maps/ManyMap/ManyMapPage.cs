using Brondale.Engine.Arrangement;
using Brondale.Game.Core;
using Brondale.Game.Pages.Maps.Shared;
using Brondale.Game.Pages.Maps.SingleMap;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using PlanTable;

namespace Brondale.Game.Pages.Maps.ManyMap;

/// <summary>
/// The shared instances. Opening one lists its lines with their load; a line is entered after a question. The lines on the
/// screen always belong to the instance that they were drawn for.
/// </summary>
public sealed class ManyMapPage : Component
{
    private const int Listed = 1;
    private const int LineStep = 96;
    private const long LineTapGapMills = 5000;
    private const int NoCountdown = -1;

    /// <summary>When a line was last asked for, in local milliseconds; shared by every copy of the page.</summary>
    public static long InstanceExistTime;

    private Instance? _curInstance;
    private Node _listContent = null!;
    private Node _lineContent = null!;
    private Node? _curCard;
    private Node? _tempCard;

    /// <summary>Redraws the instance cards. The lines stay as they are.</summary>
    public void RefreshList()
    {
        var instances = (ConfigManager.GetConfigList<Instance>() ?? []).Where(row => row.Togole == Listed).ToList();
        _listContent.ShowRows(instances, (card, row) =>
        {
            MapCards.Fill(card, row.Name, $"instance{row.Id}", IsLocked(row));
            SingleMapPage.UpdateMapCardUI(card, card == _curCard);
            card.Btn(() =>
            {
                if (card == _curCard)
                    return;
                (_tempCard, _curInstance) = (card, row);
                ChangeMap();
            });
        });
        _listContent.Get<GridLayout>().SetContentHeight(instances.Count + 1);
    }

    /// <summary>What choosing <see cref="_curInstance"/> does.</summary>
    public void ChangeMap()
    {
        if (_curInstance is not { } instance)
            return;

        if (instance.EneedMinLv > ServerData.RoleLevel())
            $"你需要{instance.EneedMinLv}才可以进入该副本".Fly();
        else if (!IsLocked(instance))
            RefreshLine();
        else
            "通关当前守关BOSS可解锁当前副本".Confirm(
                () => MapFights.FightGuardians(singleMap: false, instance.Id, instance.Name, RefreshList));
    }

    /// <summary>Draws the lines of <see cref="_curInstance"/>, with the load that the server last reported, and marks its card.</summary>
    public void RefreshLine()
    {
        if (_curInstance is not { } instance
            || ServerData.instanceData?.InstanceList.GetValueOrDefault(instance.Id) is not { } data)
            return;

        var lines = Enumerable.Range(0, instance.MapMaxCnt).Where(data.InstanceList.ContainsKey).Index().ToList();
        _lineContent.ShowRows(lines, (row, line) =>
        {
            var (place, index) = line;
            var players = data.InstanceList[index];
            row.AnchoredPosition = new(0, -LineStep * place);
            row.Find<Label>("name").Text = $"{index + 1}号线";
            UpdateLineUI(row.Find<Label>("name"), row.Find<Label>("state/text"), row.Find<Image>("state"), players);
            row.Btn(() => TapLine(instance, index, players));
        });

        if (_curCard is { } previous)
            SingleMapPage.UpdateMapCardUI(previous, false);
        if (_tempCard is { } chosen)
            SingleMapPage.UpdateMapCardUI(chosen, true);
        _curCard = _tempCard;
    }

    /// <summary>Shows how crowded a line is.</summary>
    public static void UpdateLineUI(Label name, Label stateText, Image state, int players)
    {
        var load = LineLoad.Of(players);
        (name.Color, stateText.Text, stateText.Color, state.Color) = (load.Name, load.Word, load.WordColor, load.Badge);
    }

    protected override void OnCreated()
    {
        _listContent = Node.Find("info/maplist/view/content");
        _lineContent = Node.Find("info/line");
        _lineContent.CloseAllChild();
    }

    protected override void OnEnabled() => RefreshList();

    private static bool IsLocked(Instance row) => MapCards.IsLocked(row.Guoguan, ServerData.roleInfo.UnlockInstanceMap, row.Id);

    /// <summary>A line is asked for at most every five seconds; the question counts as asking.</summary>
    private static void TapLine(Instance instance, int line, int players)
    {
        if (players >= LineLoad.Full)
        {
            "当前线路已满，请选择其他线路".Fly();
            return;
        }

        var now = UtilsExtend.CurTimeOfMills();
        if (now - InstanceExistTime < LineTapGapMills)
        {
            "操作频繁，请稍后".Fly();
            return;
        }

        InstanceExistTime = now;
        $"确定进入【{instance.Name}】吗？".Confirm(() => MapFights.Enter(instance, line, _ => NoCountdown));
    }
}
