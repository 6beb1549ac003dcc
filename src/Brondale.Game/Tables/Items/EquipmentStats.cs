using static PlanTable.Compound;

namespace PlanTable;

/// <summary>The base attributes of a piece of equipment; <paramref name="vitality"/> adds to both health and mana.</summary>
internal sealed class EquipmentStats(int ac, int ac2, int dc, int dc2, int vitality = 0)
{
    /// <summary>The attributes of the same piece in a set of another strength. Rounding up leaves no piece useless.</summary>
    public EquipmentStats Scaled(int from, int to)
    {
        return new(Scale(ac), Scale(ac2), Scale(dc), Scale(dc2), Scale(vitality));

        int Scale(int value) => (value * to + from - 1) / from;
    }

    public Item ApplyTo(Item item)
    {
        (item.Ac, item.Ac2, item.Dc, item.Dc2) = (ac, ac2, dc, dc2);
        if (vitality > 0)
            item.Attribute = [Pair(AttributeIds.Hpmax, vitality), Pair(AttributeIds.Mpmax, vitality)];
        return item;
    }
}
