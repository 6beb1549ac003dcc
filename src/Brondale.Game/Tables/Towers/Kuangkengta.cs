/*
 * Builds the 90 floors of the mine from 30 guardian names that return with a new prefix in each
 * round, a hit point curve of its own and the shared gold curve.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A floor of the mine dungeon.</summary>
public sealed class Kuangkengta : TowerFloor
{
    internal static Kuangkengta[] Build()
    {
        // The first round has no prefix, so floor 1 is 骷髅喽啰 and floor 31 is 圣堂骷髅喽啰.
        string[] prefixes = ["", "圣堂", "魔王"];
        string[] names =
        [
            "骷髅喽啰", "骷髅刀兵", "骷髅枪兵", "投掷骷髅", "骷髅弓兵", "骷髅战士",
            "骷髅剑士", "骷髅斧兵", "骷髅锤兵", "骷髅射手", "骷髅战将", "骷髅王",
            "骷髅精灵", "黄泉教主", "僵尸喽啰", "矿区僵尸", "半截僵尸", "伏地僵尸",
            "和尚僵尸", "瘸腿僵尸", "喷血僵尸", "呲电僵尸", "血巨人", "血僵尸",
            "恶灵僵尸", "不朽尸王", "石墓尸王", "不朽尸霸", "恶灵尸王", "恶灵尸霸",
        ];
        // The segments have to reach floor 90 without a gap; the last Then supplies that floor
        // alone.
        var hitPoints = new Curve(4000).Rise(400, to: 20).Then(16000).Rise(2000, to: 23).Rise(4000, to: 34).Rise(8000, to: 41)
            .Rise(20000, to: 45).Rise(40000, to: 51).Rise(80000, to: 60).Rise(120_000, to: 64).Then(1_800_000)
            .Rise(200_000, to: 70).Rise(400_000, to: 73).Rise(800_000, to: 78).Rise(2_000_000, to: 82)
            .Rise(4_000_000, to: 86).Rise(8_000_000, to: 89).Then(80_000_000);
        // Gives 1,000 on floor 1, 20,000 on floor 20, 100,000 on floor 60 and 400,000 on floor 90.
        var gold = GoldRewards(1000);

        // The boss models go by the absolute floor, so floor 37 has one while floor 7, with the
        // same base name, does not. The offsets 3, 2 and 0 stagger the rewards: ore first rises on
        // floor 2, black iron on floor 3 and salve on floor 5.
        return Table.Numbered(Count, floor => new Kuangkengta
        {
            MonName = prefixes[Round(floor)] + names[PlaceInRound(floor)],
            ModelName = floor switch { 37 => "boss1", 44 or 55 or 59 => "boss3", _ => HumanModel(floor) },
            MonHp = hitPoints[floor],
            MonRecovery = 5 + 5 * floor,
            Attack1 = 60 * floor,
            Defense = 20 + 10 * floor,
            Dropped1 =
            [
                Pair(ItemIds.Gold, gold[floor]),
                Pair(ItemIds.GoldOre, 1 + (floor + 3) / 5),
                Pair(ItemIds.BlackIronOre, 1 + (floor + 2) / 5),
                Pair(ItemIds.WoundSalve, 1 + floor / 5),
            ],
        });
    }
}
