using System.Globalization;
using Magic = PlanTable.Magic;

namespace Brondale.LocalServer.Features;

/// <summary>A row of the skill table at a level.</summary>
internal sealed record Skill(Magic Row, int Level)
{
    public int Id => Row.Id;

    /// <summary>A passive skill that its owner casts on itself.</summary>
    public bool IsShield => Row.TargetType;

    public int Range { get; init; } = Row.CastRange;

    public int MostTargets { get; init; } = Row.AtkNum;

    /// <summary>How far from the first target the others may stand.</summary>
    public int Spread { get; init; } = Row.Skillrange;

    public int Cost { get; init; } = AtLevel(Row.CostMp, Level);

    public int Power { get; init; } = AtLevel(Row.Power, Level);

    public int PercentOfAttack { get; init; } = AtLevel(Row.PercentPower, Level);

    /// <summary>The buffs that a hit may leave on its target.</summary>
    public IEnumerable<(PlanTable.Buff Row, int Percent, int Milliseconds)> Buffs =>
        from text in Row.BuffInfo
        let numbers = Array.ConvertAll(text.Split('#'), number => int.Parse(number, CultureInfo.InvariantCulture))
        select (Rows.Find<PlanTable.Buff>(numbers[0]), numbers[1], numbers[2]);

    public static Skill Of(int id, int level = 1) => new(Rows.Find<Magic>(id), level);

    private static int AtLevel(string baseAndStep, int level)
    {
        var (start, step) = baseAndStep.SplitAttribute();
        return start + level * step;
    }
}
