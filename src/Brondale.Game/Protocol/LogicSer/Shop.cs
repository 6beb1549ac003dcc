using Serializer;

namespace LogicSer;

/// <summary>One of a town's shops.</summary>
[Message]
public sealed partial class ShopData
{
    public int Id;
    public string? ShopInfo;
}

/// <summary>Asks for the shops of a town.</summary>
[Message]
public sealed partial class ReqShopData
{
    public int TownId;
}

/// <summary>Answers <see cref="ReqShopData"/>.</summary>
[Message]
public sealed partial class ResShopData
{
    public List<ShopData> List = [];
}

/// <summary>Buys goods from the game's shop.</summary>
[Message]
public sealed partial class ReqBuyShopItem
{
    public int CnfId; // a GroceryStore row
    public int Count;
    public bool UseBang; // pay with bound currency
}

/// <summary>Confirms <see cref="ReqBuyShopItem"/>.</summary>
[Message]
public sealed partial class ResBuyShopItem;
