using Brondale.Game.Pages.Character.Bag;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.LocalServer.Features;

/// <summary>Breaking books and equipment down into materials.</summary>
public sealed class Salvage : Feature
{
    private const int YieldOfBooks = 10;

    /// <summary>The tables have no inscription item, so books give the stones that talents are drawn with.</summary>
    public static ResTakePartBook Handle(Role role, ReqTakePartBook request)
    {
        var books = role.BagItem(request.BookUid);
        Require(books.ItemType == EquipType.ItemTypeBOOK, "只能拆解技能书");
        role.Take(Goods.Of(books.ItemId, books.Row()!.ShapeVal[request.ForStone ? 1 : 0].SplitAttribute().Second));
        role.Give(Goods.Of(request.ForStone ? ItemIds.RefiningStone : ItemIds.BookPage, YieldOfBooks));
        return new();
    }

    /// <summary>The client applies the reply's changes by itself.</summary>
    public static ResTakePartEquipRefine Handle(Role role, ReqTakePartEquipRefine request)
    {
        var pieces = request.ItemUid.ConvertAll(role.BagItem);
        Require(pieces.TrueForAll(Disposal.CanBeDismantled), "该装备不能分解");
        var stones = Goods.Of(ItemIds.StrengtheningStone, pieces.Sum(piece => piece.Row()!.Jipinbeilv + piece.Level));
        Tasks.Count(role, TaskRequirement.Dismantled, pieces.Count);
        return new() { Succeed = true, List = [.. role.TakeQuietly(pieces), .. role.GiveQuietly(stones)] };
    }
}
