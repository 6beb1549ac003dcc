/*
 * Supplies the first three groups of the item table and the general row builder that other tables
 * share. Currencies come straight from Item.Common; materials go through Goods, which adds grade,
 * shape, market and level values to a common item; potions go through Potion, which wraps Goods
 * and then fills in what they restore. SkillBooks and RareEquipment also call Goods, so a changed
 * default there reaches their rows too. Rewards elsewhere name these items by literal id, so an id
 * must not be reused or renumbered.
 */
namespace PlanTable;

/// <summary>The currencies, potions, ores, scrolls and other stackable rows of the item table.</summary>
internal static class Supplies
{
    /// <summary>
    /// These ids match the first four constants of ItemIds, and id 4 is the one that rewards such
    /// as "4#300" pay out. The two yuanbao rows share icon, durability and price, so only id and
    /// name tell them apart.
    /// </summary>
    public static Item[] Currencies() =>
    [
        Item.Common(1, "金币", ItemKinds.Material, looks: 1, durMax: 0, price: 0),
        Item.Common(2, "元宝", ItemKinds.Material, looks: 2, durMax: 1, price: 25),
        Item.Common(3, "经验", ItemKinds.Material, looks: 3, durMax: 0, price: 1),
        Item.Common(4, "绑元", ItemKinds.Material, looks: 2, durMax: 1, price: 25),
    ];

    /// <summary>
    /// Rows are grouped by effect and strength, not sorted by id: 1011 stands before 1009 because
    /// 1009 is the stronger potion, restoring 2000 health against 1200. ItemIds.SuperHealthPotion
    /// relies on that, so don't swap the two to tidy the order. Each row restores either health or
    /// mana and leaves the other at 0.
    /// </summary>
    public static Item[] Potions() =>
    [
        // id, name, health, mana, durMax, star, level, price, looks
        Potion(1003, "金创药(小量)", 80, 0, 5, 0, 0, 50, 4),
        Potion(1005, "金创药(中量)", 200, 0, 5, 0, 0, 150, 5),
        Potion(1007, "金创药(大量)", 600, 0, 5, 0, 1, 500, 6),
        Potion(1011, "金创药(特量)", 1200, 0, 5, 0, 0, 1500, 7),
        Potion(1009, "金创药(超级)", 2000, 0, 5, 0, 1, 4500, 8),
        Potion(1004, "魔法药(小量)", 0, 120, 5, 0, 0, 50, 9),
        Potion(1006, "魔法药(中量)", 0, 300, 5, 0, 0, 150, 10),
        Potion(1008, "魔法药(大量)", 0, 700, 5, 0, 1, 500, 11),
        Potion(1010, "魔法药(特量)", 0, 1400, 5, 0, 1, 1500, 12),
        Potion(1012, "魔法药(超级)", 0, 2200, 5, 0, 0, 4500, 13),
        Potion(1050, "太阳水", 3000, 0, 1, 0, 1, 150, 14),
        Potion(1051, "太阳神水", 5000, 0, 1, 0, 0, 250, 15),
        Potion(1052, "强效太阳水", 7000, 0, 1, 0, 0, 500, 16),
        Potion(1053, "超级太阳神水", 10000, 0, 1, 1, 0, 1200, 17),
        Potion(1054, "疗伤药", 0, 3500, 1, 1, 0, 2500, 18),
        Potion(1055, "千年人参", 0, 6000, 1, 2, 0, 5000, 19),
        Potion(1056, "万年雪霜", 0, 8000, 1, 2, 0, 15000, 20),
    ];

    /// <summary>
    /// Optional values are passed by name, and whatever a row leaves out takes the default of
    /// Goods. In a timed scroll the last part of shape is in seconds: "1#2#14400" doubles for 14400
    /// / 3600 = 4 hours, and "1#2#86400" for 24. The description states the same time in words, so
    /// change both together. Shop and ShopMin are set independently: a row that gives shopMin
    /// without shop: true keeps Shop false.
    /// </summary>
    public static Item[] Materials() =>
    [
        // id, name, stdMode, star, looks, durMax, price, desc
        Goods(1072, "铜矿石", ItemKinds.Scroll, 0, 21, 150, 200, "采矿产物，可以卖钱", shape: "3", sell: true),
        Goods(1073, "铁矿石", ItemKinds.Scroll, 0, 22, 300, 400, "常见的采矿产物，可以卖钱。", shape: "3", sell: true),
        Goods(1074, "银矿石", ItemKinds.Scroll, 0, 23, 800, 800, "成色上好的采矿产物，可以卖钱。", shape: "3", sell: true),
        Goods(1075, "金矿石", ItemKinds.Material, 1, 24, 1000, 1000, "珍贵的矿石，用于洗练装备。",
            shape: "3", shopCount: 100, shopMin: 2500),
        Goods(1076, "黑铁矿石", ItemKinds.Material, 2, 25, 2000, 2000, "用于部位强化及其他玩法。",
            shape: "3", shopCount: 100, shopMin: 4500),
        Goods(1077, "陨铁魔矿", ItemKinds.Material, 3, 26, 5000, 5000, "天外陨落的魔矿，用于装备锻造和属性继承。",
            shape: "3", shopCount: 10, shopMin: 4500),
        Goods(1078, "金条", ItemKinds.Material, 2, 27, 1_000_000, 1_000_000, "使用后增加100万金币",
            shape: "3", sell: true, shopCount: 10, shopMin: 1800),
        Goods(1079, "金砖", ItemKinds.Material, 2, 28, 5_000_000, 5_000_000, "沉甸甸的金砖，价值500万金币。",
            shape: "3", sell: true, shopCount: 2, shopMin: 1800),
        Goods(1080, "金盒", ItemKinds.Material, 2, 29, 10_000_000, 10_000_000, "装满黄金的宝盒，价值1000万金币。",
            shape: "3", sell: true, shopMin: 1800),
        Goods(1081, "体力丹", ItemKinds.Material, 3, 65, 0, 100, "强健体魄的丹药，用于炼体。", shopCount: 100, shopMin: 4500),
        Goods(1082, "强化石", ItemKinds.Material, 3, 66, 0, 100, "用于强化和合成装备。", shopCount: 10, shopMin: 1000),
        Goods(1083, "合成石", ItemKinds.Material, 3, 67, 0, 100, "蕴含融合之力的合成材料。", shopCount: 10, shopMin: 1000),
        Goods(1089, "肉", ItemKinds.Material, 0, 30, 10000, 200, "新鲜的兽肉，可以卖钱。", sell: true),
        Goods(1090, "鸡肉", ItemKinds.Material, 0, 31, 4000, 50, "新鲜的鸡肉，可以卖钱。", sell: true),
        Goods(1091, "沃玛号角", ItemKinds.Material, 3, 32, 1, 10000, "用于开设行会的重要凭证"),
        Goods(1092, "月卡", ItemKinds.Scroll, 2, 33, 1, 0, "使用后，30天内，离线经验翻倍。", shape: "2"),
        Goods(1093, "挂机凭证", ItemKinds.Material, 1, 34, 1, 1, "进入挂机地图的重要凭证"),
        Goods(1094, "2倍卷4H", ItemKinds.Scroll, 1, 35, 3600, 1, "使用后获得4小时双倍时长", shape: "1#2#14400"),
        Goods(1095, "2倍卷24H", ItemKinds.Scroll, 1, 36, 86400, 1, "使用后获得24小时双倍经验。", shape: "1#2#86400"),
        Goods(1096, "3倍卷4H", ItemKinds.Scroll, 2, 37, 86400, 1, "使用后获得4小时3倍经验。",
            shape: "1#3#14400", shopCount: 10, shopMin: 1000),
        Goods(1097, "5倍卷4H", ItemKinds.Scroll, 3, 38, 86400, 1, "使用后获得4小时5倍经验。",
            shape: "1#5#14400", shopCount: 5, shopMin: 5000),
        Goods(1098, "10倍卷4H", ItemKinds.Scroll, 3, 39, 86400, 1, "使用后获得4小时10倍经验。",
            shape: "1#10#14400", shopCount: 5, shopMin: 20000),
        Goods(1099, "祝福油", ItemKinds.Scroll, 2, 40, 1, 5000, "有概率给武器加幸运。", shape: "4"),
        Goods(1100, "超级祝福油", ItemKinds.Scroll, 3, 41, 0, 50000, "效力更强的祝福油，给武器加幸运。",
            shape: "5", shopCount: 10, shopMin: 4500),
        Goods(1101, "洗练石", ItemKinds.Material, 2, 42, 10000, 1, "用于技能天赋页的天赋刷新。", shopCount: 10, shopMin: 1800),
        Goods(1102, "声望令牌", ItemKinds.Token, 2, 43, 99, 1, "象征声望的令牌。"),
        Goods(1103, "BOSS刷怪卷", ItemKinds.Scroll, 1, 44, 99, 1, "在单人地图刷新一只BOSS",
            shape: "6", shopCount: 50, shopMin: 4500, needLevel: 1),
        Goods(1104, "双倍爆率卷", ItemKinds.Scroll, 2, 45, 99, 1, "使用后获得4小时双倍爆率。", shape: "10#2#14400", needLevel: 1),
        Goods(1105, "祖玛头像", ItemKinds.Material, 2, 46, 0, 1, "祖玛教主的头像，勇者的凭证。", shopMin: 800),
        Goods(1106, "鹤嘴锄", ItemKinds.Material, 1, 47, 18000, 1, "挖矿必备的工具。", needLevel: 11, dc2: 8),
        Goods(1107, "书页", ItemKinds.Material, 1, 48, 86400, 1, "分解书籍或签到获取，用于技能升级。",
            shape: "1", shop: true, shopMin: 50),
        Goods(1108, "抽奖券", ItemKinds.Material, 1, 53, 86400, 1, "用于金币抽奖。"),
        Goods(1109, "高级抽奖券", ItemKinds.Material, 1, 54, 86400, 1, "用于元宝抽奖。", shopCount: 10, shopMin: 2000),
        Goods(1110, "木料", ItemKinds.Material, 0, 600, 0, 1, "贡献给行会，获得公会活跃值", active: 5),
        Goods(1111, "石料", ItemKinds.Material, 0, 601, 0, 1, "捐献给行会，增加行会活跃值。", active: 5),
    ];

    /// <summary>
    /// The defaults describe a plain item that can be neither sold nor offered on the market, has a
    /// ShopCount of 1 and needs no level. A null shapeVal stands for an empty list, since a default
    /// parameter value must be a constant; the item itself never gets null from here.
    /// </summary>
    public static Item Goods(
        int id, string name, int stdMode, int star, int looks, int durMax, int price, string desc, string shape = "",
        bool sell = false, bool shop = false, int shopCount = 1, int shopMin = 0, int needLevel = 0, int active = 0, int dc2 = 0,
        IReadOnlyList<string>? shapeVal = null)
    {
        // Common supplies the remaining values, such as a Jipinbeilv of 1. Qianghua, Attribute,
        // Ac, Ac2 and Dc keep their field defaults, so a caller that needs them sets them on the
        // returned item.
        var item = Item.Common(id, name, stdMode, looks, durMax, price, desc);
        (item.Star, item.Shape, item.ShapeVal) = (star, shape, shapeVal ?? []);
        (item.Sell, item.Shop, item.ShopCount, item.ShopMin) = (sell, shop, shopCount, shopMin);
        (item.NeedLevel, item.Active, item.Dc2) = (needLevel, active, dc2);
        return item;
    }

    /// <summary>
    /// Potions can always be sold and have an empty description. Note that durMax stands before
    /// star here but after looks in Goods.
    /// </summary>
    private static Item Potion(int id, string name, int health, int mana, int durMax, int star, int level, int price, int looks)
    {
        // Goods has no parameters for Ac and Ac2, so the amounts are written afterwards. For a
        // potion these fields mean restored health and mana, not defence.
        var item = Goods(id, name, ItemKinds.Potion, star, looks, durMax, price, desc: "", sell: true, needLevel: level);
        (item.Ac, item.Ac2) = (health, mana);
        return item;
    }
}
