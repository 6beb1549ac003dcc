/*
 * Builds the 90 floors of this tower from three curves, for hit points, attack and gold, and from
 * linear formulas for the rest.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A floor of the special-ring dungeon.</summary>
public sealed class Tejieta : TowerFloor
{
    internal static Tejieta[] Build()
    {
        var hitPoints = GentleHitPoints(3000);
        // Grows by a tenth per floor in whole numbers: 100, 110, 121, 133. Multiplying before
        // dividing matters, as 11 / 10 alone would be 1.
        var attack = new Curve(100).Follow(last => last * 11 / 10, to: Count);
        var gold = GoldRewards(2000);

        // The ring fragments step up on the floors 30, 59 and 88.
        return Table.Numbered(Count, floor => new Tejieta
        {
            MonName = $"{floor}层特戒守卫",
            ModelName = HumanModel(floor),
            MonHp = hitPoints[floor],
            MonRecovery = 50 * floor,
            Attack1 = attack[floor],
            Defense = 20 + 10 * floor,
            Dropped1 =
            [
                Pair(ItemIds.Gold, gold[floor]),
                Pair(ItemIds.RingFragment, 1 + (floor - 1) / 29),
                Pair(ItemIds.SuperSunWater, (floor + 4) / 5),
                Pair(ItemIds.BoundYuanbao, 5 * floor),
            ],
        });
    }
}
