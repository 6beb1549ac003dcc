using Brondale.Game.Pages.Character.Bag;
using static LogicSer.EquipIndex;

namespace Brondale.LocalServer.Model;

/// <summary>Pieces of equipment: where they are worn, what they are worth and how new ones are rolled.</summary>
public static class Equipment
{
    public const int TopStar = 4;

    /// <summary>The slots that can be strengthened.</summary>
    public static IReadOnlyList<EquipIndex> BodySlots { get; } =
        [Cloth, Weapon, Het, HandOne, HandTwo, RingOne, RingTwo, NeckLace, Medal, Belt, Shoes, Horse, Saddle, BingFu];

    /// <summary>Of a hundred random pieces, how many have at most each star below the top.</summary>
    private static readonly int[] StarPercentiles = [55, 80, 93, 98];

    /// <summary>The slots that an item fits; none if it is not equipment.</summary>
    public static EquipIndex[] SlotsFor(int itemId) => [.. Backpack.SlotsOf(Rows.Find<PlanTable.Item>(itemId), itemId.GetItemType())];

    /// <summary>For each kind of ordinary equipment, the item with the highest level requirement that a level meets.</summary>
    public static List<int> BestFor(int level) =>
    [
        .. Rows.All<PlanTable.Item>()
            .Where(row => row.NeedLevel <= level && row.Shape.Length == 0 && SlotsFor(row.Id).Length > 0)
            .GroupBy(row => row.StdMode, (_, rows) => rows.MaxBy(row => (row.NeedLevel, row.Id))!.Id),
    ];

    /// <summary>A new piece with a uid of its own. Without a star one is drawn, the higher the rarer.</summary>
    public static Item RollPiece(this World world, int itemId, int? star = null)
    {
        var piece = Goods.Of(itemId);
        piece.ItemUUID = world.NextUid();
        piece.Star = star ?? DrawStar(world.Random);
        piece.AttributeSuper = world.RollExtras(piece);
        return piece;
    }

    /// <summary>Fresh extra attributes for a piece: a random bonus for each star, growing with the piece's tier.</summary>
    public static Attribute RollExtras(this World world, Item piece)
    {
        var tier = Rows.Find<PlanTable.Item>(piece.ItemId).Jipinbeilv;
        var extras = new Attribute();
        for (var roll = 0; roll < piece.Star; roll++)
        {
            var points = tier * world.Random.Next(1, 4);
            _ = world.Random.Next(4) switch
            {
                0 => extras.Hpmax += 10 * points,
                1 => extras.Mpmax += 15 * points,
                2 => extras.Atkmax += points,
                _ => extras.Defmax += points,
            };
        }

        return extras;
    }

    /// <summary>What a piece gives its wearer by its row, its extras and its luck.</summary>
    public static Attribute Attributes(this Item piece)
    {
        var row = Rows.Find<PlanTable.Item>(piece.ItemId);
        var sum = new Attribute { Luck = piece.Luck };
        sum.ReadItemCnf(row);
        sum.Add(row.Attribute);
        sum.AddAll(piece.AttributeSuper ?? new());
        return sum;
    }

    /// <summary>Adds every field, also the six that the client's own addition leaves out.</summary>
    public static void AddAll(this Attribute sum, Attribute more)
    {
        sum.Add(more);
        sum.Hit += more.Hit;
        sum.Luck += more.Luck;
        sum.AtkSpeed += more.AtkSpeed;
        sum.ExpUp += more.ExpUp;
        sum.HpRecover += more.HpRecover;
        sum.MpRecover += more.MpRecover;
    }

    /// <summary>A star for a new or refined piece, the higher the rarer.</summary>
    public static int DrawStar(Random random)
    {
        var roll = random.Next(100);
        return StarPercentiles.Count(percentile => roll >= percentile);
    }
}
