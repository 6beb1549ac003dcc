using Brondale.Game.Pages.Character.Bag;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.LocalServer.Features;

/// <summary>What fighting earns a role.</summary>
internal static class Loot
{
    private const int BossRank = 2;
    private const int PotionPercent = 6;
    private const int MostPiecesInBag = 200;

    /// <summary>By the monster's rank, how many of a hundred kills drop a piece of equipment, and how many a material.</summary>
    private static readonly int[] DropPercents = [4, 15, 60, 100, 100];

    private static readonly int[] Potions = [1003, 1004, 1005, 1006];

    private static readonly int[] Materials =
        [ItemIds.BlackIronOre, ItemIds.StrengtheningStone, ItemIds.RefiningStone, ItemIds.BookPage];

    /// <summary>The gold and experience that the role's map yields in a span of time that ends now.</summary>
    /// <param name="extraExperience">Is raised by the same bonuses as the map's.</param>
    public static List<Item> Yield(Role role, TimeSpan span, long extraExperience = 0)
    {
        var map = Rows.Find<PlanTable.MapInfo>(role.Info.MapId);
        var scrolls = role.Info.CommonData!;
        var secondsUnboosted = role.World.Now - scrolls.LeftDoubleTime;
        var boostedShare = secondsUnboosted < 0 ? 1 : Math.Max(0, 1 - secondsUnboosted / Math.Max(1, span.TotalSeconds));
        var rate = 1 + Math.Max(0, scrolls.ExpRateNum - 1) * boostedShare;
        return
        [
            Goods.Gold(Raise(map.GoldPerMin * span.TotalMinutes, role.Attributes.GoldGainUp)),
            Goods.Experience(Raise((map.PerExp * span.TotalMinutes + extraExperience) * rate, role.Attributes.ExpUp)),
        ];

        static long Raise(double amount, int percent) => (long)Math.Round(amount * (100 + percent) / 100);
    }

    /// <summary>The items that a monster leaves. A drop scroll gives more rolls.</summary>
    public static IEnumerable<Item> Drops(Role role, PlanTable.Monster monster)
    {
        var (world, scrolls) = (role.World, role.Info.CommonData!);
        var rolls = scrolls.DropRateEndSec > world.Now ? Math.Max(1, scrolls.DropRateNum) : 1;
        for (var roll = 0; roll < rolls; roll++)
        {
            if (world.Random.Chance(DropPercents[monster.MonLevel]))
                yield return KeepOrSell(role, world.RollPiece(world.Random.Pick(Equipment.BestFor(role.Level))));
            if (world.Random.Chance(DropPercents[monster.MonLevel]))
                yield return Goods.Of(world.Random.Pick(Materials), 1 + monster.MonLevel);
            if (world.Random.Chance(PotionPercent))
                yield return Goods.Of(world.Random.Pick(Potions));
            if (monster.MonLevel >= BossRank)
                yield return RollBook(role);
        }
    }

    /// <summary>Each map adds one skill to those whose books can be found.</summary>
    private static Item RollBook(Role role)
    {
        var skills = Rows.All<PlanTable.Magic>().Where(row => row.Needitem.Count > 0).Take(role.Info.MapId);
        return Goods.Of(role.World.Random.Pick([.. skills]).Needitem[0].SplitAttribute().First);
    }

    /// <summary>A piece that is sold at once never reaches either bag: the loot holds its price instead.</summary>
    private static Item KeepOrSell(Role role, Item piece)
    {
        var sells = role.Info.Settings.Sells(piece) || role.PiecesInBag >= MostPiecesInBag;
        return sells ? Goods.Gold(ItemUses.PriceOf(piece)) : piece;
    }
}
