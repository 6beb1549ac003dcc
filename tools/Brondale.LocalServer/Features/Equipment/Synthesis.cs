namespace Brondale.LocalServer.Features;

/// <summary>Five equal pieces and a material make one piece of the next set, of the lowest star among the five.</summary>
public sealed class Synthesis : Feature
{
    private const int Needed = 5;

    /// <summary>A batch makes as many as the pieces and the materials allow, for every recipe among them.</summary>
    public ResEquipSynth Handle(Role role, ReqEquipSynth request)
    {
        var groups = request.Uuids.Distinct().Select(role.BagItem).GroupBy(piece => piece.ItemId).ToList();
        Require(request.IsBatch || groups is [{ } only] && only.Count() == Needed, "请选择五件相同的装备");
        var made = 0;
        foreach (var group in groups)
        {
            var recipe = Rows.All<PlanTable.EquipSynth>().Find(row => row.Deduct == group.Key);
            Require(recipe is not null, "该装备无法合成");
            var material = Goods.Parse(recipe.Item);
            foreach (var five in group.Chunk(Needed).Where(pieces => pieces.Length == Needed))
            {
                if (request.IsBatch && !material.TrueForAll(needed => role.CountOf(needed.ItemId) >= needed.Count))
                    break;
                role.Take([.. material, .. five]);
                role.Give(World.RollPiece(recipe.Reward, five.Min(piece => piece.Star)));
                made++;
            }
        }

        Require(made > 0, "快去获取材料吧！");
        return new();
    }
}
