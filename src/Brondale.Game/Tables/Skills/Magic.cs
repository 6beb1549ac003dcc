/*
 * Supplies the fixed rows of the skill table: the basic attack, twenty active skills and four
 * passive ones. Build lists them and Row turns each argument list into a new object. Values that
 * grow with the level are kept as text in compound form and are not worked out here, so whoever
 * reads a row has to split it and apply the level. BuffInfo points into the rows of Buff by id, so
 * the two tables have to be changed together.
 */
namespace PlanTable;

/// <summary>A skill of the player character. Columns of the form base#step have the value base + level × step.</summary>
public sealed class Magic : ConfigBase
{
    /// <summary>
    /// Must match the id of the row with SkillType 3 in Build. That row has no materials, no buffs
    /// and no mana cost.
    /// </summary>
    public const int BasicAttackId = 1;

    /// <summary>The display name, and the name of the icon.</summary>
    public string MagName = "";

    /// <summary>
    /// Row takes no value for this, so it stays empty in the rows built here; MagName is what names
    /// the icon.
    /// </summary>
    public string SkillIcon = "";

    /// <summary>The upgrade materials, each itemId#count: the skill's book, then book pages.</summary>
    public IReadOnlyList<string> Needitem = [];

    /// <summary>1 active, 2 passive, 3 the basic attack.</summary>
    public int SkillType;

    /// <summary>A skill of type 5 heals.</summary>
    public int EffectType;

    /// <summary>The sound under "skill/"; empty for none.</summary>
    public string Sound = "";

    /// <summary>
    /// Row does not set this, so it is 0 in every row built here. The talent runes have a field of
    /// the same name, which SkillFate.Build does fill.
    /// </summary>
    public int SuckBloodRate;
    /// <summary>
    /// 3 for the active skills except 冰龙破, which has 1 together with a Skillrange of 3 because it
    /// strikes a ring of enemies around the caster. The basic attack and the passive skills have 1
    /// as well.
    /// </summary>
    public int CastRange;

    /// <summary>The most targets of one cast.</summary>
    public int AtkNum;

    /// <summary>
    /// Goes with AtkNum: active skills with one target have 1 here and those with several targets
    /// have 2 or 3. The basic attack and the passive skills have 0.
    /// </summary>
    public int Skillrange;
    /// <summary>
    /// True in the rows 100 to 102, the passive skills that carry a buff. False in the other rows,
    /// including 103, which is passive but has no BuffInfo.
    /// </summary>
    public bool TargetType;

    /// <summary>The effects at the caster, in flight, over the area and on each target; empty for none.</summary>
    public string Atfirst = "", FlyEffect = "", CastRangeEffect = "", HitEffect = "";

    /// <summary>Mana cost, damage and the percentage of the role's own damage, each base#step or "0".</summary>
    public string CostMp = "", Power = "", PercentPower = "";

    /// <summary>The cooldown in milliseconds.</summary>
    public int Delay;

    /// <summary>The buffs applied, each a buff id and three numbers.</summary>
    public IReadOnlyList<string> BuffInfo = [];

    /// <summary>The bonuses of a passive skill, each an attribute id and two numbers.</summary>
    public IReadOnlyList<string> AttriAddtion = [];

    /// <summary>
    /// Written by hand and not derived from the numeric columns, so a change to a skill's targets,
    /// damage or buff calls for a look at its text too. Empty for the basic attack.
    /// </summary>
    public string Info = "";

    /// <summary>
    /// Three id patterns hold the rows together. The buff id in BuffInfo is the skill id less one
    /// for the skills 2 to 21 and the same id for 100 to 102. The book in needitem is the skill id
    /// plus 1118 for 2 to 21 (skill 2 needs item 1120) and plus 1040 from 100 on (skill 100 needs
    /// 1140). The pages are item 1107 throughout. As an example of the level columns, 火球术 at level
    /// 3 has power "20#50", so 20 + 3 × 50 = 170, and percentPower "100#4", so 112.
    /// </summary>
    internal static Magic[] Build() =>
    [
        // id, magName, skillType, needitem, costMp, power, percentPower, delay, atkNum, castRange, skillrange, targetType,
        // sound, atfirst, flyEffect, castRangeEffect, hitEffect, buffInfo, attriAddtion, info
        Row(1, "普通攻击", 3, [], "0", "1#1", "200#10", 960, 1, 1, 0, false,
            "普攻", "", "", "", "受伤1", [], [], ""),
        Row(2, "火球术", 1, ["1120#4", "1107#3"], "1#1", "20#50", "100#4", 1200, 1, 3, 1, false,
            "火球", "火焰起手1", "01火球小", "", "火焰3", ["1#15#4000#2"], [],
            "凝聚一团火焰对敌人造成伤害，有概率灼烧敌人。"),
        Row(3, "雷电术", 1, ["1121#4", "1107#3"], "2#3", "70#70", "130#7", 3000, 1, 3, 1, false,
            "雷电", "雷电起手", "", "02雷电术", "闪电2", ["2#15#3000#2"], [],
            "从空中召唤一道银白色的闪电攻击敌人。"),
        Row(4, "爆裂火焰", 1, ["1122#3", "1107#5"], "3#5", "22#35", "35#5", 5000, 4, 3, 2, false,
            "爆裂火焰", "火焰施法", "", "03爆裂火焰", "火焰2", ["3#15#4000#2"], [],
            "对范围内的敌人造成炎爆效果，有概率灼烧敌人。"),
        Row(5, "大火球", 1, ["1123#3", "1107#5"], "4#7", "100#80", "135#8", 3000, 1, 3, 1, false,
            "火球", "火焰起手1", "大火球", "", "火焰1", ["4#15#4000#2"], [],
            "比火球术更厉害的版本，造成伤害，并有很大概率灼烧敌人。"),
        Row(6, "玄冰刃", 1, ["1124#3", "1107#5"], "5#7", "75#55", "70#6", 5000, 3, 3, 2, false,
            "玄冰刃", "寒冰施法", "", "04玄冰刃", "寒冰1", ["5#15#3000#2"], [],
            "范围伤害，对面前一定的敌人造成伤害，并有概率冰冻敌人1秒。"),
        Row(7, "火墙", 1, ["1125#3", "1107#6"], "6#9", "32#50", "65#5", 6500, 4, 3, 2, false,
            "火墙", "火焰起手2", "", "火墙施法", "火墙受伤", ["6#100#6000#2"], [],
            "会在地面产生一道长方形的火焰墙，并对敌人造成持续灼烧。"),
        Row(8, "冰箭术", 1, ["1126#3", "1107#5"], "8#9", "180#90", "145#9", 2800, 1, 3, 1, false,
            "玄冰刃", "冰箭起手", "03冰箭术", "", "寒冰1", ["7#15#3000#2"], [],
            "召唤冰箭从天而降，对敌人造成伤害并减速。"),
        Row(9, "冰旋风", 1, ["1127#3", "1107#6"], "10#12", "80#70", "70#6", 5000, 4, 3, 2, false,
            "冰咆哮", "旋风起手1", "", "03冰旋风", "冰", ["8#15#3000#2"], [],
            "挥手而出的风刀霜剑化为旋风对大范围敌人进行袭击。"),
        Row(10, "群体雷电术", 1, ["1128#3", "1107#7"], "10#12", "105#80", "75#7", 5500, 5, 3, 2, false,
            "群雷", "雷电起手1", "", "08群体雷电术", "雷电2", ["9#15#3000#2"], [],
            "强大的雷电法术对敌人造成伤害，有概率减少敌人护甲。"),
        Row(11, "冰咆哮", 1, ["1129#2", "1107#8"], "12#15", "120#90", "65#7", 5000, 4, 3, 2, false,
            "冰咆哮", "寒冰施法2", "", "06冰咆哮", "冰咆哮受伤", ["10#15#3000#2"], [],
            "对一个片区域内的敌人造成伤害并减缓移动速度。"),
        Row(12, "变异火球", 1, ["1130#2", "1107#10"], "15#15", "340#200", "150#10", 2800, 1, 3, 1, false,
            "火球", "火焰起手1", "02变异火球", "", "闪电2", ["11#15#2000#2"], [],
            "雷电与火焰幻化为一体，对敌人造成伤害，并有概率造成持续炎雷灼烧。"),
        Row(13, "电光火石", 1, ["1131#2", "1107#15"], "18#17", "180#110", "80#8", 5500, 5, 3, 3, false,
            "狂龙紫电", "雷电起手", "", "04电光火石", "闪电上海", ["12#15#2000#2"], [],
            "对一圈敌人造成伤害，并有概率减少敌人护甲。"),
        Row(14, "灭天火", 1, ["1132#2", "1107#12"], "20#17", "220#130", "105#8", 3000, 3, 3, 2, false,
            "灭天火", "火焰起手3", "", "09灭天火", "神圣火焰", ["13#15#2000#2"], [],
            "一团火焰从天而降，对范围内的敌人造成伤害，并有概率灼烧。"),
        Row(15, "冰龙破", 1, ["1133#2", "1107#20"], "20#20", "180#150", "65#9", 6000, 8, 1, 3, false,
            "狂龙紫电", "寒冰起手1", "", "05冰龙破", "寒冰受伤", ["14#15#2000#2"], [],
            "对身边的一圈敌人造成伤害。"),
        Row(16, "风火轮", 1, ["1134#1", "1107#15"], "25#20", "540#380", "155#11", 2500, 1, 3, 1, false,
            "红莲怒", "火焰起手4", "07风火轮", "", "火焰1", ["15#15#2000#2"], [],
            "风借火力，火乘风行，风火交融后绕体急速旋转造成伤害。"),
        Row(17, "流星火雨", 1, ["1135#1", "1107#25"], "30#24", "380#210", "90#9", 6500, 6, 3, 2, false,
            "火雨", "火强施法", "", "流星火雨", "流星火雨受击", ["16#100#6000#2"], [],
            "超级群攻魔法，召唤流对敌人造成伤害，并持续灼烧敌人。"),
        Row(18, "狂龙紫雷", 1, ["1136#1", "1107#18"], "35#24", "720#420", "160#12", 2200, 1, 3, 1, false,
            "狂龙紫电", "雷电起手1", "", "狂龙紫雷", "闪电3", ["17#15#2000#2"], [],
            "召唤紫龙攻击对象，并对目标造成伤害"),
        Row(19, "寒冰掌", 1, ["1137#1", "1107#20"], "40#28", "950#450", "165#13", 2000, 1, 3, 1, false,
            "寒冰掌", "寒冰施法3", "寒冰掌", "", "寒冰2", ["18#15#2000#2"], [],
            "用寒冰攻击敌人，并让其行动缓慢"),
        Row(20, "龙之烈焰", 1, ["1138#1", "1107#35"], "50#28", "550#320", "100#10", 4200, 7, 3, 2, false,
            "爆裂火焰", "火强施法", "", "龙之烈焰", "火焰受伤2", ["19#50#5000#2"], [],
            "火龙之魂乘着烈焰腾空而起，对敌人造成伤害，很大概率灼烧敌人。"),
        Row(21, "红莲怒", 1, ["1139#1", "1107#30"], "60#35", "680#360", "125#10", 3300, 3, 3, 2, false,
            "红莲怒", "旋风起手", "赤莲破邪", "", "红", ["20#15#2000#2"], [],
            "将怒气和电能结合，对敌人造成伤害，并有概率造成持续炎雷灼烧。"),
        Row(100, "魔法盾", 2, ["1140#1", "1107#15"], "50#50", "0", "0", 30000, 1, 1, 0, true,
            "魔法盾", "", "", "", "", ["100#100#-1#1"], ["5#20#20", "6#30#30", "18#5#5"],
            "被动增加角色百分比防御力和一定的回血"),
        Row(101, "风影盾", 2, ["1141#1", "1107#20"], "50#50", "0", "0", 32000, 1, 1, 0, true,
            "风影盾", "", "", "", "", ["101#100#-1#1"], ["1#50#50", "2#50#50", "15#5#5", "16#5#5", "27#10#10"],
            "被动增加角色一定比例的血量和回血"),
        Row(102, "魔魂术", 2, ["1142#1", "1107#30"], "50#50", "0", "0", 34000, 1, 1, 0, true,
            "", "", "", "", "", ["102#100#-1#1"], ["2#200#200", "28#30#30"],
            "被动增加角色一定的魔法值，以及一定的魔力恢复"),
        Row(103, "法之魄", 2, ["1143#1", "1107#50"], "0", "0", "0", 36000, 1, 1, 0, false,
            "", "", "", "", "", [], ["3#20#20", "4#40#40", "17#5#5"],
            "被动增加角色一定的魔法伤害，以及整体技能伤害百分比"),
    ];

    /// <summary>
    /// Arguments are matched by position, and costMp to percentPower as well as sound to hitEffect
    /// are runs of strings, so two swapped values compile without an error and show up only in
    /// play. Every active skill fills exactly one of flyEffect and castRangeEffect: the first for
    /// something that flies to the target, the second for an effect over the area. EffectType is
    /// not a parameter; it is 1 for all rows, so a healing skill of type 5 would need one.
    /// </summary>
    private static Magic Row(
        int id, string magName, int skillType, IReadOnlyList<string> needitem, string costMp, string power, string percentPower,
        int delay, int atkNum, int castRange, int skillrange, bool targetType, string sound, string atfirst, string flyEffect,
        string castRangeEffect, string hitEffect, IReadOnlyList<string> buffInfo, IReadOnlyList<string> attriAddtion,
        string info) => new()
        {
            Id = id,
            MagName = magName,
            SkillType = skillType,
            Needitem = needitem,
            CostMp = costMp,
            Power = power,
            PercentPower = percentPower,
            Delay = delay,
            AtkNum = atkNum,
            CastRange = castRange,
            Skillrange = skillrange,
            TargetType = targetType,
            Sound = sound,
            Atfirst = atfirst,
            FlyEffect = flyEffect,
            CastRangeEffect = castRangeEffect,
            HitEffect = hitEffect,
            BuffInfo = buffInfo,
            AttriAddtion = attriAddtion,
            Info = info,
            EffectType = 1,
        };
}
