/*
 * Builds the special rings, the gift equipment and two enhancing materials as one array, which
 * Item.Build appends to the item table. Both private builders start from a plain item, set the
 * fields that mark it as equipment, and finish by letting EquipmentStats write the attack and
 * defence values. The gifts 1993 to 1999 are the first rewards of the seven days in Sevenday,
 * which refers to them by literal id.
 */
namespace PlanTable;

/// <summary>The rows of the item table for equipment outside the sets, and the materials that enhance it.</summary>
internal static class RareEquipment
{
    public static Item[] Build() =>
    [
        Supplies.Goods(1166, "特戒碎片", ItemKinds.Material, 2, 99, 1, 0, "用于兑换和强化特戒。", shape: "2", shapeVal: ["-1"]),
        SpecialRing(1167, "护身戒指", slot: 1, looks: 100, "每次受到伤害，都将以120%的扣蓝代替扣血。",
            new(4, 4, 8, 48), [], buff: "1000#100#-1#1"),
        SpecialRing(1168, "嗜血戒指", slot: 2, looks: 101, "攻击时吸取敌人的生命。",
            new(1, 2, 3, 24), ["19#1"]),
        SpecialRing(1169, "复活戒指", slot: 3, looks: 102, "增加大量的属性，并且每5秒恢复100点血。",
            new(10, 10, 16, 86), ["27#100", "28#100"]),
        Supplies.Goods(1506, "嗜血石", ItemKinds.Material, 3, 72, 0, 0, "用于强化血石。", sell: true),

        // id, name, stdMode, jipinbeilv, level, durMax, price, desc, stats
        Gift(1992, "回血之石", ItemKinds.BloodStone, 1, 1, 30, 100_000, "温润的血石，持续恢复生命。", new(30, 0, 0, 0), tier: 1,
            ["1#100", "2#100"]),
        Gift(1993, "赤血魔剑", ItemKinds.Weapon, 1, 1, 5, 150_000, "剑身赤红如血，助新人提升攻击。", new(0, 0, 1, 4)),
        Gift(1994, "祈祷头盔", ItemKinds.Helmet, 2, 15, 33, 200_000, "受过祈祷的头盔，提升攻击。", new(0, 0, 3, 7)),
        Gift(1995, "霸者之刃", ItemKinds.Weapon, 3, 20, 55, 250_000, "霸者留下的利刃，提升攻击。", new(0, 0, 5, 9)),
        Gift(1996, "虎齿项链", ItemKinds.Necklace, 4, 25, 80, 300_000, "以猛虎利齿串成，提升攻击。", new(0, 0, 7, 13)),
        Gift(1997, "神秘手镯", ItemKinds.Bracelet, 5, 30, 105, 350_000, "来历不明的手镯，提升攻击。", new(0, 0, 9, 15)),
        Gift(1998, "虹魔戒指", ItemKinds.Ring, 6, 35, 130, 400_000, "虹魔教的信物，提升攻击。", new(0, 0, 12, 17)),
        Gift(1999, "不灭勋章", ItemKinds.Medal, 7, 40, 155, 450_000, "象征不灭意志的勋章，提升攻击。", new(0, 0, 15, 20)),
    ];

    /// <summary>
    /// The slot goes into Shape as "999#slot", so slot 2 gives "999#2". Sell is not passed and
    /// stays false, unlike for gifts.
    /// </summary>
    private static Item SpecialRing(
        int id, string name, int slot, int looks, string desc, EquipmentStats stats, IReadOnlyList<string> bonus,
        string buff = "")
    {
        var item = Supplies.Goods(id, name, ItemKinds.Ring, star: 0, looks, durMax: 180, price: 12500, desc,
            shape: $"999#{slot}", needLevel: 43, shapeVal: ["-1"]);
        (item.Qianghua, item.Attribute, item.BuffInfo) = (3, bonus, buff);
        // This must come last: it overwrites the zero attack and defence left by Goods. It would
        // also replace Attribute if the stats had vitality, but no ring here has any, so the bonus
        // stays.
        return stats.ApplyTo(item);
    }

    /// <summary>
    /// A null bonus becomes an empty list, and tier only chooses the labels put in ShapeVal. Star
    /// stays 0, because equipment takes its grade from the item record.
    /// </summary>
    private static Item Gift(
        int id, string name, int stdMode, int jipinbeilv, int level, int durMax, int price, string desc, EquipmentStats stats,
        int tier = 3, IReadOnlyList<string>? bonus = null)
    {
        // The icon number follows from the id, so giving a gift another id also changes its icon.
        var item = Item.Common(id, name, stdMode, id - EquipmentSets.LooksOffset, durMax, price, desc);
        (item.Qianghua, item.Sell, item.Jipinbeilv, item.NeedLevel) = (1, true, jipinbeilv, level);
        (item.ShapeVal, item.Attribute) = (EquipmentSets.TierLabels(tier), bonus ?? []);
        return stats.ApplyTo(item);
    }
}
