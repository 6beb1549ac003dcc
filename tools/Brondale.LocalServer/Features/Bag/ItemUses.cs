/*
 * Handles requests to sell or use bag items, and to store a role's auto-game settings. A request's
 * entries first become portions, copies that carry the requested count, which are then either
 * priced and sold together or passed singly to Use. Use picks the effect from the item's type and
 * shape, and leaves books to Learn and luck oils to Bless. Conditions are checked before the item
 * is taken, since a refusal is thrown as an exception.
 */
using Brondale.Game.Pages.Character.Bag;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.LocalServer.Features;

/// <summary>Selling and using the items of the bag.</summary>
public sealed class ItemUses : Feature
{
    private const int MostLuck = 7;
    private const double OilChance = 0.5;

    public ResUsedItem Handle(Role role, ReqUsedItem request)
    {
        var portions = request.List.ConvertAll(wanted => Portion(role.BagItem(wanted.ItemUUID), wanted.Count));
        if (request.UseType == UseTypes.Sell)
        {
            // Equipment sells whatever its row's Sell flag says. One unsellable item refuses the
            // whole request before anything is taken.
            Require(portions.TrueForAll(item => item.IsEquip() || item.Row()!.Sell), "该物品不能出售");
            role.Take(portions);
            role.Give(Goods.Gold(portions.Sum(PriceOf)));
        }
        else
        {
            Require(portions.Count == 1, "一次只能使用一种物品");
            Use(role, portions[0], portions[0].Row()!);
        }

        return new();
    }

    public static ResAutoGameOption Handle(Role role, ReqAutoGameOption request)
    {
        role.Info.Settings = request.Settings;
        return new();
    }

    /// <summary>The gold that selling brings.</summary>
    public static long PriceOf(Item item) => item.Row()!.Price * item.Count;

    /// <summary>
    /// The count is set on a clone, so the bag's own entry keeps its count until Take removes the
    /// portion.
    /// </summary>
    private static Item Portion(Item entry, long count)
    {
        var portion = entry.Clone();
        portion.Count = count;
        return portion;
    }

    /// <summary>
    /// The book is matched to its skill by name, and a known skill is refused before the book is
    /// spent.
    /// </summary>
    private static void Learn(Role role, Item book, string name)
    {
        var skill = Rows.All<PlanTable.Magic>().FirstOrDefault(row => row.MagName == name) ?? throw new RefusalException("没有对应的技能");
        Require(!role.Info.SkillList.Exists(known => known.SkillId == skill.Id), "已经学会了该技能");
        role.Take(book);
        role.Info.SkillList.Add(new() { SkillId = skill.Id, Level = 1 });
    }

    private void Use(Role role, Item item, PlanTable.Item row)
    {
        Require(role.Level >= row.NeedLevel, "等级不足");
        // Only the part of Shape before the first '#' counts: "3#20" is handled as "3". Books
        // match whatever their shape.
        switch (item.ItemType, row.Shape.Split('#')[0])
        {
            case (EquipType.ItemTypeBOOK, _):
                Learn(role, item, row.Name);
                break;
            case (EquipType.ItemTypeSCROLL, "1" or "2" or "10"):
                role.Take(item);
                Scrolls.ExtendBuff(role.Info, row, item.Count, World.Now);
                break;
            case (EquipType.ItemTypeSCROLL, "3"):
                role.Take(item);
                role.GiveAndShow(Goods.Gold(PriceOf(item)));
                break;
            case (EquipType.ItemTypeSCROLL, "4" or "5"):
                Bless(role, item, isSure: row.Id != ItemIds.BlessingOil);
                break;
            case (EquipType.ItemTypeSCROLL, "6"):
                // HuntOf throws when the role has no fight; a fight of another type becomes null
                // here and is refused too.
                var hunt = World.Feature<Battles>().HuntOf(role) as IdleHunt ?? throw new RefusalException("只能在单人地图使用");
                Require(item.Count == 1, "一次只能使用一张");
                role.Take(item);
                hunt.CallBoss();
                break;
            case (EquipType.ItemTypeSCROLL, "9"):
                role.Take(item);
                var contents = Goods.Parse(row.ShapeVal).Where(content => content.ItemId > 0);
                // Contents multiply by the scrolls used: two scrolls that each hold 5 of an item
                // give 10.
                role.GiveAndShow(contents.Select(content => Portion(content, content.Count * item.Count)));
                break;
            default:
                throw new RefusalException("该物品无法使用");
        }
    }

    private void Bless(Role role, Item oil, bool isSure)
    {
        var weapon = role.Info.Equip.Find(worn => worn.Index == EquipIndex.Weapon)?.Item ?? throw new RefusalException("请先装备武器");
        Require(weapon.Luck < MostLuck, "武器的幸运已达上限");
        role.Take(oil);
        // Each oil is tried on its own, and a sure one draws no random number.
        var gained = Enumerable.Range(0, (int)oil.Count).Count(_ => isSure || World.Random.NextDouble() < OilChance);
        // Gains beyond the limit are lost though all the oils are spent: luck 6 with 3 gained ends
        // at 7.
        weapon.Luck = Math.Min(weapon.Luck + gained, MostLuck);
        role.Push(new EquipListFlashNotify { List = role.Info.Equip });
    }
}
