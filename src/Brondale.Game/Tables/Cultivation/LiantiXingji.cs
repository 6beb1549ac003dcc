/*
 * Builds the body-refining milestones by adding a defence rate, from 1 at id 1 to 48 at id 19, to
 * the shared body bonus of Milestone.OfBody.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A milestone of body refining.</summary>
public sealed class LiantiXingji : Milestone
{
    internal static LiantiXingji[] Build()
    {
        var rates = new Curve(1, 2, 3).Rise(2, to: 10).Rise(3, to: 15).Rise(4, to: 19);
        return OfBody<LiantiXingji>(id => [Pair(AttributeIds.DefRate, rates[id])]);
    }
}
