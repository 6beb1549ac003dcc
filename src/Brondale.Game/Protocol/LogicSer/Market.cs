using Serializer;

namespace LogicSer;

/// <summary>An item on sale on the player market, or a past sale.</summary>
[Message]
public sealed partial class SellBean
{
    public string? Id;
    public long PutOnTimeSec;
    public EquipType SellType;
    public Item? Good;
    public SimpleItem? Price; // its Count is in diamonds
    public long Belong; // the seller's role id
    public string? BelongName;
}

/// <summary>Asks what is on sale.</summary>
[Message]
public sealed partial class ReqShowShopItemList
{
    public EquipType Tp;
    public int MinStar;
    public int Index;
    public string? Search = ""; // never set: left out as the empty text, where null would be sent
}

/// <summary>The items on sale of the type asked for.</summary>
[Message]
public sealed partial class ResShowShopItemList
{
    public List<SellBean> List = [];
}

/// <summary>Asks what the player has on sale.</summary>
[Message]
public sealed partial class ReqShowSelfSellItem;

/// <summary>The player's own items on sale.</summary>
[Message]
public sealed partial class ResShowSelfSellItem
{
    public List<SellBean> List = [];
}

/// <summary>Asks what the player has sold.</summary>
[Message]
public sealed partial class ReqShopShowSelfHistory;

/// <summary>The player's past sales.</summary>
[Message]
public sealed partial class ResShopShowSelfHistory
{
    public List<SellBean> List = [];
}

/// <summary>Puts a bag item on sale.</summary>
[Message]
public sealed partial class ReqShopPutItemToSell
{
    public long ItemUid;
    public int Count;
    public int NeedDiamond; // the price of all the units together
    public bool SellForBang;
}

/// <summary>Confirms <see cref="ReqShopPutItemToSell"/>.</summary>
[Message]
public sealed partial class ResShopPutItemToSell;

/// <summary>Buys another player's item.</summary>
[Message]
public sealed partial class ReqShopBuyItemFromShop
{
    public string? SellUid; // the sale's Id
}

/// <summary>Confirms <see cref="ReqShopBuyItemFromShop"/>.</summary>
[Message]
public sealed partial class ResShopBuyItemFromShop;

/// <summary>Takes the player's own items off the market.</summary>
[Message]
public sealed partial class ReqShopGetBackItemInSell
{
    public List<string> Uid = []; // each sale's Id
}

/// <summary>Confirms <see cref="ReqShopGetBackItemInSell"/>.</summary>
[Message]
public sealed partial class ResShopGetBackItemInSell;

/// <summary>Buys the next trading level.</summary>
[Message]
public sealed partial class ReqShopBuyTreadPointLevel;

/// <summary>Answers <see cref="ReqShopBuyTreadPointLevel"/>.</summary>
[Message]
public sealed partial class ResShopBuyTreadPointLevel
{
    public int Max;
}

/// <summary>Checks a market password.</summary>
[Message]
public sealed partial class ReqShopCheckPassword
{
    public string? Password;
    public string? Uid;
}

/// <summary>Confirms <see cref="ReqShopCheckPassword"/>.</summary>
[Message]
public sealed partial class ResShopCheckPassword;
