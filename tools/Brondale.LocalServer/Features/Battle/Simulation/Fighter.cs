using Magic = PlanTable.Magic;

namespace Brondale.LocalServer.Features;

/// <summary>A buff that runs on a fighter.</summary>
internal sealed record Affliction(PlanTable.Buff Row, Fighter Source, int DamagePerSecond, long End);

/// <summary>A role or a monster on a field. Its times are those of the field's clock.</summary>
internal sealed class Fighter
{
    /// <summary>The PK points from which a name is shown in red.</summary>
    private const int RedPoints = 3;

    private readonly Opponent? _opponent;

    public Fighter(Role role)
    {
        (Role, Uid) = (role, role.Uid);
        (Hp, Mp) = (Attributes.Hpmax, Attributes.Mpmax);
    }

    public Fighter(long uid, Opponent opponent)
    {
        (_opponent, Uid, Camp) = (opponent, uid, CampType.Enemy);
        Hp = Attributes.Hpmax;
    }

    public long Uid { get; }

    /// <summary>Null for a monster.</summary>
    public Role? Role { get; }

    /// <summary>Null for a role, and for a monster that the table does not have.</summary>
    public PlanTable.Monster? Monster => _opponent?.Row;

    public bool IsPerson => Role is not null;

    public Attribute Attributes => Role?.Attributes ?? _opponent!.Attributes;

    public CampType Camp { get; init; }

    public long Hp { get; set; }

    public int Mp { get; set; }

    public bool IsAlive => Hp > 0;

    public Cell Cell { get; set; }

    /// <summary>Whom it fights. A monster without a target roams.</summary>
    public Fighter? Target { get; set; }

    /// <summary>Where it strolls to before it fights on.</summary>
    public Cell? Errand { get; set; }

    public long NextStep { get; set; }

    public long NextCast { get; set; }

    /// <summary>Until then no blow is fatal to it.</summary>
    public long SparedUntil { get; set; }

    /// <summary>For each skill id, when it can be used again.</summary>
    public Dictionary<int, long> Cooldowns { get; } = [];

    public List<Affliction> Afflictions { get; } = [];

    public long DamageDealt { get; set; }

    /// <summary>For a role: its shields, the skills of its current preset and the basic attack.</summary>
    public IEnumerable<Skill> Skills
    {
        get
        {
            if (Role?.Info is not { } info)
                return _opponent!.Repertoire;

            var preset = info.OnPosSkill.Find(each => each.PosIndexNumber == info.PosIndexNumber)?.OnPosSkill ?? [];
            return info.SkillList
                .Select(learnt => Skill.Of(learnt.SkillId, learnt.Level))
                .Where(skill => preset.ContainsValue(skill.Id) || skill.IsShield || skill.Id == Magic.BasicAttackId);
        }
    }

    /// <summary>People and monsters are at war; two people only when one has turned on the other.</summary>
    public bool IsHostileTo(Fighter other) => other.IsAlive && (IsPerson != other.IsPerson || Target == other);

    /// <summary>The percentage by which its buffs change an attribute.</summary>
    public int Modifier(int attributeId) => Afflictions
        .SelectMany(affliction => affliction.Row.AttributeInfo)
        .Select(entry => entry.SplitAttribute())
        .Sum(entry => entry.First == attributeId ? entry.Second : 0);

    /// <summary>Adds health and mana up to their maxima, and tells what was gained.</summary>
    public BattleRoleRecover Restore(long hp, int mp)
    {
        var (oldHp, oldMp) = (Hp, Mp);
        (Hp, Mp) = (Math.Min(Hp + hp, Attributes.Hpmax), Math.Min(Mp + mp, Attributes.Mpmax));
        return new() { Uid = Uid, Hp = Math.Max(0, Hp - oldHp), CurHp = Hp, Mp = Math.Max(0, Mp - oldMp), CurMp = Mp };
    }

    public SpawnRole Describe() => new()
    {
        Uid = Uid,
        Hp = Hp,
        Mp = Mp,
        MaxHp = Attributes.Hpmax,
        MaxMp = Attributes.Mpmax,
        CampType = Camp,
        Location = Cell.ToLocation(),
        BattleKind = Role?.Info is { } info
            ? new() { RoleName = info.Name, GuildId = info.GuildId, GuildName = info.GuildName, Red = info.PkPint >= RedPoints }
            : _opponent!.Look,
    };
}
