/*
 * Builds the blessing milestones: the shared body bonus plus one percentage, 2 at id 1 up to 353
 * at id 19, for both health and mana.
 */
using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A milestone of blessing.</summary>
public sealed class Zhufuxingji : Milestone
{
    internal static Zhufuxingji[] Build()
    {
        var rates = Rates();
        return OfBody<Zhufuxingji>(id => [Pair(AttributeIds.HpPercent, rates[id]), Pair(AttributeIds.MpPercent, rates[id])]);
    }
}
