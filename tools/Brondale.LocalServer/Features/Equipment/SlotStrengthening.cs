/*
 * Raises a body slot by one table row for each request, at that row's cost, and derives the role's
 * bonus from the stored levels.
 */
using Brondale.Game.Pages.Character.Equipment;

namespace Brondale.LocalServer.Features;

/// <summary>The levels of the body slots, and what they add to the role.</summary>
public sealed class SlotStrengthening : Feature
{
    public static ResStrengthEquipSlot Handle(Role role, ReqStrengthEquipSlot request)
    {
        Require(SlotBonus.Slots.Contains(request.Index), "该部位不能强化");
        // The cost is that of the level being reached; without a next row the request ends before
        // anything is taken.
        var next = SlotBonus.NextRowOf(role.Info.LevelOf(request.Index)) ?? throw new RefusalException("该部位已经强化到最高等级");
        role.Take(Goods.Parse(next.Item));
        role.Info.SlotList[(int)request.Index] = next.Id;
        return new() { CurLevel = next.Id, Index = request.Index };
    }

    public override void AddAttributes(Role role, Attribute sum) => sum.Add(SlotBonus.Of(role.Info.SlotList));
}
