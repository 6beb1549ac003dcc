/*
 * Pins selected rows of the configuration tables to literal values and checks how the monsters
 * grow from id to id. In the first test the expected text serves twice: its column names choose
 * the fields to read by reflection, and the same text is then compared with what those fields
 * hold. Show turns a field into text in one fixed form, so numbers, strings and lists can stand
 * side by side in a case. The second test reads monsters in pairs and compares them with one
 * another, not with literals.
 */
using System.Collections;
using System.Globalization;
using PlanTable;

namespace Brondale.Game.Tests.Tables;

/// <summary>The server holds the same data, so the rules that build rows are pinned where they turn and where they end.</summary>
public sealed class TableContentTests
{
    /// <summary>
    /// A case gives the row class, the row's id and the columns to pin, written as column=value and
    /// joined by a comma and a space. List entries are separated by a single space and must stand
    /// in the row's own order. Cases on neighbouring rows show a turn: the first drop of Fashenta
    /// is 1#1000000 at row 19 but 1078#1050000 at row 20. Nothing after the equals sign, as for
    /// Attribute of item 2122, stands for an empty text or list.
    /// </summary>
    [Theory]
    [InlineData(typeof(LvCnf), 3,
        "upNeed=500, Hp=23, Mp=39, HpHuifu=2, MpHuifu=2, MinAtk=0, MaxAtk=4, MinDef=0, MaxDef=2, Hit=100")]
    [InlineData(typeof(LvCnf), 20,
        "upNeed=600000, Hp=321, Mp=545, HpHuifu=20, MpHuifu=10, MinAtk=6, MaxAtk=20, MinDef=3, MaxDef=10, Hit=100")]
    [InlineData(typeof(LvCnf), 64,
        "upNeed=500000000, Hp=7755, Mp=13183, HpHuifu=64, MpHuifu=32, MinAtk=50, MaxAtk=46, MinDef=25, MaxDef=23, Hit=100")]
    [InlineData(typeof(LvCnf), 100,
        "upNeed=993200000000, Hp=45372, Mp=77132, HpHuifu=100, MpHuifu=50, MinAtk=86, MaxAtk=64, MinDef=43, MaxDef=32, "
        + "Hit=100")]
    [InlineData(typeof(Lianti), 7, "Item=1081#9 1#800000, RewardAttribute=1#350 2#525 5#3 6#7")]
    [InlineData(typeof(Lianti), 11, "Item=1081#18 1078#2, RewardAttribute=1#600 2#900 5#5 6#11 3#0 4#1")]
    [InlineData(typeof(Lianti), 50, "Item=1081#243 1078#39, RewardAttribute=1#10600 2#15900 5#25 6#90 3#20 4#60")]
    [InlineData(typeof(Lianti), 99, "Item=1081#3000 1078#500, RewardAttribute=1#45000 2#67500 5#49 6#295 3#44 4#245")]
    [InlineData(typeof(EquipSlotStrength), 10, "Item=1076#40 1#800000, Attribute=10, RewardAttribute=3#5 4#5")]
    [InlineData(typeof(EquipSlotStrength), 11, "Item=1076#50 1#900000, Attribute=11, RewardAttribute=1#10 2#15 3#5 4#6 5#0 6#1")]
    [InlineData(typeof(EquipSlotStrength), 32,
        "Item=1076#180 1078#30, Attribute=44, RewardAttribute=1#313 2#469 3#16 4#16 5#11 6#11")]
    [InlineData(typeof(EquipSlotStrength), 81,
        "Item=1076#800 1078#55, Attribute=205, RewardAttribute=1#2972 2#4458 3#40 4#41 5#35 6#36")]
    [InlineData(typeof(EquipSlotStrength), 92,
        "Item=1076#1500 1078#120, Attribute=260, RewardAttribute=1#3752 2#5628 3#91 4#91 5#50 6#50")]
    [InlineData(typeof(EquipSlotStrength), 99,
        "Item=1076#3000 1078#500, Attribute=300, RewardAttribute=1#4345 2#6517 3#121 4#122 5#80 6#81")]
    [InlineData(typeof(ZhufuLv), 20, "Item=1099#30 1#900000, RewardAttribute=27#20 28#20")]
    [InlineData(typeof(ZhufuLv), 41, "Item=1099#140 1078#32, RewardAttribute=27#63 28#63")]
    [InlineData(typeof(ZhufuLv), 99, "Item=1099#5000 1078#150, RewardAttribute=27#295 28#295")]
    [InlineData(typeof(Buweikaiguang), 11, "Item=1076#46 1#900000, Attribute=11, RewardAttribute=27#270 28#21")]
    [InlineData(typeof(Buweikaiguang), 12, "Item=1076#52 1078#1, Attribute=12, RewardAttribute=27#320 28#25")]
    [InlineData(typeof(Buweikaiguang), 60, "Item=1076#1229 1078#188, Attribute=120, RewardAttribute=27#14100 28#947")]
    [InlineData(typeof(Buweikaiguang), 99, "Item=1076#8654 1078#781, Attribute=300, RewardAttribute=27#49000 28#6764")]
    [InlineData(typeof(Zengfu), 35,
        "Shwupin=1107#1123, Bjwupin=1101#482, Shanghai=1150, ZengfuValue=36, Baoji=125, Baoshang=575")]
    [InlineData(typeof(Zengfu), 99,
        "Shwupin=1107#518383, Bjwupin=1101#227156, Shanghai=11400, ZengfuValue=336, Baoji=944, Baoshang=4304")]
    [InlineData(typeof(LiantiXingji), 9, "Level=45, RewardAttribute=3#40 4#200 5#40 6#200 18#15")]
    [InlineData(typeof(LiantiXingji), 19, "Level=95, RewardAttribute=3#180 4#900 5#180 6#900 18#48")]
    [InlineData(typeof(BuweiXingji), 19, "Level=95, RewardAttribute=3#38 4#450 5#38 6#450 17#353")]
    [InlineData(typeof(Zhufuxingji), 16, "Level=80, RewardAttribute=3#120 4#600 5#120 6#600 15#200 16#200")]
    [InlineData(typeof(Kaiguangxj), 6, "Level=30, RewardAttribute=3#12 4#70 5#12 6#70 28#23 8#6")]
    [InlineData(typeof(Kejin), 8, "Spend=80000, Mail=80000元宝奖励, Reward=1078#5")]
    [InlineData(typeof(Kejin), 9, "Spend=100000, Mail=10万元宝奖励, Reward=1128#10")]
    [InlineData(typeof(Kejin), 94, "Spend=4350000, Mail=435万元宝奖励, Reward=1082#10")]
    [InlineData(typeof(Kejin), 210, "Spend=10150000, Mail=1015万元宝奖励, Reward=1101#960")]
    [InlineData(typeof(Fashenta), 19,
        "MonName=耀世法师, ModelName=人物2, MonHp=11000, MonRecovery=95, Attack1=1140, Defense=1000, Skill=11#7#9, "
        + "Dropped1=1#1000000 1099#2 1009#19 1012#20")]
    [InlineData(typeof(Fashenta), 20,
        "MonName=道境法师, ModelName=人物2, MonHp=13000, MonRecovery=100, Attack1=1200, Defense=1100, Skill=17#12#4, "
        + "Dropped1=1078#1050000 1099#2 1009#20 1012#20")]
    [InlineData(typeof(Fashenta), 90,
        "MonName=归元法狂, ModelName=人物1, MonHp=8001000, MonRecovery=450, Attack1=5400, Defense=110000, Skill=17#12#4, "
        + "Dropped1=1078#4550000 1099#9 1009#55 1012#55")]
    [InlineData(typeof(Tejieta), 3,
        "MonName=3层特戒守卫, ModelName=人物3, MonHp=3500, MonRecovery=150, Attack1=121, Defense=50, Dropped1=1#6000 1166#1 "
        + "1053#1 4#15")]
    [InlineData(typeof(Tejieta), 30,
        "MonName=30层特戒守卫, ModelName=人物1, MonHp=52000, MonRecovery=1500, Attack1=1540, Defense=320, Dropped1=1#80000 "
        + "1166#2 1053#6 4#150")]
    [InlineData(typeof(Tejieta), 90,
        "MonName=90层特戒守卫, ModelName=人物1, MonHp=8002000, MonRecovery=4500, Attack1=467483, Defense=920, Dropped1=1#800000 "
        + "1166#4 1053#18 4#450")]
    [InlineData(typeof(Kuangkengta), 44,
        "MonName=圣堂黄泉教主, ModelName=boss3, MonHp=180000, MonRecovery=225, Attack1=2640, Defense=460, Dropped1=1#68000 "
        + "1075#10 1076#10 1054#9")]
    [InlineData(typeof(Kuangkengta), 90,
        "MonName=魔王恶灵尸霸, ModelName=人物1, MonHp=80000000, MonRecovery=455, Attack1=5400, Defense=920, Dropped1=1#400000 "
        + "1075#19 1076#19 1054#19")]
    [InlineData(typeof(Cangshuge), 25,
        "MonName=25层守卫, ModelName=虫类1, MonHp=55000, MonRecovery=130, Attack1=1500, Defense=270, Dropped1=1107#1 1108#3 "
        + "1101#1 1094#1")]
    [InlineData(typeof(Cangshuge), 30,
        "MonName=30层守卫, ModelName=虫类1, MonHp=100000, MonRecovery=155, Attack1=1800, Defense=320, Dropped1=1107#2 1108#3 "
        + "1101#1 1094#2")]
    [InlineData(typeof(Cangshuge), 90,
        "MonName=90层守卫, ModelName=人物1, MonHp=200000000, MonRecovery=455, Attack1=5400, Defense=920, Dropped1=1107#3 "
        + "1108#9 1101#1 1094#3")]
    [InlineData(typeof(Lianyaota), 6,
        "MonName=魔斗士, ModelName=人物3, MonHp=11500, MonRecovery=35, Attack1=360, Defense=360, Dropped1=1082#1 1108#2 1077#1 "
        + "1103#1")]
    [InlineData(typeof(Lianyaota), 90,
        "MonName=狂暴通天教主, ModelName=boss3, MonHp=200000000, MonRecovery=455, Attack1=5400, Defense=5400, Dropped1=1082#1 "
        + "1108#6 1077#5 1103#5")]
    [InlineData(typeof(Sign), 14, "Reward=4#2400, Qiandao=3, Lianxu=2")]
    [InlineData(typeof(Sign), 29, "Reward=1107#40, Qiandao=2, Lianxu=4")]
    [InlineData(typeof(Instance), 2,
        "MonList=1010#30#3 1012#30#3 1011#8#120 1013#8#120 1014#10#60 1016#10#60 1015#4#300 1017#4#300 1018#4#1200 "
        + "1019#2#2400")]
    [InlineData(typeof(Instance), 101,
        "MonList=1020#25#3 1022#25#3 1021#7#120 1023#7#120 1024#10#60 1026#10#60 1025#4#300 1027#4#300 1028#4#1200 "
        + "1029#2#2400")]
    [InlineData(typeof(Item), 2122, "StdMode=5, Ac=0, Ac2=0, Dc=8, Dc2=25, Attribute=")]
    [InlineData(typeof(Item), 2129, "StdMode=53, Ac=158, Ac2=158, Dc=0, Dc2=0, Attribute=1#2000 2#2000")]
    [InlineData(typeof(Item), 22165,
        "StdMode=25, Jipinbeilv=5, NeedLevel=50, DurMax=320, ShopMin=900, Ac=15, Ac2=45, Dc=26, Dc2=60, Looks=497")]
    [InlineData(typeof(Item), 2009, "Name=出仕血石, Looks=209, Ac=4, Dc=0, Attribute=1#50 2#50, ShapeVal=1#1初级紫色 2#1初级橙色")]
    [InlineData(typeof(Item), 32285, "Name=永恒马鞍, Looks=511, NeedLevel=90, Jipinbeilv=7, Price=640, Ac=73, Dc2=131")]
    [InlineData(typeof(Monster), 1199, "Name=不灭众生之主1, MonLevel=3, Hp=119765189, Exp=59882594")]
    [InlineData(typeof(MapInfo), 2,
        "EliteList=1014#10000 1015#500 1016#10000 1017#500, BossList=1018#10000 1019#2000, Guoguan=1019#1 1015#4 1011#8")]
    [InlineData(typeof(EquipSynth), 15, "Deduct=2076, Reward=2091, Item=1082#1")]
    [InlineData(typeof(EquipSynth), 141, "Deduct=12120, Reward=12135, Item=1082#4")]
    [InlineData(typeof(EquipShow), 9, "Reward3=1#75 4#15, Reward5=2#3, Reward22=36#54, LevelNeed=50")]
    [InlineData(typeof(PlanTable.Task), 8, "TaskType=1, Sign=3, TaskRequire=2, TaskDes=当日杀怪总数达到1000个, RewardItem=1107#3")]
    [InlineData(typeof(SkillFate), 18, "Group=3, level=6, SuckBloodRate=15, Baoji=0, Weight=50, Desc=吸血千分比15")]
    [InlineData(typeof(FirstDef), 16, "Value=1500, RewardNeed=3, RewardItem=4#10000")]
    public void A_row_built_by_rule_holds_its_agreed_values(Type table, int id, string expected)
    {
        // Single throws when the id is absent or occurs twice, so a pinned id must belong to
        // exactly one row.
        var row = AllTables.Rows(table)!.Single(row => row.Id == id);

        // The column names come out of the expected text itself: "upNeed=500, Hp=23" yields upNeed
        // and Hp. Because the split is made at a comma followed by a space, a pinned value must
        // not contain that pair, or its tail would be taken for a column.
        var columns = expected.Split(", ").Select(column => column.Split('=')[0]);
        // GetField looks for a public field and respects case, so upNeed and Hp must be spelt as
        // in the row class. A misspelt column gives null and ends the test with a
        // NullReferenceException instead of a comparison.
        var actual = columns.Select(column => $"{column}={Show(table.GetField(column)!.GetValue(row))}");

        // Columns that a case leaves out are not compared, so a change to one of them passes here.
        Assert.Equal(expected, string.Join(", ", actual));
    }

    /// <summary>
    /// Ids come in pairs, an even one for the basic monster and the next odd one for its variant,
    /// and five pairs make a group of ten. A new monster must fit both its partner and the
    /// neighbouring groups.
    /// </summary>
    [Fact]
    public void Monsters_grow_from_group_to_group_and_each_variant_outdoes_its_base()
    {
        // The loop visits 105 pairs, from 1000 and 1001 up to 1208 and 1209, and a gap in this
        // range fails the test.
        for (var id = 1000; id < 1210; id += 2)
        {
            var (basic, variant) = (Monster(id), Monster(id + 1));
            // Row 1199, pinned above as 不灭众生之主1 with MonLevel 3, requires row 1198 to be 不灭众生之主
            // with MonLevel 2.
            Assert.Equal(
                (basic.Name + "1", basic.ModelName, basic.MoSound, basic.MonLevel + 1),
                (variant.Name, variant.ModelName, variant.MoSound, variant.MonLevel));
            Assert.True(variant.Hp > basic.Hp && variant.Exp > basic.Exp, variant.Name);
            Assert.True(basic.Dc <= basic.DcMax && variant.Dc <= variant.DcMax, basic.Name);
            // Ten ids back lies the monster in the same place of the previous group: 1198 is held
            // against 1188. Ids 1000 to 1008 have no previous group, and the first operand settles
            // the condition for them before an id below 1000 is looked up.
            Assert.True(id < 1010 || (basic.Hp > Monster(id - 10).Hp && basic.Exp > Monster(id - 10).Exp), basic.Name);
        }

        static Monster Monster(int id) => ConfigManager.GetConfigById<Monster>(id)!;
    }

    /// <summary>
    /// A string is itself a sequence of characters, so it is kept out of the list branch, which
    /// would put spaces between its letters. The invariant culture keeps numbers independent of the
    /// machine's settings. Null becomes an empty text, just as an empty list does, so a case cannot
    /// tell them apart; the integrity tests look for nulls.
    /// </summary>
    private static string? Show(object? value) => value is IEnumerable list and not string
        ? string.Join(' ', list.Cast<object>())
        : Convert.ToString(value, CultureInfo.InvariantCulture);
}
