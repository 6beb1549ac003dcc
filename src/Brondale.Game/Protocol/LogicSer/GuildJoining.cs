using Serializer;

namespace LogicSer;

/// <summary>One guild of the guild list.</summary>
[Message]
public sealed partial class GuildBaseInfo
{
    public string? GuildName;
    public int NumOfPerson;
    public string? Owner; // the leader's name
    public int LevelEnter; // the lowest level that may apply
}

/// <summary>Asks for the server's guilds.</summary>
[Message]
public sealed partial class ReqGuildList;

/// <summary>The server's guilds.</summary>
[Message]
public sealed partial class ResGuildList
{
    public List<GuildBaseInfo> List = [];
    public int Max; // the member limit of a guild
}

/// <summary>Founds a guild.</summary>
[Message]
public sealed partial class ReqGuildCreateGuild
{
    public string? GuildName;
}

/// <summary>The new guild's id.</summary>
[Message]
public sealed partial class ResGuildCreateGuild
{
    public int GuildId;
}

/// <summary>Applies to a guild.</summary>
[Message]
public sealed partial class ReqGuildRequest
{
    public string? GuildName;
}

/// <summary>Answers <see cref="ReqGuildRequest"/>.</summary>
[Message]
public sealed partial class ResGuildRequest
{
    public bool Succeed;
}

/// <summary>Leaves the role's guild.</summary>
[Message]
public sealed partial class ReqGuildLeaveGuild;

/// <summary>Answers <see cref="ReqGuildLeaveGuild"/>.</summary>
[Message]
public sealed partial class ResGuildLeaveGuild
{
    public bool Succeed;
}

/// <summary>The role has been accepted by a guild, or removed from its own.</summary>
[Message]
public sealed partial class GuildEnterNotify
{
    public string? GuildName; // null or empty when removed
    public int GuildId;
}
