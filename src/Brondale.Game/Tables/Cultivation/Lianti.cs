/*
 * Builds the body-refining rows: three cost and health columns are written as curves, then one row
 * per level pairs a pill count and a fee with the attribute bonus from Bonus. The curves count
 * from level 1 and throw outside their written range, so a stretch that ends early breaks the
 * build.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A level of body refining.</summary>
public sealed class Lianti : CultivationLevel
{
    internal static Lianti[] Build()
    {
        var pills = new Curve(1, 2, 3, 5, 7, 8, 9, 10, 12, 15, 18, 22, 30, 35, 40).Rise(10, to: 23).Rise(5, to: 46)
            .Rise(2, to: 53).Then(250).Rise(10, to: 60).Rise(20, to: 84).Rise(50, to: 88).Then(1100).Rise(100, to: 96)
            .Then(2000, 2500, 3000);
        // The fall from 800000 at level 7 to 1 at level 8 is a change of unit, so it has to stay
        // in step with barsFrom: 8 below.
        var fees = WithLateFees(
            new Curve(100_000).Rise(100_000, to: 6).Then(800_000, 1, 1, 1, 2, 2, 3, 3).Rise(1, to: 21).Rise(2, to: 31));
        var health = new Curve(50).Rise(50, to: 10).Rise(100, to: 19).Rise(200, to: 30).Rise(300, to: 40).Rise(400, to: 50)
            .Rise(500, to: 60).Rise(600, to: 70).Rise(700, to: 80).Rise(800, to: 95).Then(42000, 43000, 44000, 45000);
        var steady = SteadyBonus();

        return Table.Numbered(MaxLevel, level => new Lianti
        {
            Item = [Pair(ItemIds.StaminaPill, pills[level]), Fee(fees, level, barsFrom: 8)],
            RewardAttribute = Bonus(level, health[level], steady),
        });
    }

    /// <summary>
    /// Level 10 gives no attack entries, and level 11 reads steady[1]. The test also keeps the
    /// curve from being read at level 0 or below, where it throws. Halves round down, so level 1
    /// has a minimum defence of 0.
    /// </summary>
    private static List<string> Bonus(int level, int health, Curve steady)
    {
        List<string> bonus =
        [
            Pair(AttributeIds.Hpmax, health), Pair(AttributeIds.Mpmax, health * 3 / 2),
            Pair(AttributeIds.Defmin, level / 2), Pair(AttributeIds.Defmax, steady[level]),
        ];

        // Attack follows defence, ten levels behind.
        if (level - 10 is > 0 and var attackLevel)
            bonus.AddRange(Pair(AttributeIds.Atkmin, attackLevel / 2), Pair(AttributeIds.Atkmax, steady[attackLevel]));
        return bonus;
    }
}
