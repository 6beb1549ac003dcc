using Serializer;

namespace LogicSer;

/// <summary>Signs in at the guild for today's reward.</summary>
[Message]
public sealed partial class ReqGuildReward;

/// <summary>Answers <see cref="ReqGuildReward"/>.</summary>
[Message]
public sealed partial class ResGuildReward
{
    public bool Succeed;
}

/// <summary>Donates items for activity points. Its id is <see cref="MsgId.GuildDonateActive"/>.</summary>
[Message]
public sealed partial class ReqDonateActive
{
    public List<string> Items = []; // each is "item id#count"
}

/// <summary>The activity points gained.</summary>
[Message]
public sealed partial class ResDonateActive
{
    public int Count;
}

/// <summary>Spends the guild's activity points on a privilege level.</summary>
[Message]
public sealed partial class ReqGuildUpgradeTeQuan
{
    public int TeQuanId; // a Perquisite row
}

/// <summary>Confirms <see cref="ReqGuildUpgradeTeQuan"/>.</summary>
[Message]
public sealed partial class ResGuildUpgradeTeQuan;

/// <summary>Challenges a member for their post.</summary>
[Message]
public sealed partial class ReqGuildPostTiaoZhan
{
    public long RoleId;
}

/// <summary>The fight for the post and its outcome.</summary>
[Message]
public sealed partial class ResGuildPostTiaoZhan
{
    public List<SingleRoundBattle> List = [];
    public bool Success;
}

/// <summary>Challenges the guild boss.</summary>
[Message]
public sealed partial class ReqGuildBoss;

/// <summary>Confirms <see cref="ReqGuildBoss"/>.</summary>
[Message]
public sealed partial class ResGuildBoss;

/// <summary>Raids Varnholt with the guild.</summary>
[Message]
public sealed partial class ReqGuildTouxiVarnholt;

/// <summary>Confirms <see cref="ReqGuildTouxiVarnholt"/>.</summary>
[Message]
public sealed partial class ResGuildTouxiVarnholt;

/// <summary>Enters the guild for the siege.</summary>
[Message]
public sealed partial class ReqGuildJoinGongCheng;

/// <summary>Confirms <see cref="ReqGuildJoinGongCheng"/>.</summary>
[Message]
public sealed partial class ResGuildJoinGongCheng;

/// <summary>Asks which guilds take part in the siege.</summary>
[Message]
public sealed partial class ReqGuildLookGongCheng;

/// <summary>Answers <see cref="ReqGuildLookGongCheng"/>.</summary>
[Message]
public sealed partial class ResGuildLookGongCheng
{
    public Dictionary<string, int> GuildList = [];
}
