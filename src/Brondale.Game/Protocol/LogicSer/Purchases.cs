using Serializer;

namespace LogicSer;

/// <summary>The kind of a paid purchase.</summary>
public enum GameBuyType
{
    GoldDiamond = 0,
    BookStore = 1,
    PerDayShop = 2,
    GameGift = 3,
}

/// <summary>Asks for the token of a paid purchase.</summary>
[Message]
public sealed partial class ReqChargeToken
{
    public GameBuyType BuyType;
    public int CnfId; // the purchase's table row
}

/// <summary>The token of a paid purchase.</summary>
[Message]
public sealed partial class ResChargeToken
{
    public string? ExInfo;
}

/// <summary>A paid purchase has been delivered.</summary>
[Message]
public sealed partial class ChargeNotify
{
    public int Count;
    public List<Item> Item = []; // item changes
    public GameBuyType BuyType;
    public int CnfId; // the purchase's table row
}
