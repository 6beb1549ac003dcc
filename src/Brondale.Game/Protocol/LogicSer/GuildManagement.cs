using Serializer;

namespace LogicSer;

/// <summary>A post in a guild, from the lowest up.</summary>
public enum GuildPersonType
{
    Member = 0,
    JingYing = 1, // elite
    JinGang = 2, // champion
    HuFa = 3, // guardian
    ZhangLao = 4, // elder
    GuilderFu = 9, // vice leader
    GuilderPlus = 10, // leader
}

/// <summary>A member of a guild, or an applicant.</summary>
[Message]
public sealed partial class GuildPerson
{
    public string? Name;
    public long RoleId;
    public int Level;
    public bool Online;
    public string? HeadImg;
    public long LastOnlineTime; // seconds ago
    public GuildPersonType TypeOfPerson;
    public int ActiveCount; // activity points
    public int BattleCnt; // battle power
    public bool IsTiaoZhan; // may be challenged for the post now
}

/// <summary>Asks for the role's guild.</summary>
[Message]
public sealed partial class ReqGuildPage;

/// <summary>Everything that the guild's pages show.</summary>
[Message]
public sealed partial class ResGuildPage
{
    public string? GuildName;
    public List<GuildPerson> PersonList = [];
    public string? Owner; // the leader's name
    public long OwnerUserId; // the leader's role id
    public List<GuildPerson> RequestList = []; // the applicants
    public string? Bulletin;
    public int GuildId;
    public int ActiveCount; // activity points left to spend
    public Dictionary<int, int> TeQuanLevelMap = []; // Perquisite row to level; a missing key means 0
    public int EnterLevel; // the lowest level that may apply
    public List<string> Logs = [];
}

/// <summary>Accepts or refuses applicants.</summary>
[Message]
public sealed partial class ReqGuildRequestOption
{
    public List<long> UserId = []; // the applicants' role ids
    public bool Reject;
}

/// <summary>Answers <see cref="ReqGuildRequestOption"/>.</summary>
[Message]
public sealed partial class ResGuildRequestOption
{
    public List<GuildPerson> NewList = [];
}

/// <summary>Someone has applied to the role's guild.</summary>
[Message]
public sealed partial class GuildRequestNotify
{
    public GuildPerson? Person;
}

/// <summary>Removes a member.</summary>
[Message]
public sealed partial class ReqGuildDelPerson
{
    public long PersonUid;
}

/// <summary>Answers <see cref="ReqGuildDelPerson"/>.</summary>
[Message]
public sealed partial class ResGuildDelPerson
{
    public bool Succeed;
}

/// <summary>Gives a member a post.</summary>
[Message]
public sealed partial class ReqGuildSetOfficer
{
    public long PersonUid;
    public GuildPersonType Tp;
}

/// <summary>Answers <see cref="ReqGuildSetOfficer"/>.</summary>
[Message]
public sealed partial class ResGuildSetOfficer
{
    public bool Succeed;
}

/// <summary>Sets the lowest level that may apply.</summary>
[Message]
public sealed partial class ReqGuildSetEnterMinLevel
{
    public int Level;
}

/// <summary>Confirms <see cref="ReqGuildSetEnterMinLevel"/>.</summary>
[Message]
public sealed partial class ResGuildSetEnterMinLevel;

/// <summary>Changes the guild's bulletin.</summary>
[Message]
public sealed partial class ReqAlterGuildBulletin
{
    public string? Msg;
}

/// <summary>Confirms <see cref="ReqAlterGuildBulletin"/>.</summary>
[Message]
public sealed partial class ResAlterGuildBulletin;

/// <summary>The guild's bulletin has changed.</summary>
[Message]
public sealed partial class GuildBulletinNotify
{
    public string? Bulletin;
}

/// <summary>The guild's transport notice.</summary>
[Message]
public sealed partial class GuildTransportNotify;
