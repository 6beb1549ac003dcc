namespace Brondale.LocalServer.Features;

/// <summary>What a fighter does with its turn: whom it fights, with which skill, and where it walks.</summary>
internal static class Tactics
{
    private const int RoamPercent = 6;
    private const int StrollPercent = 35;

    public static void TakeTurn(this Field field, Fighter fighter)
    {
        if (fighter.Errand is { } errand)
        {
            if (field.Now >= fighter.NextStep && !field.StepTowards(fighter, errand))
                fighter.Errand = null;
            return;
        }

        fighter.Target ??= field.Notice(fighter);
        if (fighter.Target is not { } target)
        {
            if (field.Now >= fighter.NextStep && field.Random.Chance(RoamPercent))
                field.StepTowards(fighter, field.Random.Pick(Cell.All));
            return;
        }

        var distance = fighter.Cell.StepsTo(target.Cell);
        var usable = fighter.Skills
            .Where(skill => skill.Cost <= fighter.Mp && field.Now >= fighter.Cooldowns.GetValueOrDefault(skill.Id))
            .Where(skill => skill.IsShield || skill.Range >= distance)
            .MaxBy(skill => skill.Row.Delay);
        if (usable is null)
            field.Approach(fighter, target);
        else if (field.Now >= fighter.NextCast)
            field.Use(usable, fighter, target);
    }

    /// <summary>A person seeks out the nearest monster; a monster minds only those who come next to it.</summary>
    private static Fighter? Notice(this Field field, Fighter fighter) => field.Fighters
        .Where(other => fighter.IsHostileTo(other) && (fighter.IsPerson || fighter.Cell.StepsTo(other.Cell) == 1))
        .MinBy(other => fighter.Cell.SquaredDistanceTo(other.Cell));

    private static void Use(this Field field, Skill skill, Fighter fighter, Fighter target)
    {
        field.Cast(skill, fighter, target);
        if (fighter.IsPerson && !target.IsAlive && field.Random.Chance(StrollPercent))
            fighter.Errand = field.Random.Pick([.. Cell.All.Where(cell => cell.StepsTo(fighter.Cell) == 2)]);
    }

    private static void Approach(this Field field, Fighter fighter, Fighter target)
    {
        // One that is walled in turns on whoever is in the way.
        if (field.Now >= fighter.NextStep && fighter.Cell.StepsTo(target.Cell) > 1 && !field.StepTowards(fighter, target.Cell))
            fighter.Target = field.Notice(fighter) ?? target;
    }

    /// <returns>Whether a free neighbouring cell was nearer to the goal.</returns>
    private static bool StepTowards(this Field field, Fighter fighter, Cell goal)
    {
        var best = field.FreeCells
            .Where(cell => cell.StepsTo(fighter.Cell) == 1)
            .Prepend(fighter.Cell)
            .MinBy(goal.SquaredDistanceTo);
        if (best == fighter.Cell)
            return false;

        fighter.Cell = best;
        fighter.NextStep = field.Now + Field.StepMilliseconds;
        fighter.NextCast = Math.Max(fighter.NextCast, fighter.NextStep);
        field.Round.RoleMoving[fighter.Uid] = best.ToLocation();
        return true;
    }
}
