/*
 * Lists the bosses whose first kills are rewarded, with places and prizes written out by hand,
 * where the other races take theirs from WithStandardPrizes. The rows follow those standard lists
 * from their second entry on, 1700 places and 300 bound yuanbao, except for the prizes of rows 11
 * to 13. Passing this array through the shared method would therefore change every row.
 */
namespace PlanTable;

/// <summary>The race to kill a boss.</summary>
public sealed class FirstKill : ServerFirstRace
{
    /// <summary>The boss's monster id, under which the server reports the race.</summary>
    public int Value;

    /// <summary>
    /// The boss's name, kept beside its id in each row; change the two together.
    /// </summary>
    public string ShowName = "";

    /// <summary>
    /// Value is a monster id and may equal an unrelated item id: 1078 is a boss here but the gold
    /// bar among the items.
    /// </summary>
    internal static FirstKill[] Build() =>
    [
        new() { Id = 1, Value = 1018, ShowName = "半兽统领", RewardNeed = 1700, RewardItem = ["4#300"] },
        new() { Id = 2, Value = 1028, ShowName = "尸王", RewardNeed = 1400, RewardItem = ["4#600"] },
        new() { Id = 3, Value = 1038, ShowName = "触龙神", RewardNeed = 1100, RewardItem = ["4#1000"] },
        new() { Id = 4, Value = 1048, ShowName = "沃玛教主", RewardNeed = 800, RewardItem = ["4#1400"] },
        new() { Id = 5, Value = 1058, ShowName = "虹魔猪卫", RewardNeed = 500, RewardItem = ["4#2000"] },
        new() { Id = 6, Value = 1068, ShowName = "祖玛教主", RewardNeed = 300, RewardItem = ["4#2500"] },
        new() { Id = 7, Value = 1078, ShowName = "赤月恶魔", RewardNeed = 200, RewardItem = ["4#3000"] },
        new() { Id = 8, Value = 1088, ShowName = "魔龙教主", RewardNeed = 100, RewardItem = ["4#3500"] },
        new() { Id = 9, Value = 1098, ShowName = "寒冰骨龙", RewardNeed = 50, RewardItem = ["4#4000"] },
        new() { Id = 10, Value = 1108, ShowName = "主教火龙王", RewardNeed = 40, RewardItem = ["4#4500"] },
        new() { Id = 11, Value = 1118, ShowName = "真龙圣尊", RewardNeed = 30, RewardItem = ["4#2500"] },
        new() { Id = 12, Value = 1128, ShowName = "不灭王者", RewardNeed = 20, RewardItem = ["4#3000"] },
        new() { Id = 13, Value = 1138, ShowName = "炼狱主宰者", RewardNeed = 10, RewardItem = ["4#4000"] },
        new() { Id = 14, Value = 1148, ShowName = "混沌之主", RewardNeed = 5, RewardItem = ["4#8500"] },
        new() { Id = 15, Value = 1158, ShowName = "上古沉睡者", RewardNeed = 3, RewardItem = ["4#10000"] },
    ];
}
