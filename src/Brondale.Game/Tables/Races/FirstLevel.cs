namespace PlanTable;

/// <summary>The race to reach a role level, which is the id of the row.</summary>
public sealed class FirstLevel : ServerFirstRace
{
    internal static FirstLevel[] Build()
    {
        int[] levels = [20, 25, 30, 35, 40, 45, 50, 53, 56, 59, 62, 64, 66, 68, 70, 72];
        var races = new FirstLevel[levels.Length];
        for (var index = 0; index < races.Length; index++)
            races[index] = new() { Id = levels[index] };
        return WithStandardPrizes(races);
    }
}
