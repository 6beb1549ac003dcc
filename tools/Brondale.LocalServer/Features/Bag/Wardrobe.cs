/*
 * Moves equipment between a role's bag and its worn slots. Both directions go through Strip, which
 * empties a slot into the bag, so putting a piece on returns the one it replaces.
 */
namespace Brondale.LocalServer.Features;

/// <summary>Putting equipment on and taking it off.</summary>
public sealed class Wardrobe : Feature
{
    private const int TakeOff = 2;

    public static ResEquipItem Handle(Role role, ReqEquipItem request)
    {
        if (request.Type == TakeOff)
        {
            // When taking off, ItemUid carries the slot's number instead of an item's uid.
            var emptied = (EquipIndex)request.ItemUid;
            Require(Strip(role, emptied), "该部位没有装备");
            return new() { TakeOff = true, CurWearing = new() { Index = emptied } };
        }

        var piece = role.BagItem(request.ItemUid);
        Require(Equipment.SlotsFor(piece.ItemId).Contains(request.Index), "无法穿戴在该部位");
        Require(role.Level >= Rows.Find<PlanTable.Item>(piece.ItemId).NeedLevel, "等级不足");
        role.Take(piece);
        // The slot is emptied before the new entry is added; in the other order Strip would remove
        // the new piece too.
        Strip(role, request.Index);
        role.Info.Equip.Add(new() { Index = request.Index, Item = piece });
        return new() { CurWearing = role.Info.Equip[^1] };
    }

    /// <summary>Puts what a slot holds into the bag, and answers whether it held anything.</summary>
    private static bool Strip(Role role, EquipIndex slot)
    {
        var worn = role.Info.Equip.Find(entry => entry.Index == slot)?.Item;
        role.Info.Equip.RemoveAll(entry => entry.Index == slot);
        if (worn is not null)
            role.Give(worn);
        return worn is not null;
    }
}
