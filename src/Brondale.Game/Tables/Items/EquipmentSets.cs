/*
 * Generates the equipment rows of the item table by crossing twenty sets with ten kinds of piece,
 * then adding the three kinds of mount. A Set supplies what its items have in common through
 * NewItem; Piece and Mount then choose the id, name and icon and apply attributes scaled by
 * DurMax. AddTo runs the whole process, while PieceId, NeedLevel and Mounts let other tables refer
 * to the same items without repeating their numbers.
 */
namespace PlanTable;

/// <summary>
/// The rows of the item table for the twenty equipment sets: ten pieces each and, from some set on, an army token, a horse and
/// a saddle. A piece's attributes grow with its set's <see cref="Item.DurMax"/>.
/// </summary>
internal static class EquipmentSets
{
    /// <summary>
    /// Must equal the number of entries in Sets: a larger count runs past the array in AddTo, and a
    /// smaller one drops the last sets. EquipSynth also uses it to end its chains.
    /// </summary>
    public const int Count = 20;
    /// <summary>
    /// The length of Pieces and of each list of names in Sets.
    /// </summary>
    public const int PieceCount = 10;

    /// <summary>The icon of a worn piece is named by its id less this.</summary>
    public const int LooksOffset = 1800;

    private const int FirstId = 2000;
    /// <summary>
    /// Ten of the fifteen ids are used by pieces, so set 0 has 2000 to 2009 and set 1 starts at
    /// 2015. Changing this renumbers all sets but the first.
    /// </summary>
    private const int IdsPerSet = 15;

    /// <summary>The set whose attributes <see cref="Pieces"/> gives. From it on, a set's pieces share a description.</summary>
    private const int ModelSet = 8;

    /// <summary>
    /// Has to stand above Sets. Static fields are initialised from top to bottom, and the
    /// constructor of Set already reads these names through TierLabels.
    /// </summary>
    private static readonly string[] TierNames = ["初级", "低级", "中级", "高级", "顶级", "超级", "吨级"];

    /// <summary>
    /// A set's position is its index in the ids, so a new set can only go at the end without
    /// renumbering others. The first seven sets list their own names, in the order of Pieces, and
    /// have an empty title; the rest build their names from the title.
    /// </summary>
    private static readonly Set[] Sets =
    [
        // level, jipinbeilv, durMax, shopMin, price, tier, origin, title
        new(1, 1, 5, 100, 35, 1, "新手冒险者常用", "",
            ["青铜头盔", "粗布衣", "乌木剑", "15号勋章", "檀木项链", "黑檀手镯", "六角戒指", "粗布腰带", "粗布鞋子", "出仕血石"]),
        new(7, 1, 10, 100, 45, 1, "附有微弱魔力", "",
            ["魔法头盔", "轻盔甲", "海魂叉", "25号勋章", "白金项链", "魔法手镯", "蛇眼戒指", "鹿皮腰带", "鹿皮鞋子", "魔法血石"]),
        new(15, 1, 17, 100, 55, 2, "历练者信赖", "",
            ["道士头盔", "中盔甲", "偃月刀", "35号勋章", "放大镜", "魔力手镯", "魅力戒指", "紫绸腰带", "紫绸鞋子", "月光血石"]),
        new(22, 1, 33, 200, 65, 2, "出自沃玛寺庙", "",
            ["骷髅头盔", "魔法长袍", "魔杖", "45号勋章", "生命项链", "思贝儿手镯", "红宝石戒指", "避魂腰带", "避魂鞋子", "沃玛血石"]),
        new(30, 1, 55, 200, 105, 2, "出自祖玛寺庙", "",
            ["记忆头盔", "恶魔长袍", "骨玉法杖", "55号勋章", "恶魔铃铛", "龙之手镯", "紫碧螺", "钢铁腰带", "钢铁鞋子", "祖玛血石"]),
        new(36, 2, 80, 300, 145, 3, "法神亲传", "",
            ["法神头盔", "法神披风", "血饮之剑", "法神勋章", "法神项链", "法神手镯", "法神戒指", "法神腰带", "法神鞋子", "法神血石"]),
        new(41, 2, 120, 400, 185, 3, "烈焰中淬炼而成", "",
            ["烈焰头盔", "烈焰披风", "烈焰龙牙", "烈焰勋章", "烈焰项链", "烈焰手镯", "烈焰戒指", "烈焰腰带", "烈焰鞋子", "烈焰血石"]),
        new(46, 2, 160, 500, 225, 3, "兼具圣魔之力", "圣魔"),
        new(50, 3, 200, 600, 265, 4, "以火龙之息锻造", "火龙"),
        new(54, 3, 240, 700, 305, 4, "受真龙庇佑", "真龙"),
        new(58, 3, 280, 800, 345, 4, "历代王者相传", "王者"),
        new(62, 4, 320, 900, 385, 5, "主宰一方者所有", "主宰"),
        new(66, 4, 360, 1000, 425, 5, "凝聚皓月精华", "皓月"),
        new(70, 4, 400, 1100, 465, 5, "开天辟地时遗留", "盘古"),
        new(74, 5, 440, 1200, 505, 6, "浸透杀神战意", "杀神"),
        new(78, 5, 480, 1300, 545, 6, "霸主征战四方所用", "霸主"),
        new(82, 5, 520, 1400, 585, 6, "威能遮天蔽日", "遮天"),
        new(86, 6, 560, 1500, 625, 7, "奔雷之力铸就", "奔雷"),
        new(90, 6, 600, 1600, 665, 7, "为一击必杀而生", "必杀"),
        new(94, 6, 640, 1700, 705, 7, "历经万古而不朽", "永恒"),
    ];

    /// <summary>
    /// The position here is the piece's id offset and its index in a set's names, so reordering
    /// changes both. The stats are those of set 8, and other sets get them scaled.
    /// </summary>
    private static readonly Piece[] Pieces =
    [
        new(ItemKinds.Helmet, "头盔", "头盔，提升攻击与防御", new(6, 15, 12, 21)),
        new(ItemKinds.Garment, "披风", "衣甲，提升攻击与防御", new(8, 16, 12, 21)),
        new(ItemKinds.Weapon, "法杖", "武器，提升攻击", new(0, 0, 8, 25)),
        new(ItemKinds.Medal, "勋章", "勋章，提升攻击与防御", new(6, 15, 12, 21)),
        new(ItemKinds.Necklace, "项链", "项链，提升攻击", new(0, 0, 10, 24)),
        new(ItemKinds.Bracelet, "手镯", "手镯，提升攻击与防御", new(3, 6, 10, 21)),
        new(ItemKinds.Ring, "戒指", "戒指，提升攻击", new(0, 0, 10, 24)),
        new(ItemKinds.Belt, "腰带", "腰带，提升攻防、生命与魔法", new(6, 15, 12, 19, vitality: 1000)),
        new(ItemKinds.Shoes, "鞋子", "鞋子，提升攻防、生命与魔法", new(6, 15, 12, 19, vitality: 1000)),
        new(ItemKinds.BloodStone, "血石", "血石，持续恢复生命与魔法", new(158, 158, 0, 0, vitality: 2000)),
    ];

    /// <summary>
    /// The first set is an index from 0, so 8 means 火龙. The large id offsets keep mounts clear of
    /// the pieces, which end at 2294: army tokens start at 12120, horses at 22165 and saddles at
    /// 32210. Their icons follow on from one another as well, 497 to 505, 506 to 511 and 512 to
    /// 523.
    /// </summary>
    public static readonly Mount[] Mounts =
    [
        new(ItemKinds.ArmyToken, "兵符", 10000, firstSet: 8, firstLevel: 40, levelStep: 5, firstLooks: 512, new(7, 25, 13, 30)),
        new(ItemKinds.Horse, "战马", 20000, firstSet: 11, firstLevel: 50, levelStep: 5, firstLooks: 497, new(15, 45, 26, 60)),
        new(ItemKinds.Saddle, "马鞍", 30000, firstSet: 14, firstLevel: 60, levelStep: 6, firstLooks: 506, new(50, 120, 38, 90)),
    ];

    /// <summary>The item id of a set's piece, given its position or a mount's id offset. Sets count from 0.</summary>
    public static int PieceId(int set, int offset) => FirstId + IdsPerSet * set + offset;

    /// <summary>
    /// Holds for the ten pieces only; mounts work out their own level in Mount.AddTo.
    /// </summary>
    public static int NeedLevel(int set) => Sets[set].Level;

    /// <summary>
    /// Tiers count from 1 to 7, and others fall outside TierNames and throw. Tier 1 gives 1#1初级紫色
    /// and 2#1初级橙色.
    /// </summary>
    public static IReadOnlyList<string> TierLabels(int tier) =>
        [$"1#{tier}{TierNames[tier - 1]}紫色", $"2#{tier}{TierNames[tier - 1]}橙色"];

    /// <summary>
    /// Appends 200 pieces, set by set, and then 27 mounts: 12 army tokens, 9 horses and 6 saddles.
    /// </summary>
    public static void AddTo(List<Item> items)
    {
        for (var set = 0; set < Count; set++)
        {
            for (var piece = 0; piece < PieceCount; piece++)
                items.Add(Pieces[piece].InSet(set, piece));
        }

        foreach (var mount in Mounts)
            mount.AddTo(items);
    }

    /// <param name="names">The names of the pieces, where they are not the set's title followed by their kind.</param>
    private sealed class Set(
        int level, int jipinbeilv, int durMax, int shopMin, int price, int tier, string origin, string title,
        string[]? names = null)
    {
        public readonly int Level = level, DurMax = durMax;
        public readonly string Origin = origin, Title = title;
        public readonly string[]? Names = names;
        /// <summary>
        /// Built once for the set and given to each of its items, mounts included.
        /// </summary>
        private readonly IReadOnlyList<string> _tierLabels = TierLabels(tier);

        /// <summary>
        /// Fills in what pieces and mounts share. The description and, for mounts, the price, level
        /// and Jipinbeilv are only defaults that the callers may replace afterwards.
        /// </summary>
        public Item NewItem(int id, string name, int stdMode, int looks)
        {
            var item = Item.Common(id, name, stdMode, looks, DurMax, price, $"{Origin}的装备，穿戴后大幅提升实力。");
            (item.Qianghua, item.Sell, item.Shop, item.ShopMin) = (1, true, true, shopMin);
            (item.Jipinbeilv, item.NeedLevel, item.ShapeVal) = (jipinbeilv, Level, _tierLabels);
            return item;
        }
    }

    private sealed class Piece(int stdMode, string kind, string purpose, EquipmentStats stats)
    {
        public Item InSet(int setIndex, int position)
        {
            var set = Sets[setIndex];
            var id = PieceId(setIndex, position);
            // The sum binds tighter than ??, so the fallback is title and kind together, such as
            // 圣魔头盔 for set 7.
            var item = set.NewItem(id, set.Names?[position] ?? set.Title + kind, stdMode, id - LooksOffset);
            // Medals keep a description of their own in all sets; the other pieces from set 8 on
            // keep the general one from NewItem.
            if (setIndex < ModelSet || stdMode == ItemKinds.Medal)
                item.Desc = $"{set.Origin}的{purpose}。";
            // Set 8 is measured against itself, 200 to 200, so it has the stats as written in
            // Pieces; set 13 is scaled from 200 to 400.
            return stats.Scaled(Sets[ModelSet].DurMax, set.DurMax).ApplyTo(item);
        }
    }

    /// <summary>
    /// A kind of item that begins at a later set and then has one item in each set up to the last.
    /// Rank counts from that first set and drives the level and the icon.
    /// </summary>
    public sealed class Mount(
        int stdMode, string kind, int idOffset, int firstSet, int firstLevel, int levelStep, int firstLooks, EquipmentStats stats)
    {
        public readonly int IdOffset = idOffset, FirstSet = firstSet;

        public void AddTo(List<Item> items)
        {
            for (var rank = 0; FirstSet + rank < Count; rank++)
            {
                var set = Sets[FirstSet + rank];
                var item = set.NewItem(PieceId(FirstSet + rank, IdOffset), set.Title + kind, stdMode, firstLooks + rank);
                // One more than the pieces of the same set have, so 4 for the army token of set 8.
                item.Jipinbeilv++;
                // Replaces the set's own level: the army token of set 8 needs 40 where the pieces
                // need 50, and that of set 19 needs 40 + 5 * 11 = 95.
                item.NeedLevel = firstLevel + levelStep * rank;
                item.Price = set.DurMax;
                // Scaling starts from the mount's own first set and not from the model set, so the
                // stats in Mounts are those of its first item. A saddle is measured against the
                // 440 of set 14.
                items.Add(stats.Scaled(Sets[FirstSet].DurMax, set.DurMax).ApplyTo(item));
            }
        }
    }
}
