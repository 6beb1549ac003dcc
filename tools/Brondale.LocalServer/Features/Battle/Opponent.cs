using Magic = PlanTable.Magic;
using Monster = PlanTable.Monster;

namespace Brondale.LocalServer.Features;

/// <summary>A monster to fight: one of the table, the guardian of a tower floor, or one made of plain numbers.</summary>
/// <param name="Model">Its look, such as "野兽1".</param>
public sealed record Opponent(string Name, string Model, long Hp, int LowestAttack, int HighestAttack, int Defence)
{
    private const int UsualAttackMilliseconds = 1500;

    public Monster? Row { get; private init; }

    /// <summary>Health regained at each recovery.</summary>
    public int Recovery { get; init; }

    /// <summary>The ids of the skills that it casts, for no mana, besides the basic attack.</summary>
    public IReadOnlyList<int> Skills { get; init; } = [];

    internal Attribute Attributes => new()
    {
        Hpmax = Hp,
        HpRecover = Recovery,
        Atkmin = LowestAttack,
        Atkmax = HighestAttack,
        Defmin = Defence,
        Defmax = Defence,
        DmgDesc = Row?.DmgDesc ?? 0,
        Hit = Row?.Hit ?? 100,
        AtkSpeed = Row?.AttackSpeed ?? UsualAttackMilliseconds,
    };

    internal RoleBaseInfo Look => new()
    {
        RoleKind = RoleKind.RoleTypeMonster,
        MonId = Row?.Id ?? 0,
        MonLevel = Row?.MonLevel ?? 0,
        RoleName = Name,
        ModelName = Model,
    };

    /// <summary>Whatever it casts deals its own attack, with nothing added by the skill.</summary>
    internal IEnumerable<Skill> Repertoire => Skills
        .Select(id => Skill.Of(id))
        .Append(Skill.Of(Magic.BasicAttackId) with { Range = Row?.AtkRange ?? 1, MostTargets = Row?.AtkNum ?? 1, Spread = 1 })
        .Select(skill => skill with { Cost = 0, Power = 0, PercentOfAttack = 100 });

    public static Opponent Of(int monsterId)
    {
        var row = Rows.Find<Monster>(monsterId);
        return new(row.Name, row.ModelName, row.Hp, row.Dc, row.DcMax, row.AC) { Row = row };
    }

    /// <summary>The tower tables write the looks "虫1" and "虫2" as "虫类1" and "虫类2".</summary>
    public static Opponent Of(PlanTable.TowerFloor floor) =>
        new(floor.MonName, floor.ModelName.Replace("虫类", "虫"), floor.MonHp, floor.Attack1, floor.Attack1, floor.Defense)
        {
            Recovery = floor.MonRecovery,
            Skills = floor is PlanTable.Fashenta mage ? [.. mage.Skill.SelectMany(ids => ids.Split('#')).Select(int.Parse)] : [],
        };

    /// <summary>Reads the tables' "monsterId#count" texts.</summary>
    public static List<Opponent> Parse(params IEnumerable<string> groups) =>
        [.. groups.Select(text => text.SplitAttribute()).SelectMany(each => Enumerable.Repeat(Of(each.First), each.Second))];
}
