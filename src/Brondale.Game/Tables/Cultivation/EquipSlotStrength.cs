/*
 * Builds the 99 strengthening levels of a slot. Build lays out one curve each for ore, fees, the
 * steady bonus, minimum attack and health, then reads them level by level; Bonus turns the last
 * two into attribute texts. Minimum attack also serves as minimum defence, so editing that curve
 * changes both.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A strengthening level of a body slot. Its bonus is the whole bonus of the slot, not an increase.</summary>
public sealed class EquipSlotStrength : CultivationLevel
{
    public int Attribute;

    internal static EquipSlotStrength[] Build()
    {
        var ore = new Curve(5, 7, 10, 12, 15).Rise(5, to: 10).Rise(10, to: 16).Rise(5, to: 50).Rise(10, to: 59).Rise(20, to: 81)
            .Rise(50, to: 89).Rise(100, to: 97).Then(2500, 3000);
        var fees = WithLateFees(EarlySlotFees());
        var steady = SteadyBonus();
        // The listed values are levels 82 to 99, in pairs of an even level and the odd one after
        // it.
        var minimum = new Curve(0).RiseEveryOther(to: 81)
            .Then(50, 50, 60, 60, 70, 70, 80, 80, 81, 81, 91, 91, 101, 101, 111, 111, 121, 121);
        // Has 89 entries and not 99, because it is read ten levels late: level 11 takes the first,
        // level 99 the last.
        var health = new Curve(
            10, 16, 23, 30, 38, 47, 57, 68, 80, 93,
            105, 118, 132, 147, 164, 182, 201, 222, 245, 270,
            291, 313, 337, 362, 389, 417, 447, 479, 513, 549,
            581, 615, 651, 688, 727, 768, 811, 856, 904, 954,
            997, 1042, 1088, 1136, 1186, 1238, 1292, 1348, 1407, 1468,
            1524, 1582, 1642, 1704, 1768, 1835, 1904, 1975, 2049, 2125,
            2193, 2263, 2336, 2411, 2488, 2567, 2649, 2733, 2820, 2909,
            2972, 3036, 3101, 3168, 3236, 3305, 3376, 3448, 3522, 3597,
            3674, 3752, 3832, 3913, 3996, 4081, 4167, 4255, 4345);

        return Table.Numbered(MaxLevel, level => new EquipSlotStrength
        {
            Item = [Pair(ItemIds.BlackIronOre, ore[level]), Fee(fees, level, barsFrom: 12)],
            Attribute = SlotAttribute(steady, level),
            RewardAttribute = Bonus(level, health, minimum),
        });
    }

    /// <summary>Defence repeats the curve of attack ten levels later, when health and mana begin as well.</summary>
    private static IReadOnlyList<string> Bonus(int level, Curve health, Curve minimum)
    {
        // Odd levels have a highest value one above the lowest, even levels have both equal: 50
        // and 50 at level 82, 50 and 51 at 83.
        var spread = level % 2;
        var minAttack = Pair(AttributeIds.Atkmin, minimum[level]);
        var maxAttack = Pair(AttributeIds.Atkmax, minimum[level] + spread);
        // Below 1 for levels 1 to 10, which get attack alone. The shift is even, so lateLevel is
        // odd whenever level is and the same spread fits defence; an odd shift would break that.
        var lateLevel = level - 10;
        if (lateLevel < 1)
            return [minAttack, maxAttack];

        // Mana is one and a half times health, rounded down: level 13 reads 23 health and gives 34
        // mana.
        return
        [
            Pair(AttributeIds.Hpmax, health[lateLevel]), Pair(AttributeIds.Mpmax, health[lateLevel] * 3 / 2),
            minAttack, maxAttack,
            Pair(AttributeIds.Defmin, minimum[lateLevel]), Pair(AttributeIds.Defmax, minimum[lateLevel] + spread),
        ];
    }
}
