/*
 * Holds the numbering of the monster groups and computes the groups between the first and the
 * last. MapInfo asks FirstIdOf and Guardians for the ids that populate and unlock a map, while
 * Monster.Build calls AddMiddleGroups with the finished last group. That call walks MiddleGroups,
 * and for each of the ten positions Group.Scale clones the model row, scales its numbers and lets
 * a Look replace model and sounds. Ids are handed out by counting on, so the order of the groups
 * decides which map they populate.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>
/// The monsters from id 1000 on come in groups of ten: two ordinary monsters, two elites and a boss, each followed by its
/// stronger variant. Between the first and the last group, every group is the last one scaled down to its own span of hit points.
/// </summary>
internal static class MonsterGroups
{
    private const int FirstId = 1000;
    /// <summary>
    /// Tied to the data: each middle group needs five names and five looks, one for each base
    /// monster and its variant, and the last group needs ten rows.
    /// </summary>
    private const int Size = 10;
    /// <summary>
    /// Position of the boss, counted from 0; its variant stands at 9. From here on experience
    /// follows the ratio of the group's last monster.
    /// </summary>
    private const int BossPosition = 8;
    private const int SureHit = 100;

    /// <summary>
    /// The looks must stay above MiddleGroups: static fields are initialised in the order of the
    /// text, so a look declared below it would still be null when the groups take it.
    /// </summary>
    private static readonly Look Fighter = new("人物1", "670-1", "670-2", "1320-4");
    private static readonly Look Guard = new("人物2", "510-1", "510-2", "1320-4");
    private static readonly Look Undead = new("人物3", "1720-1", "1720-2", "1720-4");
    private static readonly Look Crawler = new("虫1", "1330-1", "1330-2", "1230-4");
    private static readonly Look Stinger = new("虫2", "1500-1", "1500-2", "1600-4");
    private static readonly Look Beast = new("野兽1", "1710-1", "1710-2", "1320-4");
    private static readonly Look Brute = new("野兽2", "1020-1", "1020-2", "1230-4");
    private static readonly Look Wing = new("禽类2", "450-1", "450-2", "400-4");
    private static readonly Look Talon = new("禽类2", "590-1", "590-2", "400-4");
    private static readonly Look Demon = new("boss1", "810-1", "490-4", "1320-4");
    private static readonly Look Serpent = new("boss2", "1360-1", "1360-2", "1320-4");
    private static readonly Look Overlord = new("boss3", "2420-1", "2420-2", "1320-4");
    /// <summary>
    /// Frog, Cyclops and Tyrant reuse the models of Crawler, Brute and Demon with other sounds,
    /// just as Talon does with that of Wing.
    /// </summary>
    private static readonly Look Frog = new("虫1", "001", "001", "300-4");
    private static readonly Look Cyclops = new("野兽2", "004", "004", "1320-4");
    private static readonly Look Tyrant = new("boss1", "005", "005", "1320-4");

    /// <summary>
    /// Groups 2 to 20 in order, 19 in all, with ids 1010 to 1199. Inserting one shifts the ids of
    /// all later groups, and a twentieth would run into the last group, which starts at 1200.
    /// </summary>
    private static readonly Group[] MiddleGroups =
    [
        // firstHp, firstExp, lastHp, lastExp, names, looks
        new(120, 48, 550, 440,
            ["半兽人", "半兽战士", "半兽勇士", "兽人斗士", "半兽统领"], [Fighter, Fighter, Guard, Brute, Demon]),
        new(255, 102, 1500, 1200,
            ["洞蛆", "蝙蝠", "僵尸", "血僵尸", "尸王"], [Crawler, Wing, Undead, Undead, Overlord]),
        new(400, 140, 2500, 1750,
            ["蜈蚣", "巨型蠕虫", "邪恶洞蛆", "邪恶毒蛇", "触龙神"], [Crawler, Crawler, Crawler, Crawler, Serpent]),
        new(650, 227, 4000, 2800,
            ["沃玛战士", "沃玛勇士", "沃玛战将", "沃玛卫士", "沃玛教主"], [Fighter, Fighter, Guard, Guard, Overlord]),
        new(950, 332, 6000, 4200,
            ["红野猪", "黑野猪", "白野猪", "邪恶钳虫", "虹魔猪卫"], [Beast, Beast, Brute, Stinger, Demon]),
        new(1550, 542, 9000, 6300,
            ["大老鼠", "祖玛弓箭手", "祖玛卫士", "祖玛雕像", "祖玛教主"], [Brute, Fighter, Guard, Guard, Overlord]),
        new(2790, 837, 16200, 9720,
            ["天狼蜘蛛", "月魔蜘蛛", "双头金刚", "双头血魔", "赤月恶魔"], [Stinger, Stinger, Brute, Brute, Demon]),
        new(5022, 1506, 29160, 17496,
            ["魔龙邪眼", "魔龙刺蛙", "魔龙破甲兵", "魔龙战将", "魔龙教主"], [Wing, Frog, Fighter, Guard, Serpent]),
        new(8537, 2561, 49572, 29743,
            ["骨魔刀兵", "骨魔斧兵", "邪骨战士", "邪骨战将", "寒冰骨龙"], [Undead, Undead, Undead, Undead, Serpent]),
        new(14513, 4354, 84272, 50563,
            ["火龙战士", "火龙守卫", "龙息战将", "龙息勇士", "主教火龙王"], [Fighter, Guard, Guard, Fighter, Serpent]),
        new(27575, 8272, 160_117, 96070,
            ["真龙守卫", "真龙斥候", "神龙左使", "神龙右使", "真龙圣尊"], [Guard, Fighter, Guard, Guard, Serpent]),
        new(52394, 13098, 304_223, 152_111,
            ["妖力士", "狂战士", "圣光战士", "黑暗骑士", "不灭王者"], [Brute, Fighter, Guard, Guard, Overlord]),
        new(110_027, 27506, 638_869, 319_434,
            ["地狱影蛛", "地狱魔蝎", "尸香兰", "独眼巨人", "炼狱主宰者"], [Stinger, Stinger, Crawler, Cyclops, Tyrant]),
        new(231_057, 57764, 1_341_625, 670_812,
            ["游荡星斑", "小蛟龙", "皓月天兵", "繁星天兵", "混沌之主"], [Wing, Crawler, Guard, Guard, Demon]),
        new(531_432, 132_858, 3_085_737, 1_542_868,
            ["腐烂之躯", "残破之魂", "不灭之心", "枉死恶灵", "上古沉睡者"], [Undead, Undead, Undead, Undead, Overlord]),
        new(1_222_294, 305_573, 7_097_196, 3_548_598,
            ["破法", "逆魔", "汲魂者", "摄灵者", "摩可罗刹"], [Fighter, Guard, Undead, Undead, Demon]),
        new(3_055_737, 611_147, 17_742_991, 8_871_495,
            ["异界魔虫", "异界毒蝎", "巨猿血祖", "恶灵铁匠", "地狱厄运之兆"], [Crawler, Stinger, Brute, Guard, Demon]),
        new(7_639_343, 1_527_868, 44_357_477, 22_178_738,
            ["外域神射手", "外域守卫", "迷踪之牙", "复仇飞影", "毒翼冥死神"], [Fighter, Guard, Brute, Talon, Serpent]),
        new(20_626_227, 4_125_245, 119_765_189, 59_882_594,
            ["神殿护法", "神殿护卫", "众神之光", "众神之暗", "不灭众生之主"], [Guard, Guard, Fighter, Undead, Overlord]),
    ];

    /// <summary>The id of the first monster of a group; groups count from 1, as the maps that they populate do.</summary>
    public static int FirstIdOf(int group) => FirstId + Size * (group - 1);

    /// <summary>The fight that unlocks a map: the variants of a group's boss, first elite and first ordinary monster.</summary>
    public static IReadOnlyList<string> Guardians(int group, int elites, int ordinary)
    {
        // The offsets pick variants: 9 the boss's, 5 the first elite's, 1 the first ordinary
        // monster's. Group 2 with 4 elites and 8 ordinary monsters gives 1 of 1019, 4 of 1015 and
        // 8 of 1011.
        var first = FirstIdOf(group);
        return [Pair(first + 9, 1), Pair(first + 5, elites), Pair(first + 1, ordinary)];
    }

    /// <summary>
    /// Appends to the caller's list and only reads lastGroup, whose ten rows must be in order of
    /// position.
    /// </summary>
    public static void AddMiddleGroups(List<Monster> monsters, Monster[] lastGroup)
    {
        // Runs on across the groups without a reset, which keeps the ids in step with FirstIdOf as
        // long as each group adds exactly ten monsters.
        var id = FirstIdOf(2);
        foreach (var group in MiddleGroups)
        {
            for (var position = 0; position < Size; position++)
                monsters.Add(group.Scale(lastGroup, position, id++));
        }
    }

    /// <summary>Early monsters miss often; their aim improves from one to the next.</summary>
    private static int HitRate(int id) => Math.Min(SureHit, 30 + (id - FirstIdOf(2)) * 3 / 2);

    /// <summary>
    /// Model and sounds that belong together. One instance serves many monsters, which works
    /// because it only writes to the monster it is given.
    /// </summary>
    private sealed class Look(string model, string appear, string attack, string hurt)
    {
        public void ApplyTo(Monster monster) =>
            (monster.ModelName, monster.MoSound, monster.AtkSound, monster.DcSound) = (model, appear, attack, hurt);
    }

    /// <summary>Hit points and experience of a group's first and last monster, and its five base monsters.</summary>
    private sealed class Group(long firstHp, long firstExp, long lastHp, long lastExp, string[] names, Look[] looks)
    {
        public Monster Scale(Monster[] models, int position, int id)
        {
            var model = models[position];
            // Places the monster between firstHp and lastHp as far along as its model lies in the
            // last group, so positions 0 and 9 hit both ends exactly. For group 2 the boss gets
            // 120 + 430 * 231,745,642 / 267,675,199 = 492. Multiplying first matters: the integer
            // division would otherwise give 0 for all but the last position.
            var hp = firstHp + (lastHp - firstHp) * (model.Hp - models[0].Hp) / (models[^1].Hp - models[0].Hp);

            // The model serves 19 groups and is itself a table row, so the changes go to a copy.
            var monster = model.Clone();
            monster.Id = id;
            monster.Name = position % 2 == 0 ? names[position / 2] : names[position / 2] + "1";
            monster.Hp = hp;
            // Ordinary monsters and elites earn at the rate of the group's first monster, the boss
            // pair at that of its last. In group 2 these are 48/120 and 440/550, so position 1
            // with 174 hit points gives 69 and the boss with 492 gives 393, both rounded down.
            monster.Exp = position < BossPosition ? hp * firstExp / firstHp : hp * lastExp / lastHp;
            // Defence and attack keep the model's proportion to hit points, rounded down: 174 hit
            // points at position 1 of group 2 give defence 5 and attack 6 to 15. The product is a
            // long because hp is, and the result fits an int because hp stays below the model's in
            // all these groups.
            monster.AC = (int)(model.AC * hp / model.Hp);
            monster.Dc = (int)(model.Dc * hp / model.Hp);
            monster.DcMax = (int)(model.DcMax * hp / model.Hp);
            // Replaces the model's 100: id 1010 gets 30, 1011 gets 31, and from 1057 on the cap of
            // 100 applies.
            monster.Hit = HitRate(id);
            looks[position / 2].ApplyTo(monster);
            return monster;
        }
    }
}
