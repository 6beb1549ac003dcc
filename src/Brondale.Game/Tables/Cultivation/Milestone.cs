using static PlanTable.Compound;

namespace PlanTable;

/// <summary>
/// The bonus for every fifth level of a way of cultivation. The id is the number of the milestone, not its level.
/// </summary>
public abstract class Milestone : ConfigBase
{
    private const int Count = 19;
    private const int LevelsApart = 5;

    public int Level;

    /// <summary>The whole bonus at this milestone, each attrId#value.</summary>
    public IReadOnlyList<string> RewardAttribute = [];

    /// <summary>The percentage that most milestones grant beside attack and defence.</summary>
    private protected static Curve Rates() =>
        new(2, 4, 8, 12, 17, 23, 30, 38, 48, 60, 74, 91, 111, 135, 165, 200, 242, 292, 353);

    /// <summary>The milestones of the role's body, with the bonuses that <paramref name="extras"/> gives for each id.</summary>
    private protected static T[] OfBody<T>(Func<int, string[]> extras) where T : Milestone, new()
    {
        var minimum = new Curve(4).Rise(4, to: 8).Then(40).Rise(10, to: 15).Rise(20, to: Count);
        return Table.Numbered(Count, id => Row<T>(id, minimum[id], 5 * minimum[id], extras(id)));
    }

    /// <summary>The milestones of the body slots, with the bonuses that <paramref name="extras"/> gives for each id.</summary>
    private protected static T[] OfSlots<T>(Func<int, string[]> extras) where T : Milestone, new()
    {
        var maximum = new Curve(10).Rise(10, to: 5).Rise(20, to: 15).Rise(50, to: Count);
        return Table.Numbered(Count, id => Row<T>(id, 2 * id, maximum[id], extras(id)));
    }

    private static T Row<T>(int id, int minimum, int maximum, string[] extras) where T : Milestone, new() => new()
    {
        Level = LevelsApart * id,
        RewardAttribute =
        [
            Pair(AttributeIds.Atkmin, minimum), Pair(AttributeIds.Atkmax, maximum),
            Pair(AttributeIds.Defmin, minimum), Pair(AttributeIds.Defmax, maximum),
            .. extras,
        ],
    };
}
