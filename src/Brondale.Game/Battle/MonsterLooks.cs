namespace Brondale.Game.Battle;

/// <summary>
/// The look that shows a monster, by what its name says that it is. The tables' models are coarser than the names (one model
/// serves boars and deer alike, another rats and wolves), so the name decides and the model is only the fallback.
/// </summary>
public static class MonsterLooks
{
    /// <summary>
    /// A word of the name and the look that it calls for; the first entry whose word the name holds wins, so a word comes
    /// before the shorter ones that may stand in the same name ("尸王" before "僵尸", "骷髅" before the "魔王" of a prefix).
    /// </summary>
    private static readonly (string Word, string Look)[] Words =
    [
        // bosses named for their own kind
        ("黄金猪王", "boss1"), ("虹魔教主", "boss3"), ("猪卫", "boss1"), ("半兽统领", "boss1"), ("沃玛教主", "boss1"),
        ("蛇魔王", "boss2"), ("蛇妖", "boss2"), ("骨龙", "iceDragon"), ("火龙王", "dragon"), ("真龙圣尊", "dragon"),
        ("触龙神", "dragon"), ("魔龙教主", "dragon"),
        ("祖玛教主", "statueKing"), ("骷髅王", "skeletonKing"), ("尸王", "zombieKing"), ("尸霸", "zombieKing"),
        ("血巨人", "zombieKing"), ("上古沉睡者", "zombieKing"),

        // the undead
        ("尸香兰", "plant"), ("骷髅", "skeleton"), ("骨魔", "skeleton"), ("邪骨", "skeleton"),
        ("僵尸", "zombie"), ("尸卫", "zombie"), ("腐烂", "zombie"),
        ("恶灵", "wraith"), ("之魂", "wraith"), ("汲魂", "wraith"), ("摄灵", "wraith"), ("招魂", "wraith"),
        ("之心", "wraith"), ("之光", "wraith"), ("之暗", "wraith"), ("之火", "wraith"), ("星斑", "wraith"),

        // beasts
        ("红野猪", "redBoar"), ("黑野猪", "blackBoar"), ("白野猪", "whiteBoar"), ("野猪", "野兽1"), ("鹿", "deer"), ("鼠", "rat"), ("猫", "cat"), ("犬", "野兽2"), ("之牙", "野兽2"),
        ("半兽", "orc"), ("兽人", "orc"), ("沃玛", "orc"), ("力士", "orc"), ("猿", "ape"), ("金刚", "ape"),
        ("独眼", "cyclops"), ("巨人", "cyclops"),
        ("青铜兽", "statue"), ("机关兽", "statue"), ("雕像", "statue"), ("祖玛", "statue"),

        // birds and whatever flies
        ("鸡", "禽类1"), ("鸟", "禽类1"), ("蝙蝠", "bat"), ("飞影", "bat"), ("邪眼", "eye"),

        // crawlers
        ("蛛", "spider"), ("蝎", "虫2"), ("钳虫", "虫2"), ("甲虫", "虫2"), ("魔虫", "虫2"),
        ("蛆", "worm"), ("蠕虫", "worm"), ("蜈蚣", "worm"), ("蛙", "frog"),
        ("蛇", "虫1"), ("蛟龙", "虫1"), ("花", "plant"),

        // casters and fighters
        ("法师", "sorcerer"), ("法神", "sorcerer"), ("法狂", "sorcerer"), ("尊师", "sorcerer"),
        ("通天教主", "boss3"), ("教主", "人物1"), ("稻草人", "人物3"),
        ("战士", "人物2"), ("勇士", "人物2"), ("战将", "人物2"), ("卫士", "人物2"), ("守卫", "人物2"), ("护卫", "人物2"),
        ("侍卫", "人物2"), ("护法", "人物2"), ("弓", "人物2"), ("射手", "人物2"), ("斥候", "人物2"), ("骑", "人物2"),
        ("天兵", "人物2"), ("左使", "人物2"), ("右使", "人物2"), ("兵", "人物2"), ("手", "人物2"), ("斗士", "人物2"),
        ("破法", "人物2"), ("铁匠", "人物2"),

        // demons, and the lords of whatever else
        ("王者", "boss3"), ("之主", "boss3"), ("主宰", "boss3"), ("之神", "boss3"), ("死神", "boss3"), ("之兆", "boss3"),
        ("修罗", "boss3"), ("罗刹", "boss3"), ("魔", "boss3"),
    ];

    /// <summary>Every look that a name can call for.</summary>
    public static IReadOnlySet<string> All { get; } = Words.Select(entry => entry.Look).ToHashSet();

    /// <summary>The look that the name calls for; none when it names nothing that the table knows.</summary>
    public static string? ByName(string? name) =>
        string.IsNullOrEmpty(name) ? null : Words.FirstOrDefault(entry => name.Contains(entry.Word, StringComparison.Ordinal)).Look;
}
