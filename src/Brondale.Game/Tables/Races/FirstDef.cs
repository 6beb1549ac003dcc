namespace PlanTable;

/// <summary>The race to reach a defence power.</summary>
public sealed class FirstDef : ServerFirstRace
{
    /// <summary>The power to reach, under which the server reports the race.</summary>
    public int Value;

    internal static FirstDef[] Build()
    {
        int[] goals = [30, 50, 70, 90, 120, 150, 200, 250, 300, 400, 500, 600, 800, 1000, 1200, 1500];
        return WithStandardPrizes(Table.Numbered(goals.Length, id => new FirstDef { Value = goals[id - 1] }));
    }
}
