using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A milestone of slot strengthening, reached when every body slot has its level.</summary>
public sealed class BuweiXingji : Milestone
{
    internal static BuweiXingji[] Build()
    {
        var rates = Rates();
        return OfSlots<BuweiXingji>(id => [Pair(AttributeIds.AttackRate, rates[id])]);
    }
}
