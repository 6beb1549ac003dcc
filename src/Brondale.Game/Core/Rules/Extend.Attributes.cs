using LogicSer;
using Attribute = LogicSer.Attribute;

namespace Brondale.Game.Core;

public static partial class Extend
{
    /// <summary>Adds to the field with that attribute id. An unknown id adds nothing.</summary>
    public static void Add(this Attribute t, int id, int val) => _ = id switch
    {
        1 => t.Hpmax += val,
        2 => t.Mpmax += val,
        3 => t.Atkmin += val,
        4 => t.Atkmax += val,
        5 => t.Defmin += val,
        6 => t.Defmax += val,
        7 => t.DmgIncr += val,
        8 => t.DmgDesc += val,
        9 => t.Critical += val,
        10 => t.CriticalDmg += val,
        11 => t.Hit += val,
        12 => t.Luck += val,
        13 => t.AtkSpeed += val,
        14 => t.ExpUp += val,
        15 => t.HpPercent += val,
        16 => t.MpPercent += val,
        17 => t.AttackRate += val,
        18 => t.DefRate += val,
        19 => t.SuckBlood += val,
        23 => t.IgnoreDef += val,
        24 => t.Batter += val,
        25 => t.GoldGainUp += val,
        26 => t.SkillCdDown += val,
        _ => 0,
    };

    /// <summary>Adds each "id#value" text. Texts of another shape are skipped.</summary>
    public static void Add(this Attribute t, IEnumerable<string> bonuses)
    {
        foreach (var bonus in bonuses)
        {
            if (ReadPair(bonus) is var (id, value))
                t.Add(id, value);
        }
    }

    /// <summary>Adds all fields but accuracy, luck, attack speed, experience bonus and the two recoveries.</summary>
    public static void Add(this Attribute attribute, Attribute add)
    {
        attribute.Hpmax += add.Hpmax;
        attribute.Mpmax += add.Mpmax;
        attribute.Atkmin += add.Atkmin;
        attribute.Atkmax += add.Atkmax;
        attribute.Defmin += add.Defmin;
        attribute.Defmax += add.Defmax;
        attribute.DmgIncr += add.DmgIncr;
        attribute.DmgDesc += add.DmgDesc;
        attribute.Critical += add.Critical;
        attribute.CriticalDmg += add.CriticalDmg;
        attribute.HpPercent += add.HpPercent;
        attribute.MpPercent += add.MpPercent;
        attribute.AttackRate += add.AttackRate;
        attribute.DefRate += add.DefRate;
        attribute.SuckBlood += add.SuckBlood;
        attribute.IgnoreDef += add.IgnoreDef;
        attribute.Batter += add.Batter;
        attribute.GoldGainUp += add.GoldGainUp;
        attribute.SkillCdDown += add.SkillCdDown;
    }

    /// <summary>Sets the base attributes of an item's row: attack, and defence or, for a blood stone, recovery.</summary>
    public static void ReadItemCnf(this Attribute a, PlanTable.Item cnf)
    {
        (a.Atkmin, a.Atkmax) = (cnf.Dc, cnf.Dc2);
        if (GetItemType(cnf.Id) == EquipType.ItemTypeRecoverRock)
            (a.HpRecover, a.MpRecover) = (cnf.Ac, cnf.Ac2);
        else
            (a.Defmin, a.Defmax) = (cnf.Ac, cnf.Ac2);
    }

    /// <summary>The combat power of a set of attributes.</summary>
    public static long BattleCnt(this Attribute a) =>
        a.Hpmax * 2 + a.Mpmax + a.Atkmin * 5L + a.Atkmax * 4L + a.Defmin * 6L + a.Defmax * 5L + a.Critical * 50L + a.Luck * 50L +
        a.DmgIncr * 20L + a.CriticalDmg * 20L + a.DmgDesc * 30L + (900L - a.AtkSpeed) * 10;
}
