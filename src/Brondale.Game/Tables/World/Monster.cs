/*
 * Builds the monster table from hand-written rows and computed ones. Build gathers five blocks:
 * single monsters with ids below 1000, the first group of ten, the middle groups, the last group
 * and the world bosses. Only the middle groups are computed: MonsterGroups clones the rows of the
 * last group and scales them down, so an edit to a row there also changes its counterpart in every
 * middle group. Every hand-written row goes through Row, which fills in the fields that the blocks
 * have in common.
 */
namespace PlanTable;

/// <summary>
/// A monster that the server can put into a fight. The client shows its name and plays its sounds; the combat numbers are the
/// server's.
/// </summary>
public sealed class Monster : ConfigBase
{
    /// <summary>A variant bears its base monster's name followed by "1"; digits are dropped for display.</summary>
    public string Name = "";

    public string ModelName = "";

    /// <summary>The sounds under "mon/" of appearing, of attacking and of being hurt.</summary>
    public string MoSound = "", AtkSound = "", DcSound = "";

    /// <summary>
    /// Row gives each monster a list with the basic attack alone. Clones share the list object of
    /// their model instead of getting one of their own.
    /// </summary>
    public IReadOnlyList<int> Skill = [];

    /// <summary>The rank, 0 to 4, which colours the name.</summary>
    public int MonLevel;

    /// <summary>
    /// Above 1 only for bosses: 5 for id 12 and 3 for the boss pair of the last group, which
    /// cloning hands on to the middle groups.
    /// </summary>
    public int AtkNum;
    public int DmgDesc;
    public int AtkRange;
    /// <summary>
    /// In the middle groups this is worked out from the scaled hit points, not from the experience
    /// of the model row.
    /// </summary>
    public long Exp;
    /// <summary>
    /// Needs 64 bits: the world bosses from id 1214 on have more than int can hold, and the scaling
    /// multiplies hit points before it divides.
    /// </summary>
    public long Hp;

    /// <summary>Defence.</summary>
    public int AC;

    /// <summary>Lowest and highest attack.</summary>
    public int Dc, DcMax;

    /// <summary>
    /// From 10 to 100. The middle groups do not keep the 100 of their model rows but get a value
    /// that rises with the id.
    /// </summary>
    public int Hit;

    /// <summary>Milliseconds between attacks.</summary>
    public int AttackSpeed;

    public int resistance;

    /// <summary>
    /// Returns 230 rows: 12 singles, 10 of the first group, 190 of the middle groups, 10 of the
    /// last and 8 world bosses. They are not sorted by id, as the singles already start with 9 and
    /// have 6 after 12, so a row's index says nothing about its id.
    /// </summary>
    internal static Monster[] Build()
    {
        // Made before the rest because the middle groups are scaled from it, though its own rows
        // join the list after theirs. The same objects serve as models and as table rows, so the
        // scaling must leave them unchanged.
        var lastGroup = LastGroup();
        List<Monster> monsters = [];
        monsters.AddRange(Singles());
        monsters.AddRange(FirstGroup());
        MonsterGroups.AddMiddleGroups(monsters, lastGroup);
        monsters.AddRange(lastGroup);
        monsters.AddRange(WorldBosses());
        return monsters.ToArray();
    }

    /// <summary>
    /// These ids lie below 1000, outside the arithmetic that finds a group's monsters, so no idle
    /// map picks them by its number. Ids 6 and 23 look the same once digits are dropped from the
    /// name, but differ in hit points: 800,000 against 500,000.
    /// </summary>
    private static Monster[] Singles() =>
    [
        // id, name, monLevel, modelName, moSound, atkSound, dcSound, atkNum, atkRange, exp, hp, ac, dc, dcMax, hit, attackSpeed
        Row(9, "邪恶毒蛇", 0, "虫1", "1330-1", "1330-2", "1230-4", 1, 1, 8000, 5000, 11, 22, 30, 100, 3000),
        Row(10, "虹魔猪卫", 1, "野兽1", "1710-1", "1710-2", "1320-4", 1, 1, 15000, 8000, 25, 22, 32, 100, 1200),
        Row(11, "虹魔蝎卫", 0, "野兽2", "1330-1", "1330-2", "1230-4", 1, 1, 15000, 8000, 35, 11, 41, 100, 3000),
        Row(12, "虹魔教主", 2, "boss3", "2420-1", "2420-2", "1320-4", 5, 3, 100_000, 50000, 150, 125, 1280, 100, 800),
        Row(6, "尸霸1", 3, "人物3", "1720-1", "1720-2", "1720-4", 1, 1, 1500, 800_000, 65, 35, 85, 100, 500),
        Row(23, "尸霸", 3, "人物3", "1720-1", "1720-2", "1720-4", 1, 1, 1500, 500_000, 65, 35, 85, 100, 500),
        Row(26, "经验雕像", 0, "人物1", "670-1", "670-4", "1320-4", 1, 1, 12500, 5000, 0, 10, 12, 100, 2000),
        Row(27, "经验弓手", 0, "人物1", "670-1", "670-2", "1320-4", 1, 6, 13750, 5500, 0, 4, 16, 100, 1500),
        Row(28, "经验卫士", 2, "人物2", "510-1", "510-2", "1320-4", 1, 1, 15000, 6000, 0, 14, 18, 100, 1500),
        Row(29, "经验教主", 2, "人物2", "2390-1", "2390-3", "1320-4", 1, 1, 30000, 10000, 0, 18, 20, 100, 1000),
        Row(99, "————分割————", 2, "boss1", "0", "0", "0", 1, 1, 1, 1, 0, 0, 0, 80, 2000, dmgDesc: 1),
        Row(999, "城墙", 3, "boss1", "0", "0", "0", 1, 1, 0, 1_000_000, 200, 0, 0, 80, 9999, dmgDesc: 1),
    ];

    /// <summary>
    /// Populates map 1 and is written out in full, since the scaling starts with the second group.
    /// The ids must keep the pattern of a group, because the map picks by offset: 1000 to 1003 as
    /// ordinary monsters, 1004 to 1007 as elites, 1008 and 1009 as boss and variant.
    /// </summary>
    private static Monster[] FirstGroup() =>
    [
        // id, name, monLevel, modelName, moSound, atkSound, dcSound, atkNum, atkRange, exp, hp, ac, dc, dcMax, hit, attackSpeed
        Row(1000, "鸡", 0, "禽类1", "1800-1", "1800-2", "1800-4", 1, 1, 10, 25, 0, 0, 2, 10, 5000),
        Row(1001, "鸡1", 1, "禽类1", "1800-1", "1800-2", "1800-4", 1, 1, 12, 30, 0, 0, 3, 10, 5000),
        Row(1002, "鹿", 0, "野兽1", "1810-1", "1810-2", "1810-4", 1, 1, 11, 28, 1, 0, 4, 15, 5000),
        Row(1003, "鹿1", 1, "野兽1", "1810-1", "1810-2", "1810-4", 1, 1, 14, 35, 2, 1, 5, 15, 5000),
        Row(1004, "钉耙猫", 1, "禽类2", "002", "002", "400-4", 1, 1, 24, 60, 2, 2, 7, 80, 3000),
        Row(1005, "钉耙猫1", 2, "禽类2", "002", "002", "400-4", 1, 1, 40, 100, 2, 2, 15, 80, 3000),
        Row(1006, "多钩猫", 1, "禽类1", "450-1", "450-2", "400-4", 1, 1, 28, 70, 1, 5, 6, 60, 3000),
        Row(1007, "多钩猫1", 2, "禽类1", "450-1", "450-2", "400-4", 1, 1, 48, 120, 1, 5, 17, 60, 3000),
        Row(1008, "稻草人", 2, "人物3", "1830-1", "1830-2", "400-4", 1, 1, 120, 150, 2, 5, 8, 30, 3000),
        Row(1009, "稻草人1", 3, "人物3", "1830-1", "1830-2", "400-4", 1, 1, 160, 200, 3, 7, 20, 30, 3000),
    ];

    /// <summary>
    /// The model for every middle group, read by index and not by id, so the order of the rows
    /// matters: base and variant in turn, with the boss pair at the end. Hit points must be above
    /// zero and must differ between the first and the last row, because the scaling divides by them
    /// and by that difference. Rank, attack count, range and attack speed reach the middle groups
    /// unscaled.
    /// </summary>
    private static Monster[] LastGroup() =>
    [
        // id, name, monLevel, modelName, moSound, atkSound, dcSound, atkNum, atkRange, exp, hp, ac, dc, dcMax, hit, attackSpeed
        Row(1200, "永恒之光", 0, "人物3", "590-1", "590-2", "1230-4", 1, 1,
            11_138_162, 55_690_813, 2_155_773, 2_425_245, 6_063_112, 100, 3000),
        Row(1201, "永恒之光1", 1, "人物3", "590-1", "590-2", "1230-4", 1, 1,
            17_964_778, 89_823_892, 2_694_716, 3_233_660, 8_084_150, 100, 2000),
        Row(1202, "不灭之火", 0, "人物1", "1330-1", "1330-2", "1230-4", 1, 3,
            11_856_753, 59_283_768, 2_290_509, 2_694_716, 6_736_791, 100, 3000),
        Row(1203, "不灭之火1", 1, "人物1", "1330-1", "1330-2", "1230-4", 1, 3,
            19_401_960, 97_009_803, 2_964_188, 3_503_131, 8_757_829, 100, 2000),
        Row(1204, "塑星尊师", 1, "人物2", "1710-1", "1710-2", "1320-4", 1, 1,
            25_150_689, 125_753_449, 4_042_075, 4_850_490, 12_126_225, 100, 1200),
        Row(1205, "塑星尊师1", 2, "人物2", "1710-1", "1710-2", "1320-4", 1, 1,
            39_522_512, 197_612_563, 4_850_490, 5_928_376, 14_820_942, 100, 1000),
        Row(1206, "塑星守卫", 1, "人物1", "1020-1", "1020-2", "1230-4", 1, 1,
            27_306_463, 136_532_316, 4_311_546, 5_389_433, 13_473_583, 100, 1200),
        Row(1207, "塑星守卫1", 2, "人物1", "1020-1", "1020-2", "1230-4", 1, 1,
            41_678_286, 208_391_430, 5_389_433, 6_736_791, 16_841_979, 100, 1000),
        Row(1208, "塔主之神", 2, "boss3", "810-1", "710-4", "1320-4", 3, 3,
            143_718_227, 287_436_455, 9_566_244, 8_084_150, 18_324_074, 100, 1200),
        Row(1209, "塔主之神1", 3, "boss3", "810-1", "490-4", "1320-4", 3, 3,
            161_683_006, 323_366_012, 11_452_546, 10_778_867, 24_611_746, 100, 1200),
    ];

    /// <summary>
    /// The rows that WorldBoss.MonGroup refers to by id. Hit points, defence and both attack values
    /// grow fivefold from one boss to the next, for example 10,000,000, 50,000,000 and 250,000,000
    /// hit points; experience follows no such fixed factor. The ids start right after the last
    /// group, where a 22nd group would begin, so that number is taken.
    /// </summary>
    private static Monster[] WorldBosses() =>
    [
        // id, name, monLevel, modelName, moSound, atkSound, dcSound, atkNum, atkRange, exp, hp, ac, dc, dcMax, hit, attackSpeed
        Row(1210, "狂尸霸", 4, "boss3", "1720-1", "1720-2", "1720-4", 1, 1,
            100_000, 10_000_000, 200, 100, 300, 100, 800, dmgDesc: 10),
        Row(1211, "黄金猪王", 4, "boss1", "810-1", "490-4", "1320-4", 1, 1,
            500_000, 50_000_000, 1000, 500, 1500, 100, 800, dmgDesc: 20),
        Row(1212, "蛇魔王", 4, "boss2", "1500-1", "1500-2", "1600-4", 1, 1,
            2_000_000, 250_000_000, 5000, 2500, 7500, 100, 800, dmgDesc: 25),
        Row(1213, "禁地魔王", 4, "boss3", "1360-1", "1360-2", "1320-4", 1, 1,
            6_000_000, 1_250_000_000, 25000, 12500, 37500, 100, 800, dmgDesc: 30),
        Row(1214, "逆魔之王", 4, "boss1", "005", "005", "1220-4", 1, 1,
            12_000_000, 6_250_000_000, 125_000, 62500, 187_500, 100, 800, dmgDesc: 35),
        Row(1215, "通天教主", 4, "boss2", "2200-5", "2200-3", "1230-4", 1, 1,
            24_000_000, 31_250_000_000, 625_000, 312_500, 937_500, 100, 800, dmgDesc: 40),
        Row(1216, "圣地修罗王", 4, "boss3", "2420-1", "2420-2", "1320-4", 1, 1,
            48_000_000, 156_250_000_000, 3_125_000, 1_562_500, 4_687_500, 100, 800, dmgDesc: 45),
        Row(1217, "阿修罗神", 4, "boss1", "810-1", "490-4", "1320-4", 1, 1,
            96_000_000, 781_250_000_000, 15_625_000, 7_812_500, 23_437_500, 100, 800, dmgDesc: 50),
    ];

    /// <summary>
    /// The parameters follow the column line above each block; many neighbours have the same type,
    /// so two swapped values would still compile. Whatever is not set here, such as resistance,
    /// keeps its default, and dmgDesc is 0 unless a row names it.
    /// </summary>
    private static Monster Row(
        int id, string name, int monLevel, string modelName, string moSound, string atkSound, string dcSound, int atkNum,
        int atkRange, long exp, long hp, int ac, int dc, int dcMax, int hit, int attackSpeed, int dmgDesc = 0) => new()
        {
            Id = id,
            Name = name,
            MonLevel = monLevel,
            ModelName = modelName,
            MoSound = moSound,
            AtkSound = atkSound,
            DcSound = dcSound,
            AtkNum = atkNum,
            AtkRange = atkRange,
            Exp = exp,
            Hp = hp,
            AC = ac,
            Dc = dc,
            DcMax = dcMax,
            Hit = hit,
            AttackSpeed = attackSpeed,
            DmgDesc = dmgDesc,
            Skill = [Magic.BasicAttackId],
        };
}
