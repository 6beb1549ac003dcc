using Serializer;

namespace LogicSer;

/// <summary>Sends red packets to the whole server.</summary>
[Message]
public sealed partial class ReqSendRedPaper
{
    public int Count;
}

/// <summary>Confirms <see cref="ReqSendRedPaper"/>.</summary>
[Message]
public sealed partial class ResSendRedPaper;

/// <summary>Someone has sent red packets to the whole server.</summary>
[Message]
public sealed partial class HongBaoNotify
{
    public long Uid;
    public string? SendRoleName;
    public string? Msg;
    public int Count;
}

/// <summary>Opens announced red packets.</summary>
[Message]
public sealed partial class ReqTakeRedPaper
{
    public List<long> Uid = []; // as announced by HongBaoNotify
}

/// <summary>The items found in the packets.</summary>
[Message]
public sealed partial class ResTakeRedPaper
{
    public List<Item> List = [];
}

/// <summary>Sends a line for everybody's banner.</summary>
[Message]
public sealed partial class ReqSendGameLineNotice
{
    public string? Line;
}

/// <summary>Confirms <see cref="ReqSendGameLineNotice"/>.</summary>
[Message]
public sealed partial class ResSendGameLineNotice;

/// <summary>A line for the broadcast banner.</summary>
[Message]
public sealed partial class GameLineNoticeNotify
{
    public string? Msg;
}
