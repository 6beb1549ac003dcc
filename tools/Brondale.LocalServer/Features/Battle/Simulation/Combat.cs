/*
 * Resolves one cast or one round of running buffs against the field and writes the outcome into
 * the round being built. Casting either shields the caster or strikes a list of targets, and both
 * strikes and buff ticks take health through Wound, which credits the attacker and has the field
 * bury the dead. Strikes and shields leave afflictions on fighters, which later rounds tick, count
 * as shields or read as modifiers. In each round a fighter's afflictions are settled before its
 * turn, so a buff can kill it before it casts.
 */
namespace Brondale.LocalServer.Features;

/// <summary>What casts and buffs do.</summary>
internal static class Combat
{
    /// <summary>The longest that the client takes from a cast to its hit.</summary>
    public const int LandingMilliseconds = 1000;

    private const int BuffTickMilliseconds = 1000;
    private const int BestHitPercent = 95;
    private const int BaseCriticalPercent = 10;
    private const int BaseCriticalBonus = 50;
    private const int LeastDamagePercent = 10;
    private const int ShieldHealPercent = 10;
    private const int ShieldSoakPercent = 15;
    private const int LargestReduction = 80;
    private const int FullLuck = 9;

    /// <summary>The attribute ids by which a buff weakens armour and slows attacks.</summary>
    private const int Armour = 18, Haste = 19;

    /// <summary>
    /// Checks neither mana, range nor cooldown: TakeTurn has chosen a usable skill beforehand.
    /// </summary>
    public static void Cast(this Field field, Skill skill, Fighter caster, Fighter target)
    {
        var own = caster.Attributes;
        caster.Mp -= skill.Cost;
        // A negative modifier slows: at -20, an AtkSpeed of 1500 becomes 1800 milliseconds.
        caster.NextCast = field.Now + Scale(own.AtkSpeed, -caster.Modifier(Haste));
        caster.NextStep = field.Now + Field.StepMilliseconds;
        if (skill.Id != PlanTable.Magic.BasicAttackId)
            caster.Cooldowns[skill.Id] = field.Now + Reduce(skill.Row.Delay, own.SkillCdDown);

        List<BattleDamage> hits = skill.IsShield
            ? [field.Shield(skill, caster)]
            : field.TargetsOf(skill, caster, target).ConvertAll(victim => field.Strike(skill, caster, victim));
        // Counts the damage shown, even beyond the victim's last health, but Restore returns only
        // what was really gained, so a caster at full health reports no cure.
        var stolen = caster.Restore(hits.Sum(hit => (long)hit.Dmg) * own.SuckBlood / 100, 0).Hp;
        field.Round.ListOfDmg.Add(new()
        {
            Attacker = caster.Uid,
            MaxHp = own.Hpmax,
            UseSkill = skill.Id,
            CostMp = skill.Cost,
            AttackerMp = caster.Mp,
            TargetDmg = hits,
            SelfCure = stolen > 0 ? [int.CreateSaturating(stolen)] : [],
        });
    }

    /// <summary>A buff dies with its source, whose client may have left the field and would miss the loot.</summary>
    public static void SufferAfflictions(this Field field, Fighter victim)
    {
        victim.Afflictions.RemoveAll(affliction => !affliction.Source.IsAlive);
        foreach (var (row, source, damage, end) in victim.Afflictions)
        {
            // Ticks fall when whole seconds remain, zero included, so expired buffs are removed
            // only after the loop. A duration that is no multiple of the round length would never
            // tick.
            if (damage == 0 || !victim.IsAlive || (end - field.Now) % BuffTickMilliseconds != 0)
                continue;

            var tick = field.Wound(source, victim, damage);
            tick.EffectBuff.Add(new() { Id = row.Id, DmgPer = damage });
            field.Round.ListOfDmg.Add(new() { Attacker = victim.Uid, BuffDmg = tick });
        }

        victim.Afflictions.RemoveAll(affliction => affliction.End <= field.Now);
    }

    /// <summary>
    /// The list is complete before the first strike, because a death removes a fighter from the
    /// field.
    /// </summary>
    private static List<Fighter> TargetsOf(this Field field, Skill skill, Fighter caster, Fighter first) =>
    [
        .. field.Fighters
            .Where(other => caster.IsHostileTo(other) && other.Cell.StepsTo(first.Cell) <= skill.Spread)
            .OrderBy(other => other.Cell.SquaredDistanceTo(first.Cell))
            .Take(skill.MostTargets),
    ];

    /// <summary>A shield always heals a little, since the client shows a hit with neither cure nor damage as a miss.</summary>
    private static BattleDamage Shield(this Field field, Skill skill, Fighter caster)
    {
        var cure = int.CreateSaturating(Math.Max(1, caster.Attributes.Hpmax * ShieldHealPercent / 100));
        // The buffs last for the skill's full delay and have the caster as source, which is how
        // Strike recognises a shield.
        return new()
        {
            Uid = caster.Uid,
            Cure = cure,
            HpCur = caster.Restore(cure, 0).CurHp,
            EffectBuff = [.. skill.Buffs.Select(buff => field.Afflict(caster, caster, buff.Row, 0, skill.Row.Delay))],
        };
    }

    private static BattleDamage Strike(this Field field, Skill skill, Fighter caster, Fighter victim)
    {
        var (random, attack, defence) = (field.Random, caster.Attributes, victim.Attributes);
        // Comes before the hit roll, so even a miss provokes.
        if (victim.Target is null || (victim.IsPerson && caster.IsPerson))
            victim.Target = caster;
        if (!random.Chance(Math.Min(attack.Hit, BestHitPercent)))
            return new() { Uid = victim.Uid, HpCur = victim.Hp };

        var critical = random.Chance(attack.Critical + (caster.IsPerson ? BaseCriticalPercent : 0));
        // Luck 3 gives the highest attack in 3 of 9 rolls, besides the ordinary range; luck 9
        // gives it every time.
        var roll = random.Next(FullLuck) < attack.Luck ? attack.Atkmax : random.Between(attack.Atkmin, attack.Atkmax);
        var force = Scale(skill.Power + roll * skill.PercentOfAttack / 100, attack.DmgIncr);
        force = Scale(force, critical ? BaseCriticalBonus + attack.CriticalDmg : 0);
        var armour = Reduce(random.Between(defence.Defmin, defence.Defmax), attack.IgnoreDef - victim.Modifier(Armour));
        var soaked = defence.DmgDesc + ShieldSoakPercent * victim.Afflictions.Count(buff => buff.Source == victim);
        // With force 280, armour 60 and 15 soaked, 220 becomes 187. Armour leaves at least a tenth
        // of the force.
        var damage = Math.Max(1, Reduce(Math.Max(force - armour, force * LeastDamagePercent / 100), soaked));

        var hit = field.Wound(caster, victim, int.CreateSaturating(damage));
        hit.Critical = critical;
        // The query runs buff by buff, so one just added blocks a later one of its group.
        hit.EffectBuff.AddRange(
            from buff in skill.Buffs
            where victim.IsAlive && victim.Afflictions.TrueForAll(running => running.Row.Group != buff.Row.Group)
            where random.Chance(buff.Percent)
            select field.Afflict(caster, victim, buff.Row, hit.Dmg, buff.Milliseconds));
        return hit;
    }

    private static Buff Afflict(this Field field, Fighter source, Fighter victim, PlanTable.Buff row, long damage, int duration)
    {
        victim.Afflictions.RemoveAll(running => running.Row == row);
        // A hit of 200 with DmgValue 30 ticks for 60; a shield passes 0 and never ticks.
        victim.Afflictions.Add(new(row, source, (int)(damage * row.DmgValue / 100), field.Now + duration));
        return new() { Id = row.Id, Long = duration };
    }

    private static BattleDamage Wound(this Field field, Fighter attacker, Fighter victim, int damage)
    {
        // At 50 health, a blow of 80 takes 50, or 49 while the victim is spared.
        var lost = Math.Min(damage, victim.Hp - (field.Now < victim.SparedUntil ? 1 : 0));
        victim.Hp -= lost;
        attacker.DamageDealt += lost;
        var wound = new BattleDamage { Uid = victim.Uid, Dmg = damage, HpCur = victim.Hp };
        if (victim.IsAlive)
            return wound;

        // The killer's own death could make the client clear the field before this blow lands, and lose its loot.
        if (attacker.IsPerson)
            attacker.SparedUntil = field.Now + LandingMilliseconds;
        wound.DeadRole.Add(field.Bury(attacker, victim));
        return wound;
    }

    private static long Scale(long value, int percentMore) => value * (100 + percentMore) / 100;

    /// <summary>
    /// Only the upper side is capped: 90 percent counts as 80, while -20 raises 100 to 120.
    /// </summary>
    private static long Reduce(long value, int percent) => Scale(value, -Math.Min(percent, LargestReduction));
}
