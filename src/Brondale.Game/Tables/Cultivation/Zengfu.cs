/*
 * Builds the amplification table from six curves, two for material costs and four for bonuses, all
 * read at the same level. Each curve must reach level 99, because reading past its last written
 * level throws.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A level of amplification, 1 to 99.</summary>
public sealed class Zengfu : ConfigBase
{
    /// <summary>The book pages and the refining stones of the level, each itemId#count.</summary>
    public IReadOnlyList<string> Shwupin = [], Bjwupin = [];

    public int Shanghai;
    public int ZengfuValue;
    public int Baoji;
    public int Baoshang;

    internal static Zengfu[] Build()
    {
        // Integer division drops the fraction at each step, and the next level starts from the
        // rounded value: 10 gives 154 / 10 = 15, then 209 / 10 = 20.
        var pages = new Curve(5, 10).Follow(last => (11 * last + 44) / 10, to: 99);
        var stones = new Curve(1, 2, 3, 4, 6, 8, 10, 12, 15).Follow(last => (11 * last + 33) / 10, to: 99);
        var damage = new Curve(20).Rise(20, to: 10).Rise(30, to: 20).Rise(40, to: 30).Rise(50, to: 40).Rise(80, to: 50)
            .Rise(100, to: 60).Rise(150, to: 70).Rise(200, to: 90).Rise(300, to: 99);
        var value = new Curve(1).Follow(Creep, to: 99);
        // The single values 105 and 156 are steps of 6 between stretches of 5; Creep then goes on
        // from 156 to 161 at level 42.
        var critical = new Curve(3).Rise(3, to: 9).Rise(2, to: 20).Rise(5, to: 30).Then(105).Rise(5, to: 40).Then(156)
            .Follow(Creep, to: 99);
        var criticalDamage = new Curve(10).Rise(10, to: 10).Rise(15, to: 20).Rise(20, to: 30).Rise(25, to: 40).Rise(30, to: 50)
            .Follow(Creep, to: 99);

        return Table.Numbered(CultivationLevel.MaxLevel, level => new Zengfu
        {
            Shwupin = [Pair(ItemIds.BookPage, pages[level])],
            Bjwupin = [Pair(ItemIds.RefiningStone, stones[level])],
            Shanghai = damage[level],
            ZengfuValue = value[level],
            Baoji = critical[level],
            Baoshang = criticalDamage[level],
        });
    }

    /// <summary>
    /// Grows by about 3 percent, rounded down, plus 1. Without the 1 a small value would stand
    /// still, as 103 * 1 / 100 is 1 again. Up to 33 the step is just 1; 34 is the first value to
    /// gain 2.
    /// </summary>
    private static long Creep(long last) => 103 * last / 100 + 1;
}
