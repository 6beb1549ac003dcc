namespace PlanTable;

/// <summary>
/// A kind of item. An item record of the protocol carries only this id; all that is shown of its kind stands here.
/// </summary>
public sealed class Item : ConfigBase
{
    public string Name = "";
    public string Desc = "";

    /// <summary>1 for equipment, 3 for the special rings, 0 otherwise.</summary>
    public int Qianghua;

    public string Biankuang = "";
    public int Jipinbeilv;

    /// <summary>The kind code, from which the item type is derived.</summary>
    public int StdMode;

    /// <summary>Whether the bag offers to sell the item. Equipment can always be sold.</summary>
    public bool Sell;

    /// <summary>What a scroll does ("1#rate#seconds" and so on), or "999#slot" for a special ring.</summary>
    public string Shape = "";

    /// <summary>For a book the copies needed to split it into pages and into runes; for a chest its contents.</summary>
    public IReadOnlyList<string> ShapeVal = [];

    /// <summary>The grade, 0 to 3. Equipment takes its grade from the item record instead.</summary>
    public int Star;

    public string BuffInfo = "";

    /// <summary>Bonuses on top of the base attributes, each attrId#value.</summary>
    public IReadOnlyList<string> Attribute = [];

    /// <summary>The name of the icon in the item atlas.</summary>
    public string Looks = "";

    public int DurMax;

    /// <summary>Health restored by a potion or a blood stone; minimum defence of other equipment.</summary>
    public int Ac;

    /// <summary>Mana restored by a potion or a blood stone; maximum defence of other equipment.</summary>
    public int Ac2;

    /// <summary>Minimum and maximum attack.</summary>
    public int Dc, Dc2;

    public bool Death;

    /// <summary>Whether the item may be offered on the player market.</summary>
    public bool Shop;

    public int ShopCount;

    /// <summary>The lowest unit price on the player market, in yuanbao.</summary>
    public int ShopMin;

    public int NeedLevel;

    /// <summary>Guild activity earned for each one donated.</summary>
    public int Active;

    /// <summary>The sell price in gold.</summary>
    public int Price;

    internal static Item[] Build()
    {
        List<Item> items = [];
        items.AddRange(Supplies.Currencies());
        items.AddRange(Supplies.Potions());
        items.AddRange(Supplies.Materials());
        items.AddRange(SkillBooks.Build());
        items.AddRange(LevelChests.Build());
        items.AddRange(RareEquipment.Build());
        EquipmentSets.AddTo(items);
        return items.ToArray();
    }

    /// <summary>An item with the values that most rows share.</summary>
    internal static Item Common(int id, string name, int stdMode, int looks, int durMax, int price, string desc = "") => new()
    {
        Id = id,
        Name = name,
        Desc = desc,
        Jipinbeilv = 1,
        StdMode = stdMode,
        Looks = $"{looks}",
        DurMax = durMax,
        ShopCount = 1,
        Price = price,
    };
}
