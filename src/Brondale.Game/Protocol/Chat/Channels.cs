using Serializer;

namespace Chat;

/// <summary>Registers the role with the chat server.</summary>
[Message]
public sealed partial class ReqAssignToServer
{
    public string? UserId; // the role's UUID in decimal
}

/// <summary>The recent lines of the world channel.</summary>
[Message]
public sealed partial class ResAssignToServer
{
    public bool Succeed;
    public long ServerTime;
    public List<ResChat> HistoryChat = [];
}

/// <summary>Joins a guild's channel.</summary>
[Message]
public sealed partial class ReqChangeTroop
{
    public string? TroopId; // the guild's name
}

/// <summary>The recent lines of the guild's channel.</summary>
[Message]
public sealed partial class ResChangeTroop
{
    public bool Succeed;
    public List<ResChat> HistoryChat = [];
}

/// <summary>Sends a line.</summary>
[Message]
public sealed partial class ReqChat
{
    public string? Msg;
    public int Kind; // 1 world, 2 guild
    public string? ToWho = ""; // never set: left out as the empty text, where null would be sent
    public string? Way = ""; // never set: left out as the empty text, where null would be sent
    public int Level; // the sender's
}

/// <summary>One chat line: the echo of the player's own, another player's, or an entry of a history.</summary>
[Message]
public sealed partial class ResChat
{
    public string? Msg;
    public int Kind; // 2 guild, anything else world
    public string? Way; // the guild of a guild line
    public string? SelfUid; // the sender's role id
    public string? SelfName; // the sender's name
    public int Level;
    public long Time; // seconds since 1970
    public string? GuildName; // the sender's guild
    public string? ServerName;
}
