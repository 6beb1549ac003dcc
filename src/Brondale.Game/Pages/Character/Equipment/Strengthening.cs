using Brondale.Game.Core;
using LogicSer;
using PlanTable;
using Item = LogicSer.Item;

namespace Brondale.Game.Pages.Character.Equipment;

/// <summary>What raising a piece to an enhancement level costs: blood stones and special rings have costs of their own.</summary>
public static class Strengthening
{
    /// <summary>The first part of the row shape of a special ring.</summary>
    private const string SpecialRingShape = "999";

    /// <summary>Each "id#count".</summary>
    public static IReadOnlyList<string> CostOf(Item piece, Strengthen level)
    {
        if (piece.ItemType == EquipType.ItemTypeRecoverRock)
            return [level.Shixue];
        return piece.Row()?.Shape.Split('#')[0] == SpecialRingShape ? [level.Tejie] : level.Zhuangbei;
    }
}
