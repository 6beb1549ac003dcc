using static PlanTable.Compound;

namespace PlanTable;

/// <summary>A recipe that turns five copies of a piece of equipment into the next set's piece.</summary>
public sealed class EquipSynth : ConfigBase
{
    /// <summary>The weakest set whose pieces can be synthesised.</summary>
    private const int FirstSet = 5;

    /// <summary>The item consumed.</summary>
    public int Deduct;

    /// <summary>The item obtained.</summary>
    public int Reward;

    /// <summary>The material consumed besides, itemId#count.</summary>
    public string Item = "";

    internal static EquipSynth[] Build()
    {
        List<EquipSynth> recipes = [];
        for (var piece = 0; piece < EquipmentSets.PieceCount; piece++)
            AddChain(FirstSet, piece);
        foreach (var mount in EquipmentSets.Mounts)
            AddChain(mount.FirstSet, mount.IdOffset);
        return Table.Numbered(recipes.ToArray());

        void AddChain(int firstSet, int idOffset)
        {
            for (var set = firstSet; set < EquipmentSets.Count - 1; set++)
            {
                recipes.Add(new()
                {
                    Deduct = EquipmentSets.PieceId(set, idOffset),
                    Reward = EquipmentSets.PieceId(set + 1, idOffset),
                    Item = Pair(ItemIds.StrengtheningStone, set - FirstSet + 1),
                });
            }
        }
    }
}
