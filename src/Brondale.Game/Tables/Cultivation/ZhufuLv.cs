/*
 * Builds the blessing levels, each with an oil count, a fee and one steady value used for both
 * health and mana recovery. The oil and fee curves are written out to level 99.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A level of blessing.</summary>
public sealed class ZhufuLv : CultivationLevel
{
    internal static ZhufuLv[] Build()
    {
        var oil = new Curve(3, 5, 7, 9).Rise(1, to: 15).Rise(2, to: 25).Rise(5, to: 37).Rise(10, to: 47).Rise(15, to: 61)
            .Rise(10, to: 70).Rise(40, to: 82)
            .Then(1100, 1200, 1350, 1450, 1600, 1750, 1900, 2100, 2300, 2600, 2900, 3100, 3400, 3800, 4100, 4600, 5000);
        // The fee falls from 900000 at level 20 to 1 at level 21, which must match barsFrom: 21
        // below. RiseEveryOther starts with a rise, so levels 42 to 45 cost 33, 34, 34 and 35.
        var fees = new Curve(10000).Rise(10000, to: 5).Then(70000, 100_000, 120_000, 150_000).Rise(50000, to: 16)
            .Rise(100_000, to: 20).Then(1).Rise(1, to: 30).Rise(2, to: 41).Then(33).RiseEveryOther(to: 85).Rise(5, to: 94)
            .Rise(10, to: 99);
        var steady = SteadyBonus();

        return Table.Numbered(MaxLevel, level => new ZhufuLv
        {
            Item = [Pair(ItemIds.BlessingOil, oil[level]), Fee(fees, level, barsFrom: 21)],
            RewardAttribute = [Pair(AttributeIds.HpRecovery, steady[level]), Pair(AttributeIds.MpRecovery, steady[level])],
        });
    }
}
