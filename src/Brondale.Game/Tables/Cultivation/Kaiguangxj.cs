/*
 * Builds the slot-opening milestones, whose DmgDesc bonus is the milestone's own id, so id 3 would
 * give 8#3.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A milestone of slot opening.</summary>
public sealed class Kaiguangxj : Milestone
{
    internal static Kaiguangxj[] Build()
    {
        var rates = Rates();
        return OfSlots<Kaiguangxj>(id => [Pair(AttributeIds.MpRecovery, rates[id]), Pair(AttributeIds.DmgDesc, id)]);
    }
}
