using Serializer;

namespace LogicSer;

/// <summary>Asks whether the role has signed in today.</summary>
[Message]
public sealed partial class ReqCheckSign;

/// <summary>Answers <see cref="ReqCheckSign"/>.</summary>
[Message]
public sealed partial class ResCheckSign
{
    public bool State; // true once signed in
}

/// <summary>Signs in for today.</summary>
[Message]
public sealed partial class ReqSignDay;

/// <summary>The day just signed and its rewards.</summary>
[Message]
public sealed partial class ResSignDay
{
    public int SignDay;
    public List<Item> List = [];
}

/// <summary>Asks which seven-day rewards are waiting. Its id is <see cref="MsgId.FindSevenDaySignList"/>.</summary>
[Message]
public sealed partial class ReqSevenDaySignList;

/// <summary>The days whose rewards are waiting.</summary>
[Message]
public sealed partial class ResSevenDaySignList
{
    public List<int> Days = [];
    public int NewDay; // today, counted from the server's opening
}

/// <summary>Claims a seven-day reward.</summary>
[Message]
public sealed partial class ReqSevenDayRewardTake
{
    public int Day; // 1 to 7
}

/// <summary>Confirms <see cref="ReqSevenDayRewardTake"/>.</summary>
[Message]
public sealed partial class ResSevenDayRewardTake;
