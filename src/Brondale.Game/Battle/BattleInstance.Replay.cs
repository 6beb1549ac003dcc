using Brondale.Game.Core;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Battle;

// A fight that a request returned, played back on the replay page with its clock and a way to skip it.
public sealed partial class BattleInstance
{
    /// <summary>The battle time of a round, whatever the speed of the replay.</summary>
    public const int RoundMills = 250;

    public const int FastMills = 100;

    private Label? _timeInfoText;
    private Node? _passBtn;
    private Action? _endCall;
    private TaskHelper.GameTaskCell? _taskCell;

    /// <summary>
    /// Plays back a fought battle, one round every <paramref name="millsGap"/> milliseconds (faster while speed-ups are
    /// stored), consuming <paramref name="rounds"/>, and then runs <paramref name="endBattleCall"/>. The caller closes the page.
    /// </summary>
    public TaskHelper.GameTaskCell StartSingleRoundBattle(
        List<SingleRoundBattle> rounds, Action endBattleCall, string about, int millsGap)
    {
        SetUp();
        tp = BattleType.RoundBattle;
        _endCall = () =>
        {
            _taskCell?.Cancel();
            _taskCell = null;
            ClearAllMon();
            endBattleCall?.Invoke();
            _passBtn?.Active = false;
        };

        var period = millsGap;
        if (SystemSetupPage.battleFastTimes > 0)
        {
            SystemSetupPage.battleFastTimes--;
            PlayerCache.Store(SystemSetupPage.BattleFastKey, SystemSetupPage.battleFastTimes);
            period = FastMills;
        }

        Node.TryFind("about")?.TryGet<Label>()?.Text = about;
        _timeInfoText?.Text = UtilsExtend.GetDay(0);
        _passBtn?.Active = false;

        var clock = 0;
        return _taskCell = UIManager.NewRoundTask(period, _ =>
        {
            clock += RoundMills;
            _timeInfoText?.Text = UtilsExtend.GetDay(clock / 1000);
            if (clock >= UtilsExtend.OneMinMills && _passBtn is { Active: false })
                _passBtn.Active = true;

            if (rounds.Count == 0)
            {
                Skip();
                return;
            }

            var round = rounds[0];
            rounds.RemoveAt(0);
            PlayReplayRound(round);
        });
    }

    /// <summary>Plays a round and its recovery; a round without its data is skipped whole.</summary>
    private void PlayReplayRound(SingleRoundBattle round)
    {
        if (round.Data is not { } data)
            return;

        ReadBattleDataNotify(data);
        foreach (var gain in round.Recover)
        {
            if (FindRoleInMap(gain.Uid) is not { } role)
                continue;
            role.TakeCure(gain.Hp, gain.CurHp);
            role.AddMp(gain.Mp, gain.CurMp);
            role.FlashRoleStateBar();
        }
    }

    /// <summary>Ends the replay, once, whether its rounds ran out or the player skipped.</summary>
    private void Skip()
    {
        var end = _endCall;
        _endCall = null;
        end?.Invoke();
    }
}
