/*
 * Builds the 90 floors of this tower. Name and model come from two lists read at the same place in
 * the round, the prefix tells the three rounds apart, and the rewards grow in steps of twenty
 * floors.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A floor of the demon-refining tower.</summary>
public sealed class Lianyaota : TowerFloor
{
    internal static Lianyaota[] Build()
    {
        string[] prefixes = ["", "神秘", "狂暴"];
        string[] names =
        [
            "鸡王", "神鹿", "食人花王", "长臂猿", "棍犬王", "魔斗士", "尸卫", "滚刀手", "青铜兽", "铜锤手",
            "金刚人", "机关兽", "圣甲虫", "魔甲虫", "黑蛇妖", "红蛇妖", "三头蛇", "白蛇妖", "逆魔侍卫", "逆魔雕像",
            "逆魔", "血魔", "铁翼魔", "闪电魔", "利爪魔", "禁地魔王", "火烈鸟", "兽骑兵", "招魂使", "通天教主",
        ];
        // Entry for entry the model of the guardian in names, so an insertion or a move in one
        // list has to be made in the other.
        string[] models =
        [
            "禽类1", "野兽1", "虫1", "虫2", "野兽2", "人物3", "人物2", "人物1", "野兽1", "野兽2",
            "人物2", "虫1", "虫2", "虫1", "禽类1", "禽类2", "禽类1", "禽类2", "人物3", "人物2",
            "人物1", "boss3", "禽类1", "禽类2", "禽类1", "禽类2", "禽类2", "野兽2", "人物1", "boss3",
        ];
        // Reaches 25,000 on floor 19 and 60,000 on floor 26, the value from which SteepHitPoints
        // continues.
        var hitPoints = SteepHitPoints(new Curve(6500).Rise(1000, to: 18).Then(25000).Rise(5000, to: 26));

        return Table.Numbered(Count, floor => new Lianyaota
        {
            MonName = prefixes[Round(floor)] + names[PlaceInRound(floor)],
            ModelName = models[PlaceInRound(floor)],
            MonHp = hitPoints[floor],
            MonRecovery = 5 + 5 * floor,
            Attack1 = 60 * floor,
            Defense = 60 * floor,
            Dropped1 =
            [
                Pair(ItemIds.StrengtheningStone, 1),
                Pair(ItemIds.LotteryTicket, floor <= 5 ? 1 : Share(floor) + 1),
                Pair(ItemIds.MeteoricOre, Share(floor)),
                Pair(ItemIds.BossScroll, Share(floor)),
            ],
        });
    }

    /// <summary>
    /// Rounds up: the floors 1 to 20 give 1, 21 gives 2 and 90 gives 5. The lottery tickets add one
    /// to this from floor 6 on.
    /// </summary>
    private static int Share(int floor) => (floor + 19) / 20;
}
