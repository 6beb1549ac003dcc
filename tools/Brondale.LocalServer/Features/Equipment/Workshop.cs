using Brondale.Game.Pages.Character.Equipment;

namespace Brondale.LocalServer.Features;

/// <summary>
/// Refining, forging, inheriting and strengthening single pieces, worn or in the bag. The client writes the outcome into the
/// piece by itself; only the costs are pushed.
/// </summary>
public sealed class Workshop : Feature
{
    /// <summary>The chance of a strengthening is given in thousandths.</summary>
    private const int ChanceScale = 1000;

    public ResEquipRefine Handle(Role role, ReqEquipRefine request)
    {
        var piece = PieceOf(role, request.ItemUid);
        var global = PlanTable.ConfigManager.GetGlobalData();
        role.Take(Goods.Parse(request.RankStay ? global.Xishuxing : global.RefineNeed));
        if (request.RankStay)
            piece.AttributeSuper = World.RollExtras(piece);
        else
            piece.Star = Equipment.DrawStar(World.Random);
        return new() { CurLv = piece.Star, StarAttribute = piece.AttributeSuper };
    }

    /// <summary>The source is used up.</summary>
    public static ResEquipTransport Handle(Role role, ReqEquipTransport request)
    {
        Require(request.From != request.To, "不能继承自身");
        var target = PieceOf(role, request.To);
        var source = role.BagItem(request.From);
        Require(source.IsEquip() && source.ItemType == target.ItemType, "请选择相同部位的装备");
        role.Take([.. Goods.Parse(PlanTable.ConfigManager.GetGlobalData().Jicheng), source]);
        (target.Star, target.AttributeSuper) = (source.Star, source.AttributeSuper?.Clone());
        return new();
    }

    /// <summary>A failure costs as much as a success.</summary>
    public ResEquipStrengthUp Handle(Role role, ReqEquipStrengthUp request)
    {
        var piece = PieceOf(role, request.ItemUid);
        var row = Rows.TryFind<PlanTable.Strengthen>(piece.Level + 1) ?? throw new RefusalException("装备已经强化到最高等级");
        role.Take(Goods.Parse(Strengthening.CostOf(piece, row)));
        var succeeds = World.Random.Next(ChanceScale) < row.StrengthRate;
        if (succeeds)
            piece.Level = row.Id;
        return new() { Succeed = succeeds, Level = piece.Level };
    }

    /// <summary>A piece of equipment that the role wears or has in the bag.</summary>
    private static Item PieceOf(Role role, long uid)
    {
        var piece = role.Info.Equip.Select(worn => worn.Item).FirstOrDefault(item => item?.ItemUUID == uid) ?? role.BagItem(uid);
        Require(piece.IsEquip(), "只能改造装备");
        return piece;
    }
}
