using Serializer;

namespace LogicSer;

/// <summary>The kind of a lottery draw.</summary>
public enum PickType
{
    None = 0,
    GoldSinglePick = 1,
    GoldTenPick = 2,
    DiamondSinglePick = 3,
    DiamondTenPick = 4,
}

/// <summary>Redeems a code.</summary>
[Message]
public sealed partial class ReqCdKeyReward
{
    public string? Key;
}

/// <summary>The items that the code granted.</summary>
[Message]
public sealed partial class ResCdKeyReward
{
    public List<Item> List = [];
}

/// <summary>How often the role has drawn, by kind of draw.</summary>
[Message]
public sealed partial class LotteryData
{
    public int GoldSingleTimes;
    public int GoldTenTimes;
    public int DiamondSingleTimes;
    public int DiamondTenTimes;
}

/// <summary>Draws in the lottery.</summary>
[Message]
public sealed partial class ReqLotteryPick
{
    public PickType PickType;
    public bool UseItem; // pay with tickets rather than gold or diamonds
}

/// <summary>Confirms <see cref="ReqLotteryPick"/>.</summary>
[Message]
public sealed partial class ResLotteryPick;

/// <summary>Claims an item for a watched advert.</summary>
[Message]
public sealed partial class ReqTodayAdGetGoods;

/// <summary>Answers <see cref="ReqTodayAdGetGoods"/>.</summary>
[Message]
public sealed partial class ResTodayAdGetGoods
{
    public bool IsNext;
}

/// <summary>Reports a watched advert.</summary>
[Message]
public sealed partial class ReqWatchAd;

/// <summary>Confirms <see cref="ReqWatchAd"/>.</summary>
[Message]
public sealed partial class ResWatchAd;
