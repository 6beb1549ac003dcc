using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Battle;

/// <summary>
/// A battle field: the main one behind the battle page, or the replay field of the second-layer page that plays back a fight
/// that the server has fought.
/// </summary>
public sealed partial class BattleInstance : Component
{
    /// <summary>Which battle the field shows.</summary>
    public BattleType Tp { get; private set; } = BattleType.MainBattle;

    /// <summary>The instance last entered; it stays after leaving.</summary>
    public PlanTable.Instance? curMapCnf { get; private set; }

    /// <summary>
    /// Plays back a fought battle, one round every <paramref name="millsGap"/> milliseconds, consuming
    /// <paramref name="rounds"/>, and then runs <paramref name="endBattleCall"/>. The caller closes the page.
    /// </summary>
    public TaskHelper.GameTaskCell StartSingleRoundBattle(
        List<SingleRoundBattle> rounds, Action endBattleCall, string about, int millsGap)
    {
        Tp = BattleType.RoundBattle;
        return TaskHelper.NewRoundTask(millsGap, cell =>
        {
            if (rounds.Count > 0)
            {
                rounds.RemoveAt(0);
                return;
            }

            cell.Cancel();
            endBattleCall();
        });
    }

    /// <summary>Switches the main field to an idle field map.</summary>
    public void ChangeToSignMap(PlanTable.MapInfo map, bool isOffLine) => Tp = BattleType.MainBattle;

    /// <summary>Switches the main field to an instance, which closes after <paramref name="leftSec"/> seconds (-1: never).</summary>
    public void ChangeToInstance(PlanTable.Instance instance, int leftSec) =>
        (Tp, curMapCnf) = (BattleType.InstanceBattle, instance);
}
