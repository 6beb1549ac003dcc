/*
 * Builds the 90 floors by formula: Table.Numbered calls the lambda with each floor number from 1,
 * and the shared helpers of TowerFloor supply the hit points and the block of ten.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A floor of the library dungeon.</summary>
public sealed class Cangshuge : TowerFloor
{
    internal static Cangshuge[] Build()
    {
        // One model for each block of ten floors, so nine are needed for 90 floors.
        string[] models = ["禽类1", "禽类2", "虫类1", "虫类2", "野兽1", "野兽2", "人物3", "人物2", "人物1"];
        // The low floors must end with 60,000 on floor 26, where SteepHitPoints takes over.
        var hitPoints = SteepHitPoints(new Curve(5500).Rise(1000, to: 18).Then(24000).Rise(5000, to: 24).Then(55000, 60000));

        return Table.Numbered(Count, floor => new Cangshuge
        {
            MonName = $"{floor}层守卫",
            ModelName = models[BlockOfTen(floor) - 1],
            MonHp = hitPoints[floor],
            MonRecovery = 5 + 5 * floor,
            Attack1 = 60 * floor,
            Defense = 20 + 10 * floor,
            Dropped1 =
            [
                Pair(ItemIds.BookPage, Share(floor)),
                Pair(ItemIds.LotteryTicket, BlockOfTen(floor)),
                Pair(ItemIds.RefiningStone, 1),
                Pair(ItemIds.DoubleExperienceScroll, Share(floor)),
            ],
        });
    }

    /// <summary>
    /// Floor 29 gives 1, the floors 30 to 60 give 2, and 61 gives 3.
    /// </summary>
    private static int Share(int floor) => floor switch { < 30 => 1, <= 60 => 2, _ => 3 };
}
