namespace PlanTable;

/// <summary>The race to reach an attack power.</summary>
public sealed class FirstAttack : ServerFirstRace
{
    /// <summary>The power to reach, under which the server reports the race.</summary>
    public int Value;

    internal static FirstAttack[] Build()
    {
        int[] goals = [40, 80, 120, 150, 200, 300, 400, 500, 600, 700, 800, 1000, 1200, 1400, 1700, 2000];
        return WithStandardPrizes(Table.Numbered(goals.Length, id => new FirstAttack { Value = goals[id - 1] }));
    }
}
