/*
 * Builds the hundred level rows in one pass. Build takes experience and hit points from two
 * curves, and Row works the other numbers out of the level and those hit points. Changing a hit
 * point value therefore moves that level's mana too, while attack, defence and regeneration follow
 * the level alone.
 */
namespace PlanTable;

/// <summary>A role level, 1 to 100: the experience that leads out of it and the base numbers at it.</summary>
public sealed class LvCnf : ConfigBase
{
    /// <summary>The experience to gain within this level to reach the next.</summary>
    public long upNeed;

    public int Hp;
    public int Mp;

    /// <summary>Regeneration of hit points and of mana.</summary>
    public int HpHuifu, MpHuifu;

    /// <summary>From level 64 on the lowest attack, and likewise defence, lies above the highest.</summary>
    public int MinAtk, MaxAtk;

    public int MinDef;
    public int MaxDef;
    public int Hit;

    internal static LvCnf[] Build()
    {
        // The values pass the range of int at level 71 (3,000,000,000), so they are read through
        // Wide into the long upNeed.
        var experience = new Curve(100, 200, 500, 800, 2000, 5000, 8000, 10000, 15000, 20000, 30000, 50000, 60000)
            .Then(80000, 100_000, 150_000, 200_000).Rise(100_000, to: 19).Rise(200_000, to: 25).Rise(300_000, to: 28)
            .Rise(500_000, to: 39).Then(10_000_000).Rise(5_000_000, to: 48).Rise(10_000_000, to: 55).Rise(20_000_000, to: 59)
            .Rise(50_000_000, to: 63).Rise(100_000_000, to: 69).Rise(1_000_000_000, to: 76).Rise(2_000_000_000, to: 80)
            .Rise(4_000_000_000, to: 99).Then(993_200_000_000);
        var hitPoints = new Curve(
            10, 16, 23, 30, 38, 47, 57, 68, 80, 93,
            107, 123, 140, 159, 180, 203, 228, 256, 287, 321,
            358, 399, 444, 493, 547, 607, 673, 745, 825, 913,
            1009, 1115, 1232, 1360, 1501, 1656, 1827, 2015, 2222, 2338,
            2460, 2588, 2722, 2863, 3011, 3166, 3329, 3500, 3680, 3869,
            4067, 4275, 4494, 4723, 4964, 5217, 5483, 5762, 6055, 6363,
            6686, 7025, 7381, 7755, 8148, 8560, 8993, 9447, 9924, 10425,
            10951, 11503, 12083, 12692, 13331, 14002, 14707, 15447, 16224, 17040,
            17897, 18797, 19742, 20734, 21775, 22869, 24017, 25223, 26489, 27818,
            29214, 30679, 32218, 33834, 35530, 37311, 39181, 41145, 43207, 45372);

        return Table.Numbered(100, level => Row(level, experience.Wide(level), hitPoints[level]));
    }

    private static LvCnf Row(int level, long upNeed, int hp)
    {
        // 1 at levels 1 and 2, 50 at 99 and 100. Hit points regenerate at twice this, except at
        // level 3, which has 2 and not 4.
        var manaRegeneration = (level + 1) / 2;
        // Two points every five levels up to 20, then two every second level. The -12 joins the
        // branches: 6 at level 20, 8 at 21. The result is even, as the highest attack is, so
        // halving them for defence loses nothing.
        var minAttack = level <= 20 ? 2 * ((level - 1) / 5) : 2 * ((level - 1) / 2) - 12;
        // Each drop takes 6 off the highest attack, so it falls from 38 at level 39 to 34 at level
        // 40 before it climbs again.
        var ceilingDrops = level switch { < 40 => 0, < 52 => 1, < 64 => 2, < 76 => 3, < 86 => 4, < 96 => 5, _ => 6 };
        var maxAttack = level <= 10 ? 2 * ((level + 1) / 2) : 2 * (level / 2) - 6 * ceilingDrops;
        // Mana is cut to a whole number: 16 hit points give 27.
        return new()
        {
            upNeed = upNeed,
            Hp = hp,
            Mp = hp * 17 / 10,
            HpHuifu = level == 3 ? 2 : 2 * manaRegeneration,
            MpHuifu = manaRegeneration,
            MinAtk = minAttack,
            MaxAtk = maxAttack,
            MinDef = minAttack / 2,
            MaxDef = maxAttack / 2,
            Hit = 100,
        };
    }
}
