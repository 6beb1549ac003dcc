/*
 * Supplies the fixed rows of the instance table. Build describes each instance through Listed, for
 * those of the instance list, or Special, for those with an entry of their own. Both first let
 * Common make the object with the shared values and then set the fields in which the two sorts
 * differ. Guardians and Population turn a monster group into the compound entries, unless a row
 * spells its monsters out.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A shared dungeon map that runs on several parallel lines.</summary>
public sealed class Instance : ConfigBase
{
    public string Name = "";

    /// <summary>In an instance of kind 4 the actors' bars show percentages.</summary>
    public int Kind;

    /// <summary>1 for an instance of the instance list, 2 for one with an entry of its own.</summary>
    public int Togole;

    public int GuildKind;

    /// <summary>What entering costs, each itemId#count.</summary>
    public IReadOnlyList<string> EnterNeed = [];

    public IReadOnlyList<string> EnterClock = [];
    /// <summary>
    /// -1 for the listed instances and for 101; instance 103 has 720.
    /// </summary>
    public int EnterTimeLimit;

    /// <summary>The guardians that lock the instance, each monsterId#count.</summary>
    public IReadOnlyList<string> Guoguan = [];

    public bool Save;
    public int MapDmgDesc;
    public int MaxMon;

    /// <summary>The number of lines.</summary>
    public int MapMaxCnt;

    /// <summary>
    /// Set from the level argument of the row.
    /// </summary>
    public int EnterMinLv;

    /// <summary>The level below which the instance list refuses entry.</summary>
    public int EneedMinLv;

    public int PkPointPer;
    public int PkDrop;
    public string PkMustDrop = "";

    /// <summary>Whether attacking another player asks for confirmation first.</summary>
    public bool PkPunish;

    /// <summary>Whether players may attack each other.</summary>
    public bool PK;

    /// <summary>The population, each monsterId#count#interval.</summary>
    public IReadOnlyList<string> MonList = [];

    /// <summary>
    /// A listed instance uses its id as its monster group too, so the group passed to Population
    /// should equal the id. Instance 3 spells out its population but still takes the guardians of
    /// group 3. Instance 101 is no group of its own and passes 3 for both. In 103 the same monster
    /// id occurs in several entries of the population, so the entries can't be keyed by monster.
    /// </summary>
    internal static Instance[] Build() =>
    [
        Listed(1, "比奇城外", lines: 6, level: 3, pk: false, pkDrop: 0, Population(1, common: 15)),
        Listed(2, "半兽营地", lines: 6, level: 7, pk: false, pkDrop: 0, Population(2, common: 30, variants: 8)),
        Listed(3, "尸王殿", lines: 6, level: 15, pk: true, pkDrop: 0,
        [
            "1020#25#3", "1022#25#3", "1021#10#120", "1023#10#120", "1024#15#60",
            "1026#15#60", "1025#5#300", "1027#5#300", "1028#12#800", "1029#6#1200",
        ]),
        Listed(4, "死亡空间", lines: 6, level: 24, pk: true, pkDrop: 1, Population(4)),
        Listed(5, "沃玛三层", lines: 6, level: 30, pk: true, pkDrop: 1, Population(5)),
        Listed(6, "石墓阵", lines: 5, level: 37, pk: true, pkDrop: 1, Population(6)),
        Listed(7, "祖玛七层", lines: 5, level: 42, pk: true, pkDrop: 1, Population(7)),
        Listed(8, "赤月巢穴", lines: 5, level: 47, pk: true, pkDrop: 1, Population(8)),
        Listed(9, "魔龙神殿", lines: 5, level: 51, pk: true, pkDrop: 1, Population(9)),
        Listed(10, "冰龙王座", lines: 4, level: 55, pk: true, pkDrop: 1, Population(10)),
        Special(101, "尸王殿(安全)", level: 35, cost: "1078#1", timeLimit: -1, Guardians(3), Population(3)),
        Special(103, "挂机神殿", level: 44, cost: "1093#1", timeLimit: 720, ["26#10", "27#10", "28#10", "29#1"],
        [
            "26#25#3", "26#25#3", "27#7#120", "27#7#120", "27#10#60",
            "27#10#60", "28#4#300", "28#4#300", "29#4#1200", "29#2#2400",
        ]),
    ];

    /// <summary>
    /// The id also selects the guardians, so renumbering a listed instance changes which monsters
    /// lock it. EnterNeed stays empty, so entry costs nothing.
    /// </summary>
    private static Instance Listed(int id, string name, int lines, int level, bool pk, int pkDrop, IReadOnlyList<string> monsters)
    {
        var instance = Common(id, name, level, Guardians(id), monsters);
        (instance.Togole, instance.MapMaxCnt, instance.EnterTimeLimit) = (1, lines, -1);
        (instance.PK, instance.PkDrop, instance.PkPunish) = (pk, pkDrop, true);
        return instance;
    }

    /// <summary>
    /// Takes the guardians as an argument because the id of such an instance is not a monster
    /// group. The PK fields keep their defaults, so players can't attack each other here, and the
    /// number of lines is fixed at 5.
    /// </summary>
    private static Instance Special(
        int id, string name, int level, string cost, int timeLimit, IReadOnlyList<string> guardians,
        IReadOnlyList<string> monsters)
    {
        var instance = Common(id, name, level, guardians, monsters);
        (instance.Togole, instance.MapMaxCnt, instance.EnterTimeLimit, instance.EnterNeed) = (2, 5, timeLimit, [cost]);
        return instance;
    }

    /// <summary>
    /// Makes a new object on each call, so the callers can go on setting fields without touching
    /// another row.
    /// </summary>
    private static Instance Common(
        int id, string name, int enterMinLv, IReadOnlyList<string> guoguan, IReadOnlyList<string> monList) => new()
        {
            Id = id,
            Name = name,
            EnterMinLv = enterMinLv,
            Guoguan = guoguan,
            MonList = monList,
            Save = true,
            MapDmgDesc = 35,
            MaxMon = 20,
        };

    private static IReadOnlyList<string> Guardians(int group) => MonsterGroups.Guardians(group, elites: 5, ordinary: 10);

    /// <summary>
    /// Spreads a group over its ten consecutive monster ids. Of the first four, the even offsets 0
    /// and 2 get the common count and the odd offsets 1 and 3 the variants count; the counts of the
    /// other six are fixed. With the defaults this makes 50 + 14 + 20 + 8 + 4 + 2 = 98 monsters,
    /// and with common 15 it makes 78.
    /// </summary>
    private static IReadOnlyList<string> Population(int group, int common = 25, int variants = 7)
    {
        // The offsets below rely on the ten ids of a group being consecutive from this one.
        var first = MonsterGroups.FirstIdOf(group);
        return
        [
            Triple(first, common, 3), Triple(first + 2, common, 3),
            Triple(first + 1, variants, 120), Triple(first + 3, variants, 120),
            Triple(first + 4, 10, 60), Triple(first + 6, 10, 60),
            Triple(first + 5, 4, 300), Triple(first + 7, 4, 300),
            Triple(first + 8, 4, 1200), Triple(first + 9, 2, 2400),
        ];
    }
}
