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
    public static void Add(this Attribute attribute, Attribute add) => Combine(attribute, add, (own, added) => own + added);

    /// <summary>
    /// Scales the fields that <see cref="Add(Attribute, Attribute)"/> adds, in single precision and toward zero.
    /// </summary>
    public static void Rate(this Attribute attribute, float rate) =>
        Combine(attribute, attribute, (own, _) => (long)(own * rate));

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

    private static void Combine(Attribute a, Attribute b, Func<long, long, long> combine)
    {
        a.Hpmax = combine(a.Hpmax, b.Hpmax);
        a.Mpmax = (int)combine(a.Mpmax, b.Mpmax);
        a.Atkmin = (int)combine(a.Atkmin, b.Atkmin);
        a.Atkmax = (int)combine(a.Atkmax, b.Atkmax);
        a.Defmin = (int)combine(a.Defmin, b.Defmin);
        a.Defmax = (int)combine(a.Defmax, b.Defmax);
        a.DmgIncr = (int)combine(a.DmgIncr, b.DmgIncr);
        a.DmgDesc = (int)combine(a.DmgDesc, b.DmgDesc);
        a.Critical = (int)combine(a.Critical, b.Critical);
        a.CriticalDmg = (int)combine(a.CriticalDmg, b.CriticalDmg);
        a.HpPercent = (int)combine(a.HpPercent, b.HpPercent);
        a.MpPercent = (int)combine(a.MpPercent, b.MpPercent);
        a.AttackRate = (int)combine(a.AttackRate, b.AttackRate);
        a.DefRate = (int)combine(a.DefRate, b.DefRate);
        a.SuckBlood = (int)combine(a.SuckBlood, b.SuckBlood);
        a.IgnoreDef = (int)combine(a.IgnoreDef, b.IgnoreDef);
        a.Batter = (int)combine(a.Batter, b.Batter);
        a.GoldGainUp = (int)combine(a.GoldGainUp, b.GoldGainUp);
        a.SkillCdDown = (int)combine(a.SkillCdDown, b.SkillCdDown);
    }
}
