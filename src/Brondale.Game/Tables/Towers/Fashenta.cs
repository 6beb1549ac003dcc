/*
 * Builds the 90 floors of this tower from lists that repeat every 30 floors and from curves that
 * run over all 90. PlaceInRound picks the rank and the skill, Round picks the title, and
 * Table.Numbered assigns the ids.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A floor of the archmage's dungeon.</summary>
public sealed class Fashenta : TowerFloor
{
    /// <summary>One entry of three numbers, for the server.</summary>
    public IReadOnlyList<string> Skill = [];

    internal static Fashenta[] Build()
    {
        string[] titles = ["法师", "法神", "法狂"];
        // Needs 30 entries, one for each place in a round. Floor 31 is back at place 0 but in
        // round 1, which gives 见习法神.
        string[] ranks =
        [
            "见习", "初级", "中级", "高级", "魔导", "圣元", "中位", "上位", "破魔", "地灵",
            "地煞", "地罡", "天罡", "半神", "神境", "传奇", "大圣", "至仙", "耀世", "道境",
            "通天", "帝天", "主宰", "融合", "度劫", "斗皇", "阳神", "七星", "十方", "归元",
        ];
        // Parallel to ranks and indexed in the same way, so it also needs 30 entries; some skills
        // occur more than once.
        string[] skills =
        [
            "2#3#5", "4#7#12", "6#4#9", "12#14#8", "3#8#12", "4#6#15", "16#18#2", "11#7#9", "12#19#3", "21#8#2",
            "18#13#5", "17#12#4", "16#10#7", "5#8#9", "6#10#12", "3#11#15", "4#17#19", "12#14#8", "11#7#9", "17#12#4",
            "6#10#12", "4#17#19", "2#3#5", "4#7#12", "4#6#15", "21#8#2", "5#8#9", "12#14#8", "11#7#9", "17#12#4",
        ];
        var hitPoints = GentleHitPoints(2000);
        // Each Rise continues from the last value up to the floor named: 30 on floor 1, 70 on
        // floor 3, 250 on floor 9.
        var defence = new Curve(30).Rise(20, to: 3).Rise(30, to: 9).Rise(50, to: 14).Rise(100, to: 23).Rise(200, to: 31)
            .Rise(500, to: 51).Rise(1000, to: 60).Rise(2000, to: 80).Rise(3000, to: 81).Rise(5000, to: Count);

        // The two potion counts grow by turns: 10 and 11 on floor 1, 11 and 11 on floor 2, 11 and
        // 12 on floor 3.
        return Table.Numbered(Count, floor => new Fashenta
        {
            MonName = ranks[PlaceInRound(floor)] + titles[Round(floor)],
            ModelName = HumanModel(floor),
            MonHp = hitPoints[floor],
            MonRecovery = 5 * floor,
            Attack1 = 60 * floor,
            Defense = defence[floor],
            Skill = [skills[PlaceInRound(floor)]],
            Dropped1 =
            [
                // The count runs on unchanged where gold turns into gold bars.
                Pair(floor < 20 ? ItemIds.Gold : ItemIds.GoldBar, 50000 * (floor + 1)),
                Pair(ItemIds.BlessingOil, BlockOfTen(floor)),
                Pair(ItemIds.SuperHealthPotion, 10 + floor / 2),
                Pair(ItemIds.SuperManaPotion, 10 + (floor + 1) / 2),
            ],
        });
    }
}
