/*
 * Turns a compact list of skills into book items that Item.Build adds to the item table. Each row
 * passes through Book, which derives the description from the name and hands the rest to
 * Supplies.Goods. Down the list the copies needed never rise and the grade never falls, while the
 * level follows no such order. Kejin gives out several of these books by literal id, so the ids
 * must stay as they are.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>The rows of the item table that teach a skill; each bears its skill's name.</summary>
internal static class SkillBooks
{
    public static Item[] Build() =>
    [
        // id, name, copiesForPages, copiesForRunes, star, durMax, level, shopMin, price, looks
        Book(1120, "火球术", 200, 500, 0, 2, 1, 50, 125, 49),
        Book(1121, "雷电术", 180, 450, 0, 3, 3, 60, 125, 49),
        Book(1122, "爆裂火焰", 160, 400, 0, 4, 5, 80, 250, 49),
        Book(1123, "大火球", 140, 350, 0, 5, 8, 60, 250, 49),
        Book(1124, "玄冰刃", 120, 300, 0, 6, 10, 100, 250, 49),
        Book(1125, "火墙", 100, 250, 1, 7, 15, 200, 680, 49),
        Book(1126, "冰箭术", 80, 200, 1, 8, 18, 200, 1200, 49),
        Book(1127, "冰旋风", 60, 150, 1, 9, 20, 300, 2000, 50),
        Book(1128, "群体雷电术", 50, 130, 1, 10, 25, 400, 500, 50),
        Book(1129, "冰咆哮", 40, 110, 1, 11, 30, 400, 500, 50),
        Book(1130, "变异火球", 30, 90, 2, 12, 27, 300, 1200, 50),
        Book(1131, "电光火石", 20, 70, 2, 13, 33, 1000, 680, 50),
        Book(1132, "灭天火", 18, 50, 2, 14, 35, 1500, 5000, 51),
        Book(1133, "冰龙破", 15, 40, 2, 15, 40, 2500, 2500, 51),
        Book(1134, "风火轮", 10, 30, 2, 16, 37, 1500, 5000, 51),
        Book(1135, "流星火雨", 5, 20, 3, 17, 45, 2500, 5000, 51),
        Book(1136, "狂龙紫雷", 2, 10, 3, 18, 47, 8000, 5000, 52),
        Book(1137, "寒冰掌", 1, 5, 3, 19, 53, 6000, 5000, 52),
        Book(1138, "龙之烈焰", 1, 5, 3, 20, 50, 10000, 5000, 52),
        Book(1139, "红莲怒", 1, 5, 3, 21, 55, 15000, 5000, 52),
        Book(1140, "魔法盾", 1, 5, 3, 21, 35, 20000, 5000, 52),
        Book(1141, "风影盾", 1, 5, 3, 19, 40, 20000, 5000, 52),
        Book(1142, "魔魂术", 1, 5, 3, 20, 42, 20000, 5000, 52),
        Book(1143, "法之魄", 1, 5, 3, 21, 44, 20000, 5000, 52),
    ];

    /// <summary>
    /// The parameter order differs from that of Goods: here looks comes last, there it follows
    /// star. The two copy counts become ShapeVal entries keyed 1 for pages and 2 for runes, so 火球术
    /// gets 1#200 and 2#500. Sell keeps its default of false.
    /// </summary>
    private static Item Book(
        int id, string name, int copiesForPages, int copiesForRunes, int star, int durMax, int level, int shopMin, int price,
        int looks) =>
        Supplies.Goods(id, name, ItemKinds.Book, star, looks, durMax, price, $"记载着{name}的技能书，用于学习和升级该技能。",
            shop: true, shopMin: shopMin, needLevel: level, shapeVal: [Pair(1, copiesForPages), Pair(2, copiesForRunes)]);
}
